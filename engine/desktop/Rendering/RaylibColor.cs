namespace Vantaro.Engine.Desktop;

/// <summary>Engine colours as raylib's byte colours.</summary>
internal static class RaylibColor
{
    public static Raylib_cs.Color ToRaylib(this Color color)
    {
        Color32 c = color;
        return new Raylib_cs.Color(c.r, c.g, c.b, c.a);
    }
}
