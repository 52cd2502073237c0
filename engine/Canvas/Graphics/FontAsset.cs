namespace Vantaro.Engine;

/// <summary>
/// A typeface for text labels, named by the resource path of its font file. Labels without one use
/// the interface's default font; renderers that draw every label with one font may ignore it.
/// </summary>
public sealed class FontAsset : EngineObject
{
    /// <summary>Names a font file under the resources folder; the renderer loads it when text first uses it.</summary>
    public FontAsset(string resourcePath) : base(Path.GetFileNameWithoutExtension(resourcePath))
    {
        ResourcePath = resourcePath;
    }

    /// <summary>Path of the font file under the resources folder, with its extension.</summary>
    public string ResourcePath { get; }
}
