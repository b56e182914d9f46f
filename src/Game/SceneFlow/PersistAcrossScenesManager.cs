using Engine.Core;

namespace DMW;

/// <summary>Keeps the listed objects (the services of the bootstrap scene) across every later scene change.</summary>
public class PersistAcrossScenesManager : Behaviour
{
    [EditorField]
    private GameObject[] m_Objects = [];

    protected override void Start() => KeepAll(World, m_Objects);

    internal static void KeepAll(World world, GameObject?[] objects)
    {
        foreach (var go in objects)
        {
            if (go is { IsLive: true })
                world.Scenes.KeepAcrossLoads(go);
        }
    }
}
