using DMW.Tweens;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>The tween player that animates an object's own falls and shadows.</summary>
internal static class TweenPlayers
{
    /// <summary>The player on the component's object; one is added when content left it out.</summary>
    public static TweenPlayer OnObject(Component component) =>
        component.GetComponent<TweenPlayer>() ?? component.GameObject.AddComponent<TweenPlayer>();
}
