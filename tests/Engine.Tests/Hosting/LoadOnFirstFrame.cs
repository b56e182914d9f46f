using Engine.Core;

namespace Engine.Tests.Hosting;

/// <summary>Goes on to the named scene as it starts, the way a game's start-up scene hands over.</summary>
public sealed class LoadOnFirstFrame : Behaviour
{
    public string SceneName { get; set; } = string.Empty;

    protected override void Start() => World.Scenes.LoadSceneAsync(SceneName);
}
