using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class SpriteImportTests
{
    private static Sprite MakeSprite(string name) => Sprite.FromTexture(new Texture(new Image(2, 2), name));

    [Fact]
    public void GetSpriteFindsTheFirstFrameWithThatName()
    {
        using var host = new HeadlessHost();
        Sprite a = MakeSprite("a");
        Sprite b = MakeSprite("b");
        var import = new SceneNode("sprites").AddComponent<SpriteImport>(s =>
        {
            s.m_Sprites = [a, b];
            s.m_Names = ["a", "b", "b", "extra"];
        });

        Assert.Same(b, import.GetSprite("b"));
        Assert.Equal(1, import._index);
        Assert.Null(import.GetSprite("missing"));
        Assert.Equal(-1, import._index);
        // A name beyond the sprite list finds its index but no sprite.
        Assert.Null(import.GetSprite("extra"));
        Assert.Equal(3, import._index);
    }

    [Fact]
    public void SortAlternatesDirectionAndKeepsSpritesWithTheirNames()
    {
        using var host = new HeadlessHost();
        Sprite apple = MakeSprite("apple");
        Sprite cherry = MakeSprite("cherry");
        Sprite banana = MakeSprite("banana");
        var import = new SceneNode("sprites").AddComponent<SpriteImport>(s =>
        {
            s.m_Sprites = [cherry, apple, banana];
            s.m_Names = ["cherry", "apple", "banana"];
        });
        Assert.Equal("", import.GetSortSymbol());

        import.Sort();
        Assert.Equal(["apple", "banana", "cherry"], import.m_Names);
        Assert.Equal([apple, banana, cherry], import.m_Sprites);
        Assert.Equal(" ▲", import.GetSortSymbol());

        import.Sort();
        Assert.Equal(["cherry", "banana", "apple"], import.m_Names);
        Assert.Equal([cherry, banana, apple], import.m_Sprites);
        Assert.Equal(" ▼", import.GetSortSymbol());
    }

    [Fact]
    public void SortKeepsEverySpriteWhenNamesRepeat()
    {
        using var host = new HeadlessHost();
        Sprite walk1 = MakeSprite("walk1");
        Sprite idle = MakeSprite("idle");
        Sprite walk2 = MakeSprite("walk2");
        var import = new SceneNode("sprites").AddComponent<SpriteImport>(s =>
        {
            s.m_Sprites = [walk1, idle, walk2];
            s.m_Names = ["walk", "idle", "walk", "extra"];
        });

        import.Sort();
        Assert.Equal(["extra", "idle", "walk", "walk"], import.m_Names);
        Assert.Equal([null, idle, walk1, walk2], import.m_Sprites);

        import.Sort();
        Assert.Equal(["walk", "walk", "idle", "extra"], import.m_Names);
        Assert.Equal([walk1, walk2, idle, null], import.m_Sprites);
    }
}
