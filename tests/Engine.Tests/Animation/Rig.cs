using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Animation;

/// <summary>
/// One animated object in a headless world stepped at 1/16 s frames (exact in binary, so frame boundaries
/// fall where the arithmetic says). Clips made here have their own sprites, so a shown frame can be named.
/// </summary>
internal sealed class Rig : IDisposable
{
    public const float FrameTime = 1f / 16f;

    public Rig(AnimatorController? controller, bool withRenderer = true)
    {
        var go = Scenario.Spawn("hero");
        if (withRenderer)
            Renderer = go.AddComponent<SpriteRenderer>();
        Animator = go.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public Scenario Scenario { get; } = new(FrameTime);

    public Animator Animator { get; }

    public SpriteRenderer? Renderer { get; }

    public string State => Animator.CurrentStateInfo.Name;

    public float Time => Animator.CurrentStateInfo.NormalizedTime;

    public IEnumerable<string> Warnings => Scenario.Messages(LogLevel.Warning);

    public static SpriteClip Clip(string name, int frames, float rate, bool loop = true)
    {
        var texture = new Texture(16 * frames, 16);
        var sprites = Enumerable.Range(0, frames).Select(i => new Sprite(texture, new RectInt(16 * i, 0, 16, 16))).ToArray();
        return new SpriteClip(name, sprites, rate, loop);
    }

    /// <summary>The index of the shown sprite in the clip, or -1 when the renderer shows something else.</summary>
    public int FrameOf(SpriteClip clip) => Renderer?.Sprite is { } s ? IndexOf(clip, s) : -1;

    private static int IndexOf(SpriteClip clip, Sprite sprite)
    {
        for (var i = 0; i < clip.Frames.Count; i++)
        {
            if (ReferenceEquals(clip.Frames[i], sprite))
                return i;
        }
        return -1;
    }

    public Rig Step(int frames = 1)
    {
        Scenario.Step(frames);
        return this;
    }

    public void Dispose() => Scenario.Dispose();
}
