using Engine.Physics;

namespace DMW.NInteractables.Input;

/// <summary>The player's attack: it hands itself to the first <see cref="EastActionable"/> of each object it reaches.</summary>
public class EastActioner : Actioner
{
    protected override void ColliderCheckerHandler(Collider collider)
    {
        if (collider.GameObject.GetComponent<EastActionable>() is { } actionable)
            actionable.Handle(this);
    }
}
