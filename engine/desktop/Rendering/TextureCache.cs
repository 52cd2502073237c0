using System.Buffers;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again after the texture's pixels were
/// applied. Engine images keep row 0 at the bottom; GPU textures here keep the top row first, so a
/// UV v measured from the bottom becomes 1 - v. A picture file's pixels are let go once uploaded
/// (see <see cref="Texture.Uploaded"/>).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int BAND_BYTES = 64 * 1024;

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
        Texture2D gpu = Upload(texture);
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

    // Uploaded in bands of rows turned top first through a small buffer, so no copy of the whole picture is made.
    private static Texture2D Upload(Texture texture)
    {
        Image image = texture.PixelsForUpload();
        int width = image.Width;
        int height = image.Height;
        int rowBytes = width * 4;
        int bandRows = Math.Clamp(BAND_BYTES / rowBytes, 1, height);
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        byte[] band = ArrayPool<byte>.Shared.Rent(bandRows * rowBytes);
        try
        {
            ReadOnlySpan<Color32> pixels = image.Pixels;
            for (int top = 0; top < height; top += bandRows)
            {
                int rows = Math.Min(bandRows, height - top);
                for (int row = 0; row < rows; row++)
                {
                    MemoryMarshal.AsBytes(pixels.Slice((height - 1 - top - row) * width, width)).CopyTo(band.AsSpan(row * rowBytes));
                }
                fixed (byte* data = band)
                {
                    Rlgl.UpdateTexture(id, 0, top, width, rows, PixelFormat.UncompressedR8G8B8A8, data);
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(band);
        }
        var gpu = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        texture.Uploaded();
        return gpu;
    }
}
