using System.Numerics;

namespace Plumerin.UI;

/// <summary>One planned icon of a currency burst: where it scatters to, for how long, and how far it then is from the counter.</summary>
internal struct SpreadInfo
{
    public SpreadInfo(CurrencyParticle partial, Vector2 targetPoint, float spraedTimeLength, float absorbDist)
    {
        Partial = partial;
        TargetPoint = targetPoint;
        SpraedTimeLength = spraedTimeLength;
        AbsorbDist = absorbDist;
    }

    public CurrencyParticle Partial { get; set; }

    public Vector2 TargetPoint { get; set; }

    /// <summary>Seconds of the scatter.</summary>
    public float SpraedTimeLength { get; set; }

    /// <summary>Distance from the scatter point to the absorb point.</summary>
    public float AbsorbDist { get; set; }
}
