namespace Engine.Scenes;

/// <summary>
/// A component that checks, once its scene is built and before anything in the scene wakes, that the content it
/// works with holds what it needs (the named elements of a UI document, say). Components of inactive objects are
/// checked too. An exception fails the load: its message becomes the load's error, nothing of the new scene comes
/// to life and the current scene stays.
/// </summary>
public interface ISceneLoadCheck
{
    void CheckSceneLoad();
}
