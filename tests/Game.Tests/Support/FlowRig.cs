using DMW;
using DMW.Persistence;
using Engine.Core;
using Engine.Events;
using Engine.Feedback;
using Engine.Prefs;
using Engine.Testing;

namespace Game.Tests.Support;

/// <summary>
/// The long-lived services as the bootstrap scene sets them up, built in code: a kept object with the registry,
/// the persistence service and the scene manager, whose fade-out completion is wired to
/// <see cref="SceneManagerService.OnFadeOutFinished"/>. Every scene of the build list is an empty root object
/// named after the scene. The registry has registered by the time <see cref="Create"/> returns.
/// </summary>
public sealed class FlowRig : IDisposable
{
    public const float FadeSeconds = 0.1f;

    private FlowRig(Scenario scenario, PreferenceStore prefs, GameObject services)
    {
        S = scenario;
        Prefs = prefs;
        Services = services;
        Scenes = services.GetComponent<SceneManagerService>()!;
        Persistence = services.GetComponent<PersistenceService>()!;
        FadeIn = services.Transform.Find("fade_in")!.GameObject.GetComponent<FeedbackSequence>()!;
        FadeOut = services.Transform.Find("fade_out")!.GameObject.GetComponent<FeedbackSequence>()!;
        Scenes.OnMenuLoaded.AddListener(() => Announced.Add("menu"));
        Scenes.OnGameLoaded.AddListener(isLab => Announced.Add(isLab ? "lab" : "sim"));
        FadeIn.Completed.AddListener(() => FadeInCompletions++);
    }

    /// <summary>How many fade-ins have run to their end.</summary>
    public int FadeInCompletions { get; private set; }

    public Scenario S { get; }

    public PreferenceStore Prefs { get; }

    public GameObject Services { get; }

    public SceneManagerService Scenes { get; }

    public PersistenceService Persistence { get; }

    public FeedbackSequence FadeIn { get; }

    public FeedbackSequence FadeOut { get; }

    /// <summary>"menu", "sim" or "lab" for each scene event, in order.</summary>
    public List<string> Announced { get; } = new();

    public string ActiveScene => S.World.Scenes.ActiveScene.Name;

    public static FlowRig Create(string[] buildList, PreferenceStore? prefs = null, string? startIn = null)
    {
        var s = new Scenario();
        prefs ??= PreferenceStore.InMemory();
        s.World.Services.Set(prefs);
        foreach (var name in buildList)
            s.Scenes.Add(name, (w, roots) => roots.Add(GameObject.CreateTemplate(w, name)));
        s.SetBuildList(buildList);
        if (startIn is not null)
            s.World.Scenes.LoadScene(startIn);

        var services = s.Spawn("services");
        var registry = services.AddComponent<ServiceRepository>();
        var persistence = services.AddComponent<PersistenceService>();
        var scenes = services.AddComponent<SceneManagerService>();
        var fadeIn = Fade(services, "fade_in");
        var fadeOut = Fade(services, "fade_out");
        fadeOut.Completed.AddDataListener(DataListener.Create(
            services, typeof(SceneManagerService), nameof(SceneManagerService.OnFadeOutFinished), DataArgumentKind.None, null, null));
        Fields.Set(scenes, "m_FadeInFeedback", fadeIn);
        Fields.Set(scenes, "m_FadeOutFeedback", fadeOut);
        Fields.Set(registry, "m_DefaultServices", new Component[] { persistence, scenes });
        s.World.Scenes.KeepAcrossLoads(services);
        s.Step();
        return new FlowRig(s, prefs, services);
    }

    private static FeedbackSequence Fade(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        var fade = go.AddComponent<FeedbackSequence>();
        fade.Duration = FadeSeconds;
        return fade;
    }

    /// <summary>Steps until no scene change is pending: both fades done and no load outstanding.</summary>
    public void Settle() => S.StepUntil(() => !FadeOut.IsPlaying && !FadeIn.IsPlaying && !S.World.Scenes.HasPendingLoads, 1000);

    public void Dispose() => S.Dispose();
}
