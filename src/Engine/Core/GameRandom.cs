/*
 * Forwards each call to the random source of the current world, so draws made here and directly on
 * that source advance the same sequence.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>The random numbers of the current thread's world.</summary>
public static class GameRandom
{
    public static float Value => World.Current.Random.Value;

    public static float Range(float min, float max) => World.Current.Random.Range(min, max);

    public static int Range(int min, int maxExclusive) => World.Current.Random.Range(min, maxExclusive);

    public static Vector2 InsideUnitCircle() => World.Current.Random.InsideUnitCircle();
}
