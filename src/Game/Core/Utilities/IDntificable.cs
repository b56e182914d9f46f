using Engine.Core;

namespace Cobaltine.ID;

/// <summary>A unique identifier for a scene object, baked once when authoring.</summary>
public class IDntificable : Behaviour
{
    [EditorField]
    public string ID = string.Empty;

    /// <summary>The ID of the object the component is on; throws when that object has none.</summary>
    public static string GetID(Component component) =>
        component.GetComponent<IDntificable>()?.ID
        ?? throw new Exception(component.GameObject.Name + " does not have IDntificable component.");

    /// <summary>Gives an empty ID a new random one (32 lower-case hex digits, 8-4-4-4-12); a set ID stays.</summary>
    public virtual void Bake()
    {
        if (ID == string.Empty)
            ID = Guid.NewGuid().ToString("D");
    }
}
