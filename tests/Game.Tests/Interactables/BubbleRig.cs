using System.Numerics;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables;

/// <summary>
/// A speech-bubble owner as content builds one: a trigger area with an <see cref="ActionerListener"/> and an
/// <see cref="NInGameDialogable"/> whose bubble template has a popping frame and a popping picture inside.
/// </summary>
internal sealed class BubbleRig : IDisposable
{
    public static readonly Vector2 Offset = new(0f, 1f);

    public BubbleRig(Vector2? ownerAt = null)
    {
        Template = GameObject.CreateTemplate(S.World, "bubble");
        Template.AddComponent<SpriteAppearDisappearEffect>();
        var dialog = Template.AddComponent<NInGameDialog>();
        var content = GameObject.CreateTemplate(S.World, "content");
        content.Transform.SetParent(Template.Transform, worldPositionStays: false);
        content.AddComponent<SpriteRenderer>();
        Fields.Set(dialog, "m_ContentSpriteAppearDisappearEffect", content.AddComponent<SpriteAppearDisappearEffect>());

        Owner = S.Spawn("owner");
        Owner.SetActive(false);
        Owner.Transform.Position2D = ownerAt ?? Vector2.Zero;
        var area = Owner.AddComponent<BoxCollider>();
        area.Size = new Vector2(2f);
        area.IsTrigger = true;
        Owner.AddComponent<ActionerListener>();
        Dialogable = Owner.AddComponent<NInGameDialogable>();
        Fields.Set(Dialogable, "m_InGameDialog", dialog);
        Fields.Set(Dialogable, "m_Offset", Offset);
    }

    public Scenario S { get; } = new();

    public GameObject Template { get; }

    public GameObject Owner { get; }

    public NInGameDialogable Dialogable { get; }

    /// <summary>The bubble made from the template, once shown.</summary>
    public NInGameDialog? Bubble => Owner.GetComponentInChildren<NInGameDialog>(includeInactive: true);

    public bool Shown => Bubble is { } bubble && bubble.GameObject.ActiveSelf;

    public Sprite? Picture => Bubble?.GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.Sprite;

    public static Sprite Sprite() => new(new Texture(16, 16), new RectInt(0, 0, 16, 16));

    /// <summary>An actioner of the player: a body carrying the given actioners, far from the owner.</summary>
    public GameObject Actioner(string name, params Type[] actioners)
    {
        var go = S.Spawn(name);
        go.Transform.Position2D = new Vector2(10f, 0f);
        go.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.6f);
        box.IsTrigger = true;
        foreach (var type in actioners.Length == 0 ? [typeof(SouthActioner)] : actioners)
            go.AddComponent(type);
        return go;
    }

    /// <summary>Moves an object and lets a few physics steps deliver the trigger contacts.</summary>
    public void MoveTo(GameObject go, Vector2 position)
    {
        go.Transform.Position2D = position;
        S.Step(3);
    }

    public void Dispose() => S.Dispose();
}
