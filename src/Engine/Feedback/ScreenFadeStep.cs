using Engine.Core;
using Engine.Mathematics;

namespace Engine.Feedback;

/// <summary>
/// Fades the world's screen cover (<see cref="ScreenFader"/>) in its colour from where it is to
/// <see cref="ToAlpha"/> over the step's duration: 1 fades out (the screen ends covered and stays so), 0 fades in
/// (the screen ends clear). Once begun the fade runs its course even if the run is cut short, so a screen is
/// never left half covered.
/// </summary>
public sealed class ScreenFadeStep : FeedbackStep
{
    [EditorField]
    private Color _color = Color.Black;

    [EditorField]
    private float _toAlpha = 1f;

    public ScreenFadeStep() => Duration = 0.25f;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The opacity the fade ends at: 1 covered, 0 clear.</summary>
    public float ToAlpha
    {
        get => _toAlpha;
        set => _toAlpha = value;
    }

    protected internal override IFeedbackEffect? Begin()
    {
        ScreenFader.Of(World).FadeTo(_color, _toAlpha, Length);
        return null;
    }
}
