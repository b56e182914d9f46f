using Engine.Core;

namespace EventAnimations;

/// <summary>
/// The scripted scenes that have played in this run of the game, by scene and object name. It lives in the world's
/// services, which last as long as the run and outlive every scene, so a level's restart finds it and a new run of
/// the game starts with none.
/// </summary>
public sealed class PlayedScenes
{
    private readonly HashSet<string> m_Played = new(StringComparer.Ordinal);

    public static PlayedScenes Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<PlayedScenes>() is { } played)
            return played;
        played = new PlayedScenes();
        world.Services.Set(played);
        return played;
    }

    /// <summary>Records a play; false when this one has played before in this run.</summary>
    public bool MarkPlayed(string id) => m_Played.Add(id);
}
