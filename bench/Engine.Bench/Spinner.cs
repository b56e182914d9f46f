using System.Numerics;
using Engine.Core;

namespace Engine.Bench;

/// <summary>A typical per-frame behaviour: reads the clock and moves its object.</summary>
public sealed class Spinner : Behaviour
{
    private float _phase;

    protected override void Update()
    {
        _phase += Time.DeltaTime;
        Transform.LocalPosition += new Vector3(MathF.Sin(_phase) * 0.01f, 0f, 0f);
    }
}
