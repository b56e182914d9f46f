using BehaviourComponents.Dialog;
using BenchmarkDotNet.Attributes;
using DMW;
using Engine.Assets;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Engine.Input;
using Engine.Prefs;

namespace Engine.Bench;

/// <summary>
/// A frame of player_box while a character's dialog types out in the game's own dialog box (prefabs/dialogable),
/// headless at 1/60 s. Each sentence, once shown, is continued on the next frame, and a dialog that ended starts
/// again, so every frame measured is a typing one or one of the few between sentences.
/// </summary>
[MemoryDiagnoser]
public class DialogBenchmarks
{
    private World _world = null!;
    private Dialogable _dialogable = null!;
    private Keyboard _keyboard = null!;
    private bool _finished;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(0);
        _world.Services.Set(new LaunchOptions { Headless = true, StartScene = "player_box" });
        _world.Services.Set(PreferenceStore.InMemory());
        _world.Services.Set(new AssetDatabase(Path.Combine(AppContext.BaseDirectory, "content")));
        GameModule.LoadContent(_world);
        _keyboard = InputSystem.Install(_world).AddDevice(new Keyboard());
        _world.Scenes.LoadScene(0);
        for (var i = 0; i < 120; i++)
            _world.Frame(1f / 60f);
        if (_world.Scenes.ActiveScene.Name != "player_box")
            throw new InvalidOperationException("Start-up did not reach player_box.");
        var template = _world.Services.Get<ContentLoader>().Prefabs.Get("dialogable");
        _dialogable = _world.Instantiate(template).GetComponent<Dialogable>()!;
        _dialogable.OnSentenceFinished.AddListener(() => _finished = true);
        _world.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame()
    {
        _world.MakeCurrent();
        _keyboard.SetKey(Key.E, _finished);
        _finished = false;
        if (!_dialogable.IsShowing)
            _dialogable.Dialogue("doctor_welcome");
        _world.Frame(1f / 60f);
    }
}
