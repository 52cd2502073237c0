using System.Globalization;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>A named list of sprites: look a sprite up by name, or sort the list by name, each sort reversing the last.</summary>
public class SpriteImport : Component
{
    /// <summary>The frames, in playing order.</summary>
    public Sprite?[] m_Sprites = [];

    /// <summary>The name of each frame, in the same order as <see cref="m_Sprites"/>.</summary>
    public string[] m_Names = [];

    /// <summary>Authoring data of the frames.</summary>
    public SpriteInfo[] m_SpriteInfoList = [];

    /// <summary>Index found by the last <see cref="GetSprite"/>.</summary>
    internal int _index;

    private bool _ascending = true;
    private bool? _ascendingSymbol;

    /// <summary>The sprite of the first frame with that name, or null.</summary>
    public Sprite? GetSprite(string name)
    {
        _index = Array.IndexOf(m_Names, name);
        return _index != -1 && _index < m_Sprites.Length ? m_Sprites[_index] : null;
    }

    /// <summary>
    /// Sorts frames by name in the current culture, ascending first and alternating after that; each
    /// sprite moves with its own name, and frames of the same name keep their order.
    /// </summary>
    public void Sort()
    {
        int direction = _ascending ? 1 : -1;
        string[] names = m_Names;
        Sprite?[] sprites = m_Sprites;
        int[] order = [.. Enumerable.Range(0, names.Length).OrderBy(static i => i, Comparer<int>.Create((a, b) =>
            string.Compare(names[a], names[b], CultureInfo.CurrentCulture, CompareOptions.None) * direction))];
        _ascendingSymbol = _ascending;
        _ascending = !_ascending;

        // A name beyond the sprite list keeps an empty frame.
        m_Sprites = [.. order.Select(i => i < sprites.Length ? sprites[i] : null)];
        m_Names = [.. order.Select(i => names[i])];
    }

    /// <summary>" ▲" after an ascending sort, " ▼" after a descending one, empty before the first.</summary>
    public string GetSortSymbol() => _ascendingSymbol switch
    {
        null => string.Empty,
        true => " ▲",
        false => " ▼",
    };
}
