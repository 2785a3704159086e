/*
 * Expands an int seed into four 32-bit state words that every draw mixes in place, so the same
 * seed and the same order of calls repeat the same values. NextDouble and both Range methods take
 * one NextUInt each from that single sequence.
 */
using System.Numerics;

namespace Hexpop.Engine.Core;

/// <summary>Deterministic generator (xoshiro128**); one draw advances the state once.</summary>
public sealed class SeededRandom
{
    private uint _s0, _s1, _s2, _s3;

    public SeededRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref z);
        _s1 = (uint)SplitMix(ref z);
        _s2 = (uint)SplitMix(ref z);
        _s3 = (uint)SplitMix(ref z);
        // From an all-zero state the xors, shift and rotation yield only zeros, so every draw
        // would return 0.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong r = z;
        r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
        r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
        return r ^ (r >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextUInt() >> 8) * (1.0 / (1 << 24));

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        // Drawn before the range check, so an empty range uses up a draw too and later values stay
        // in step.
        uint r = NextUInt();
        if (max <= min) return min;
        // Widened to long because max - min can exceed int. Range(-2, 3) has span 5, so r = 7
        // gives -2 + 2 = 0.
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(r % span));
    }

    /// <summary>Float in [min, max], both ends inclusive.</summary>
    public float Range(float min, float max)
    {
        double u = (NextUInt() >> 8) * (1.0 / ((1 << 24) - 1));
        return (float)(min + (max - min) * u);
    }
}
