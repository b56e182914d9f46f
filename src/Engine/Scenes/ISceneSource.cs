using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Makes the content of a scene. <see cref="BuildRoots"/> returns template objects (see
/// <see cref="GameObject.CreateTemplate"/>) and must not touch live objects, so that content which fails to
/// build leaves the current scene running. Errors are thrown as exceptions with a message fit for the player's log.
/// </summary>
public interface ISceneSource
{
    IReadOnlyList<GameObject> BuildRoots(World world, BuildListEntry entry);
}
