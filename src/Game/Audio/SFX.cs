using Engine.Core;

namespace DMW;

/// <summary>The pitch every sound companion plays at: a base value with a little random spread, so repeats do not sound canned.</summary>
public static class SFX
{
    /// <summary>pitch + a uniform random value in [−variation, +variation], both ends included, from the world's random numbers.</summary>
    public static float GetRandomPitch(float pitch, float variation) => pitch + GameRandom.Range(-variation, variation);
}
