namespace Plumerin.UI;

/// <summary>One gain of a currency counter while it is counted up: the part shown so far and the whole gain.</summary>
internal struct ObtainInfo
{
    public ObtainInfo(float current, int target)
    {
        Current = current;
        Target = target;
    }

    /// <summary>The part of this gain shown so far.</summary>
    public float Current { get; set; }

    /// <summary>The size of the gain.</summary>
    public int Target { get; set; }
}
