namespace Vantaro.Engine;

/// <summary>Which frames of the sheet a particle runs through.</summary>
public enum SheetAnimationMode
{
    /// <summary>All tiles, left to right, then row by row.</summary>
    WholeSheet,
    /// <summary>The tiles of one row.</summary>
    SingleRow,
}

/// <summary>
/// Flip-book animation of particles over a texture cut into TilesX × TilesY frames. Frame 0 is the
/// bottom-left tile; frames run left to right, then upward. UV (0, 0) is the texture's bottom-left
/// corner.
/// </summary>
[Serializable]
public sealed class TextureSheetAnimation
{
    private int _tilesX = 1;
    private int _tilesY = 1;

    /// <summary>Whether particles run through sheet frames; off shows the whole texture.</summary>
    public bool Enabled { get; set; }

    /// <summary>Columns of frames in the sheet (at least 1).</summary>
    public int TilesX
    {
        get => _tilesX;
        set => _tilesX = Math.Max(1, value);
    }

    /// <summary>Rows of frames in the sheet (at least 1).</summary>
    public int TilesY
    {
        get => _tilesY;
        set => _tilesY = Math.Max(1, value);
    }

    /// <summary>Which frames of the sheet a particle runs through.</summary>
    public SheetAnimationMode Mode { get; set; } = SheetAnimationMode.WholeSheet;

    /// <summary>The row played in <see cref="SheetAnimationMode.SingleRow"/> mode.</summary>
    public int RowIndex { get; set; }

    /// <summary>Position in the frame run (0..1) over the lifetime (0..1); null runs through evenly.</summary>
    public Curve? FrameOverTime { get; set; }

    /// <summary>How many times the frame run repeats over one lifetime.</summary>
    public float Cycles { get; set; } = 1f;

    /// <summary>Frames in one run: all tiles, or one row's.</summary>
    public int FrameCount => Mode == SheetAnimationMode.WholeSheet ? _tilesX * _tilesY : _tilesX;

    /// <summary>The sheet frame for a share of the lifetime lived.</summary>
    internal int FrameAt(float ageFraction)
    {
        float f = FrameOverTime?.Evaluate(ageFraction) ?? ageFraction;
        float r = f * Cycles;
        r -= MathF.Floor(r);
        int count = FrameCount;
        int k = Math.Clamp((int)(r * count), 0, count - 1);
        return Mode == SheetAnimationMode.WholeSheet ? k : k + Math.Clamp(RowIndex, 0, _tilesY - 1) * _tilesX;
    }

    /// <summary>The UV rectangle of a frame.</summary>
    public Rect FrameRect(int frame)
    {
        int total = _tilesX * _tilesY;
        frame = ((frame % total) + total) % total;
        int row = frame / _tilesX;
        int column = frame - row * _tilesX;
        float w = 1f / _tilesX;
        float h = 1f / _tilesY;
        return new Rect(column * w, row * h, w, h);
    }
}
