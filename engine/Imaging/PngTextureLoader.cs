namespace Vantaro.Engine;

/// <summary>Lets the asset store read PNG files under the resources folder as textures, or as sprites showing the whole picture.</summary>
internal static class PngTextureLoader
{
    public static void Register(AssetStore assets)
    {
        assets.RegisterFileLoader("png", file => FromFile(assets, file));
        assets.RegisterFileLoader("png", file => Sprite.FromTexture(FromFile(assets, file)));
    }

    // A picture decoded ahead is taken as it is; any other is only checked now and decoded when first drawn,
    // so pictures never shown (another language's) take no memory.
    private static Texture FromFile(AssetStore assets, string file)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        if (assets.Pictures.TryTake(file) is Image decoded)
        {
            return new Texture(decoded.Width, decoded.Height, () => PngDecoder.Load(file), decoded, name);
        }
        (int width, int height) = PngDecoder.ReadSize(File.ReadAllBytes(file));
        return new Texture(width, height, () => PngDecoder.Load(file), decoded: null, name);
    }
}
