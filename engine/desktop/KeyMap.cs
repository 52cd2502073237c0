using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>The keyboard keys of the engine and the raylib keys they are read from.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Native)[] Pairs = Build();

    /// <summary>The engine's key for a raylib key.</summary>
    public static readonly Dictionary<KeyboardKey, Key> FromNative = Pairs.ToDictionary(static p => p.Native, static p => p.Key);

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.F1, KeyboardKey.F1),
            (Key.F3, KeyboardKey.F3),
            (Key.F11, KeyboardKey.F11),
            (Key.F12, KeyboardKey.F12),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
        };
        for (int i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            pairs.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }
        return [.. pairs];
    }
}
