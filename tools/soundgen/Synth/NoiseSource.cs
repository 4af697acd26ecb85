namespace Pelquin.SoundGen.Synth;

/// <summary>White noise from a fixed seed (xorshift32): the same seed always gives the same hiss.</summary>
public sealed class NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Next sample, uniform in [-1, 1).</summary>
    public double Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x / 2147483648.0 - 1.0;
    }

    /// <summary>Next value, uniform in [0, 1).</summary>
    public double NextUnit() => (Next() + 1) * 0.5;
}
