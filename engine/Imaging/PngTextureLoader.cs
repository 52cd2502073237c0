namespace Vantaro.Engine;

/// <summary>Lets the asset store read PNG files under the resources folder as textures.</summary>
public static class PngTextureLoader
{
    public static void Register(AssetStore assets) =>
        assets.RegisterFileLoader("png", static file => new Texture(PngDecoder.Load(file), Path.GetFileNameWithoutExtension(file)));
}
