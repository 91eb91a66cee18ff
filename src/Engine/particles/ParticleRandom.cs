/*
 * Hashes seed, particle and channel into a number without stored state, so calls can come in any
 * order.
 */
namespace Engine.Particles;

/// <summary>Stateless random numbers: the same seed, particle and channel always give the same value.</summary>
internal static class ParticleRandom
{
    public static float Value(uint seed, uint particle, uint channel)
    {
        var h = seed * 0x9E3779B1u;
        h ^= particle * 0x85EBCA77u;
        h = Mix(h);
        h ^= channel * 0xC2B2AE3Du;
        h = Mix(h);
        // The top 24 bits fit a float exactly, so the result runs from 0 to 16777215/16777216,
        // never 1.
        return (h >> 8) * (1f / 16777216f);
    }

    public static float Range(uint seed, uint particle, uint channel, float min, float max) =>
        min + ((max - min) * Value(seed, particle, channel));

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
