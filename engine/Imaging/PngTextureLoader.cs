namespace Vantaro.Engine;

/// <summary>Lets the asset store read PNG files under the resources folder as textures, or as sprites showing the whole picture.</summary>
public static class PngTextureLoader
{
    public static void Register(AssetStore assets)
    {
        assets.RegisterFileLoader("png", static file => new Texture(PngDecoder.Load(file), Path.GetFileNameWithoutExtension(file)));
        assets.RegisterFileLoader("png", static file => Sprite.FromTexture(new Texture(PngDecoder.Load(file), Path.GetFileNameWithoutExtension(file))));
    }
}
