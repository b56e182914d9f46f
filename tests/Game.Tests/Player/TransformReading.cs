/*
 * Drops z from a local position so tests can compare in 2D.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Player;

internal static class TransformReading
{
    public static Vector2 LocalPosition2D(this Transform transform) => new(transform.LocalPosition.X, transform.LocalPosition.Y);
}
