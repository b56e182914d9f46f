using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Feedback;

/// <summary>
/// The world's screen cover: a rectangle of one colour over the whole virtual screen, above everything else on
/// it, whose opacity fades towards a target. It belongs to the world, not to a scene, so a cover put up before a
/// scene change stays up while the next scene loads. Made, offered as a world service and added to the world's
/// frame systems on first use.
/// <para>A fade runs from the opacity of the moment it starts to its target over its duration (scaled game time)
/// and then holds the target: a fade to 1 keeps the screen covered until a fade to 0 clears it. A new fade
/// replaces the one in progress. Each frame, after every LateUpdate, the cover is drawn through the
/// <see cref="ScreenDrawList"/> at <see cref="Depth"/> while its opacity is above 0.</para>
/// </summary>
public sealed class ScreenFader : IFrameSystem
{
    /// <summary>The screen depth of the cover: the highest, so it hides the interface too.</summary>
    public const int Depth = int.MaxValue;

    // The slack timed routines allow, so a fade ends in the frame a sequence of the same length completes.
    private const double Slack = 1e-6;

    private readonly World _world;
    private float _from;
    private float _to;
    private double _start;
    private float _duration;

    private ScreenFader(World world) => _world = world;

    public static ScreenFader Of(World world) => world.GetOrAdd(static w => new ScreenFader(w), SystemOrder.ScreenFader);

    /// <summary>The cover's colour; its alpha scales the opacity.</summary>
    public Color Color { get; private set; } = Color.Black;

    /// <summary>The opacity now, 0 (clear) to 1 (covered).</summary>
    public float Alpha => AlphaAt(_world.Clock.TimeAsDouble);

    /// <summary>The opacity the current fade ends at and then holds.</summary>
    public float TargetAlpha => _to;

    /// <summary>Whether a fade is still on its way to its target.</summary>
    public bool IsFading => _world.Clock.TimeAsDouble - _start + Slack < _duration;

    /// <summary>
    /// Fades from the opacity now to <paramref name="alpha"/> (clamped to [0, 1]) over <paramref name="duration"/>
    /// seconds, in <paramref name="color"/> from now on; a duration of 0 or less, or one that is not finite, jumps
    /// there. An opacity that is not a number changes nothing.
    /// </summary>
    public void FadeTo(Color color, float alpha, float duration)
    {
        if (float.IsNaN(alpha))
            return;
        var now = _world.Clock.TimeAsDouble;
        _from = AlphaAt(now);
        _to = Math.Clamp(alpha, 0f, 1f);
        _start = now;
        _duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Color = color;
    }

    void IFrameSystem.LateFrame(float deltaTime)
    {
        var alpha = Alpha * Math.Clamp(Color.A, 0f, 1f);
        if (alpha > 0f)
            ScreenDrawList.Of(_world).DrawRect(new RectInt(0, 0, VirtualScreen.Width, VirtualScreen.Height), Color.WithAlpha(alpha), Depth);
    }

    private float AlphaAt(double time)
    {
        var elapsed = time - _start;
        if (elapsed + Slack >= _duration)
            return _to;
        var t = (float)Math.Max(0.0, elapsed / _duration);
        return _from + (_to - _from) * t;
    }
}
