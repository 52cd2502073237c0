using System.Numerics;

namespace Vantaro.Engine;

/// <summary>A small fast random source owned by one effect (xorshift), so effects replay from a seed.</summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) => _state = seed != 0 ? seed : 0x9E3779B9u;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777215f);

    public Vector3 OnUnitSphere()
    {
        float z = NextFloat() * 2f - 1f;
        float angle = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
