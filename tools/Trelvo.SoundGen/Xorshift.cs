namespace Trelvo.Tools.SoundGen;

/// <summary>Seeded xorshift64 generator whose sequence never changes between runtimes.</summary>
sealed class Xorshift
{
    ulong state;

    /// <summary>Starts the sequence at a seed; zero is replaced because it would stay zero forever.</summary>
    public Xorshift(ulong seed)
    {
        state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
    }

    /// <summary>Returns the next 64 raw bits.</summary>
    public ulong Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>Returns a value in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Returns a value in [-1, 1).</summary>
    public double NextSigned() => 2.0 * NextDouble() - 1.0;
}
