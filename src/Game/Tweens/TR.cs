using Engine.Core;

namespace DMW.Tweens;

/// <summary>
/// The shared tween player, on an object named <see cref="TWEEN_PLAYER_NAME"/> kept across scene changes. It is
/// made on first use; a player that was destroyed, or belongs to a world that is no longer the current one,
/// counts as absent and is made again.
/// </summary>
public static class TR
{
    public const string TWEEN_PLAYER_NAME = "tween_player";

    private static TweenPlayer? s_TweenPlayer;

    public static TweenPlayer TweenPlayer
    {
        get
        {
            if (!s_TweenPlayer.IsAlive() || !World.TryGetCurrent(out var world) || s_TweenPlayer.World != world)
                s_TweenPlayer = Create();
            return s_TweenPlayer;
        }
        set => s_TweenPlayer = value;
    }

    private static TweenPlayer Create()
    {
        var go = new GameObject(TWEEN_PLAYER_NAME);
        var player = go.AddComponent<TweenPlayer>();
        go.World.Scenes.KeepAcrossLoads(go);
        return player;
    }

    internal static void ResetForTests() => s_TweenPlayer = null;
}
