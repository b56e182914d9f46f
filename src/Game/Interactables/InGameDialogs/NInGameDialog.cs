using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Rendering;

namespace DMW.NInteractables;

/// <summary>
/// A speech bubble: a frame that pops in and out over its owner with a picture inside (a button prompt, a
/// reaction). With two or more <see cref="Sprites"/> the picture changes every second, popping out and in again,
/// so an object with several prompts shows them in turn. The first picture is the one given to <see cref="Appear"/>.
/// </summary>
public class NInGameDialog : Behaviour
{
    private const float SPRITE_TIME = 1f;

    private SpriteAppearDisappearEffect? m_DialogSpriteAppearDisappearEffect;

    /// <summary>The picture's own effect; its object carries the renderer the picture is shown on.</summary>
    [EditorField]
    private SpriteAppearDisappearEffect? m_ContentSpriteAppearDisappearEffect;

    [EditorField]
    private Sprite?[]? m_Sprites;

    private SpriteRenderer? m_ContentRenderer;

    /// <summary>The pictures to cycle through; writing restarts the cycle.</summary>
    public Sprite?[]? Sprites
    {
        get => m_Sprites;
        set
        {
            m_Sprites = value;
            RestartSpriteLoop();
        }
    }

    protected override void OnEnable() => m_DialogSpriteAppearDisappearEffect = GetComponent<SpriteAppearDisappearEffect>();

    /// <summary>Shows the bubble with <paramref name="sprite"/> and starts the picture cycle again.</summary>
    public void Appear(Sprite? sprite)
    {
        SetContent(sprite);
        (m_DialogSpriteAppearDisappearEffect ?? GetComponent<SpriteAppearDisappearEffect>())?.Appear();
        GameObject.SetActive(true);
        RestartSpriteLoop();
    }

    /// <summary>Pops the bubble out; once the pop-out ends (or is cut short by a new pop-in) the object is inactive.</summary>
    public void Disappear()
    {
        StopRoutine(nameof(SpriteLoop));
        var effect = m_DialogSpriteAppearDisappearEffect ?? GetComponent<SpriteAppearDisappearEffect>();
        if (effect is null)
        {
            GameObject.SetActive(false);
            return;
        }
        // A stopped tween also reports its end: a pop-in that interrupts this deactivates the bubble for a moment,
        // and the pop-in's own Appear activates it again straight after.
        var tween = effect.Disappear();
        void Deactivate(DMW.Tweens.Tween<System.Numerics.Vector3> finished)
        {
            finished.OnFinished -= Deactivate;
            GameObject.SetActive(false);
        }
        tween.OnFinished += Deactivate;
    }

    /// <summary>Gone at once: no pop-out, no sound.</summary>
    public void DisappearInstantly()
    {
        StopRoutine(nameof(SpriteLoop));
        (m_DialogSpriteAppearDisappearEffect ?? GetComponent<SpriteAppearDisappearEffect>())?.DisappearInstantly();
        GameObject.SetActive(false);
    }

    private void RestartSpriteLoop()
    {
        StopRoutine(nameof(SpriteLoop));
        // Routines only run on active objects; a hidden bubble starts its cycle when it is shown.
        if (IsActiveAndEnabled)
            StartRoutine(SpriteLoop());
    }

    private IEnumerator SpriteLoop()
    {
        if (m_Sprites is null || m_Sprites.Length < 2)
            yield break;
        var index = 0;
        while (IsActiveAndEnabled)
        {
            yield return new WaitForSeconds(SPRITE_TIME);
            if (m_ContentSpriteAppearDisappearEffect is null)
            {
                index = Next(index);
                continue;
            }
            var popOut = m_ContentSpriteAppearDisappearEffect.Disappear();
            void ShowNext(DMW.Tweens.Tween<System.Numerics.Vector3> finished)
            {
                finished.OnFinished -= ShowNext;
                if (!Enabled || m_Sprites is null || m_Sprites.Length == 0)
                    return;
                index = Next(index);
                m_ContentSpriteAppearDisappearEffect.Appear();
            }
            popOut.OnFinished += ShowNext;
        }
    }

    private int Next(int index)
    {
        var next = (index + 1) % m_Sprites!.Length;
        SetContent(m_Sprites[next]);
        return next;
    }

    private void SetContent(Sprite? sprite)
    {
        m_ContentRenderer ??= m_ContentSpriteAppearDisappearEffect?.GetComponent<SpriteRenderer>();
        if (m_ContentRenderer is not null)
            m_ContentRenderer.Sprite = sprite;
    }
}
