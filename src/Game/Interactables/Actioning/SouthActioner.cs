using Engine.Physics;

namespace DMW.NInteractables.Input;

/// <summary>The player's interaction: it hands itself to the first <see cref="SouthActionable"/> of each object it reaches.</summary>
public class SouthActioner : Actioner
{
    protected override void ColliderCheckerHandler(Collider collider)
    {
        if (collider.GameObject.GetComponent<SouthActionable>() is { } actionable)
            actionable.Handle(this);
    }
}
