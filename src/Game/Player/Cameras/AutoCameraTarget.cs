using Engine.Cameras;
using Engine.Core;

namespace DMW.Cameras;

/// <summary>Makes the scene's camera follow this object: the first virtual camera of the scene takes its transform as the follow target.</summary>
public class AutoCameraTarget : Behaviour
{
    protected override void OnEnable() => Setup();

    /// <summary>Points the first active virtual camera at this object; a scene without one is reported and left as it is.</summary>
    public virtual void Setup()
    {
        var camera = World.FindObjectOfType<VirtualCamera>();
        if (camera is null)
        {
            Log.Warning($"AutoCameraTarget on '{GameObject.Name}': the scene has no virtual camera to follow it.");
            return;
        }
        camera.Follow = Transform;
    }

    /// <summary>The same as <see cref="Setup"/>.</summary>
    public virtual void Bake() => Setup();
}
