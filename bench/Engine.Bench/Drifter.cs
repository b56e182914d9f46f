using Engine.Core;

namespace Engine.Bench;

/// <summary>A physics-step behaviour, as movers are.</summary>
public sealed class Drifter : Behaviour
{
    private int _steps;

    protected override void FixedUpdate() => _steps++;
}
