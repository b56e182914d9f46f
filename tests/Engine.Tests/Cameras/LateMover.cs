using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Cameras;

/// <summary>Puts its object somewhere in LateUpdate, as a late-moving target would.</summary>
public sealed class LateMover : Behaviour
{
    public Vector3 To { get; set; }

    protected override void LateUpdate() => Transform.Position = To;
}
