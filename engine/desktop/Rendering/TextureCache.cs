using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again after the texture's pixels were
/// applied. Engine images keep row 0 at the bottom; GPU textures here keep the top row first, so a
/// UV v measured from the bottom becomes 1 - v.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture id for a texture; null gives raylib's plain white texture.</summary>
    public uint IdOf(Texture? texture)
    {
        if (texture is null || texture.IsDestroyed)
        {
            return Rlgl.GetTextureIdDefault();
        }
        if (_uploaded.TryGetValue(texture, out (Texture2D Gpu, int Version) entry) && entry.Version == texture.Version)
        {
            return entry.Gpu.Id;
        }
        if (entry.Gpu.Id != 0)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
        Texture2D gpu = Upload(texture.Image);
        _uploaded[texture] = (gpu, texture.Version);
        return gpu.Id;
    }

    public void Dispose()
    {
        foreach ((Texture2D gpu, _) in _uploaded.Values)
        {
            Raylib.UnloadTexture(gpu);
        }
        _uploaded.Clear();
    }

    private static Texture2D Upload(Image image)
    {
        int width = image.Width;
        int height = image.Height;
        var bytes = new byte[width * height * 4];
        Span<Color32> pixels = image.Pixels;
        for (int row = 0; row < height; row++)
        {
            MemoryMarshal.AsBytes(pixels.Slice((height - 1 - row) * width, width)).CopyTo(bytes.AsSpan(row * width * 4));
        }
        fixed (byte* data = bytes)
        {
            var raw = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D gpu = Raylib.LoadTextureFromImage(raw);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }
}
