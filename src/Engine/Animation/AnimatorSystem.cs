using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Steps every running animator of a world once per frame, as a frame system: after every behaviour's
/// <c>LateUpdate</c>, so parameters set anywhere in the frame (Update, routines, LateUpdate) show in the
/// frame's picture. Made and added to the world's systems the first time an animator is enabled
/// (<see cref="Of"/>). Animators are stepped in no particular order; a step allocates nothing.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly SwapBackList<Animator> _animators = new();

    private AnimatorSystem()
    {
    }

    /// <summary>The world's animator system, made, stored in its services and added to its systems on first use.</summary>
    public static AnimatorSystem Of(World world) => world.GetOrAdd(static _ => new AnimatorSystem(), SystemOrder.Animators);

    /// <summary>How many animators are running.</summary>
    public int Count => _animators.Count;

    public void LateFrame(float deltaTime)
    {
        // Stepping calls no game code, so the list cannot change under the loop.
        for (var i = 0; i < _animators.Count; i++)
            _animators[i].Step(deltaTime);
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);
}
