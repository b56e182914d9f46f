using BenchmarkDotNet.Attributes;
using DMW;
using Engine.Core;

namespace Engine.Bench;

/// <summary>
/// A shipped level run headless as the game runs it: the game's content, start-up, then the level, stepped at
/// 1/60 s. "Frame" is the steady-state cost and allocation of one frame with the player standing in the level;
/// "LoadLevel" is a load of the level from the build list.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private World _world = null!;

    [Params("player_box", "sim_01", "sim_02", "sim_03", "sim_04", "sim_05", "sim_06", "sim_07", "sim_08", "sim_09", "glitch", "lab_01", "lab_02", "lab_03", "lab_04", "lab_05", "lab_06", "lab_07", "lab_08", "lab_09", "lab_10", "lab_11", "lab_12", "lab_13", "lab_14", "last_level")]
    public string Level { get; set; } = "player_box";

    [GlobalSetup]
    public void Setup()
    {
        _world = GameStart.At(Level);
    }

    [Benchmark]
    public void Frame()
    {
        _world.MakeCurrent();
        _world.Frame(1f / 60f);
    }

    [Benchmark]
    public void LoadLevel()
    {
        _world.MakeCurrent();
        _world.Scenes.LoadScene(Level);
    }
}
