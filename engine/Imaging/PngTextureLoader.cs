namespace Vantaro.Engine;

/// <summary>Lets the asset store read PNG files under the resources folder as textures, or as sprites showing the whole picture.</summary>
internal static class PngTextureLoader
{
    public static void Register(AssetStore assets)
    {
        assets.RegisterFileLoader("png", file => new Texture(assets.Pictures.Take(file), Path.GetFileNameWithoutExtension(file)));
        assets.RegisterFileLoader("png", file => Sprite.FromTexture(new Texture(assets.Pictures.Take(file), Path.GetFileNameWithoutExtension(file))));
    }
}
