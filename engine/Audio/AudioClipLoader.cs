namespace Vantaro.Engine;

/// <summary>Lets the asset store read WAVE and Ogg Vorbis files under the resources folder as audio clips.</summary>
internal static class AudioClipLoader
{
    public static void Register(AssetStore assets, AudioWorld world)
    {
        assets.RegisterFileLoader("wav", file => AudioClip.Open(file, world));
        assets.RegisterFileLoader("ogg", file => AudioClip.Open(file, world));
    }
}
