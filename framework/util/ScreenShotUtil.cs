using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>Renders a camera into a square PNG file.</summary>
public static class ScreenShotUtil
{
    private const string ORIGIN = "[ScreenShotUtil.SaveScene] ";

    /// <summary>
    /// Draws the camera into an outputSize × outputSize target (or reads the target it already has)
    /// and writes the picture to folder/fileName, ".png" added when the name lacks it. The camera is
    /// left without a target.
    /// </summary>
    public static void SaveScene(string? folder, string? fileName, Camera? camera, int outputSize)
    {
        if (string.IsNullOrEmpty(folder) || !TryCreate(folder))
        {
            Log.Error(ORIGIN + "폴더 경로가 정상적이지 않습니다.");
            return;
        }
        if (folder.EndsWith('/'))
        {
            folder = folder[..^1];
        }
        if (string.IsNullOrEmpty(fileName))
        {
            Log.Error(ORIGIN + "파일 이름이 지정되지 않았습니다.");
            return;
        }
        if (!fileName.Contains(".png", StringComparison.Ordinal))
        {
            fileName += ".png";
        }
        if (!camera.IsAlive())
        {
            Log.Error(ORIGIN + "카메라가 지정되지 않았습니다.");
            return;
        }
        if (outputSize is <= 0 or > TextureScaleUtil.MAX_SIDE)
        {
            Log.Error(ORIGIN + $"The output size is not valid: {outputSize}");
            return;
        }

        RenderTarget? target = camera.TargetTexture;
        if (!target.IsAlive())
        {
            target = new RenderTarget(outputSize, outputSize);
            camera.TargetTexture = target;
            camera.Render();
        }
        else if (target.Width < outputSize || target.Height < outputSize)
        {
            Log.Error(ORIGIN + $"The render target ({target.Width}x{target.Height}) is smaller than the output size ({outputSize}).");
            return;
        }

        var picture = new Texture(ReadSquare(target.Image, outputSize), fileName);
        if (outputSize < 1024)
        {
            TextureScaleUtil.ChangeScale(picture, outputSize, outputSize, true);
        }
        string path = folder + "/" + fileName;
        try
        {
            PngEncoder.Save(picture.Image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(ORIGIN + $"'{path}' could not be written: {e.Message}");
            return;
        }
        finally
        {
            camera.TargetTexture = null;
        }
        Log.Info("<color=#00ff55>화면 저장을 완료했습니다.</color>\n" + folder + "/" + fileName);
    }

    private static bool TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    // The size × size pixels from the target's origin (bottom left).
    private static Image ReadSquare(Image source, int size)
    {
        var square = new Image(size, size);
        for (int y = 0; y < size; y++)
        {
            source.Pixels.Slice(y * source.Width, size).CopyTo(square.Pixels.Slice(y * size, size));
        }
        return square;
    }
}
