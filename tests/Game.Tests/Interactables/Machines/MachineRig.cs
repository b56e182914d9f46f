using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Machines;

/// <summary>Builders for the machines' fixtures: plates, switches, pistons, spikes and clocks made from code.</summary>
public static class MachineRig
{
    /// <summary>The layer of the play objects that plates count.</summary>
    public const int PlayLayer = 6;

    public static AudioClip Clip() => AudioClip.FromSamples(new short[4410], channels: 1, sampleRate: 44100);

    /// <summary>A one-state controller with the bool parameter the machine writes.</summary>
    public static AnimatorController Controller(string parameter)
    {
        var sprite = new Sprite(new Texture(16, 16), new RectInt(0, 0, 16, 16));
        var yaml = $"parameters:\n  {parameter}: bool\nclips:\n  still: {{ frames: [\"sprites/x.png\"], rate: 1 }}\nstates:\n  still:\n    clip: still\n";
        return AnimationAssets.ParseController(yaml, "animations/test.controller.yaml", _ => sprite);
    }

    /// <summary>An inactive object with an animator for <paramref name="parameter"/>; add components, then activate.</summary>
    public static GameObject Machine(Scenario s, string name, string parameter, Vector2 position = default)
    {
        var go = s.Spawn(name);
        go.SetActive(false);
        go.Transform.Position2D = position;
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<Animator>().Controller = Controller(parameter);
        return go;
    }

    /// <summary>A collider on the given layer, standing for something that arrives on a plate.</summary>
    public static Collider Thing(Scenario s, int layer = PlayLayer, string name = "thing")
    {
        var go = s.Spawn(name);
        go.Layer = layer;
        return go.AddComponent<BoxCollider>();
    }

    public static List<NInteractor> Interactions(GameObject go)
    {
        var list = new List<NInteractor>();
        go.GetComponent<NInteractor>()!.OnInteract.AddListener(list.Add);
        return list;
    }

    public static bool Shown(this GameObject go, string parameter) => go.GetComponent<Animator>()!.GetBool(parameter);

    /// <summary>A plate (plain or timed) with its interactor, trigger and the given extra set-up before it wakes.</summary>
    public static GameObject Plate<T>(Scenario s, Action<GameObject>? setUp = null) where T : Behaviour, new()
    {
        var go = Machine(s, typeof(T).Name, NPlate.ANIMATOR_STATE_PARAMETER_NAME);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        go.AddComponent<NInteractor>();
        go.AddComponent<T>();
        setUp?.Invoke(go);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// A clock as its template is: a face image, the fill image as a child, the tick source; left inactive, as a
    /// template stands.
    /// </summary>
    public static Clock ClockTemplate(Scenario s)
    {
        var go = s.Spawn("clock");
        go.SetActive(false);
        go.AddComponent<ScreenImage>();
        var tick = go.AddComponent<AudioSource>();
        tick.Clip = Clip();
        tick.Loop = true;
        tick.PlayOnAwake = false;
        var fill = s.Spawn("fill");
        fill.Transform.SetParent(go.Transform, worldPositionStays: false);
        var image = fill.AddComponent<ScreenImage>();
        var clock = go.AddComponent<Clock>();
        Fields.Set(clock, "m_Image", image);
        return clock;
    }

    public static ScreenImage FillImage(this Clock clock) => clock.Transform.GetChild(0).GameObject.GetComponent<ScreenImage>()!;

    public static bool Ticking(this Clock clock) => clock.GetComponent<AudioSource>()!.IsPlaying;

    /// <summary>The plate's own clock, made on its first frame.</summary>
    public static Clock? OwnClock(this GameObject plate) =>
        plate.Transform.ChildCount == 0 ? null : plate.Transform.GetChild(0).GameObject.GetComponent<Clock>();
}
