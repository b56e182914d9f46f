namespace Engine.Core;

/// <summary>
/// Base of everything that lives in a <see cref="World"/> and can be destroyed: scene objects and components.
/// A destroyed object stays a valid reference but reports <see cref="IsDestroyed"/>; callers test it with
/// <see cref="EngineObjectExtensions.IsAlive"/> rather than comparing with null.
/// </summary>
public abstract class EngineObject
{
    private static int s_NextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_NextInstanceId);
    }

    /// <summary>Unique per process; creation order, so it also orders objects stably.</summary>
    public int InstanceId { get; }

    public abstract string Name { get; set; }

    /// <summary>True once the end-of-frame destruction (or a scene unload) has removed the object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys a scene object (with its children) or a single component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target) => Destroy(target, 0f);

    /// <summary>Destroys the target once <paramref name="delaySeconds"/> of scaled game time have passed, at the end of a frame.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds)
    {
        switch (target)
        {
            case null:
                return;
            case GameObject go:
                go.World.Lifecycle.QueueDestroy(go, delaySeconds);
                break;
            case Component c:
                c.GameObject.World.Lifecycle.QueueDestroy(c, delaySeconds);
                break;
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
