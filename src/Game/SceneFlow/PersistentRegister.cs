using DMW;
using Engine.Core;

/// <summary>Keeps the listed objects across scene changes, each time it is enabled.</summary>
public class PersistentRegister : Behaviour
{
    [EditorField]
    private GameObject[] persistentSceneObjects = [];

    protected override void OnEnable() => PersistAcrossScenesManager.KeepAll(World, persistentSceneObjects);
}
