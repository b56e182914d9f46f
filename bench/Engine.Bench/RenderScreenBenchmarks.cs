using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Bench;

/// <summary>
/// One frame of an interface: 40 images (half of them radially filled), 10 nine-slice panels and 10 wrapped
/// texts submitted to the screen draw list, then read back sorted and every text laid out, as the window host
/// does before drawing. "Allocated" is per frame (goal: zero).
/// </summary>
[MemoryDiagnoser]
public class RenderScreenBenchmarks
{
    private const string Line = "The door opens when both plates are pressed; the red box is heavier than it looks.";

    private readonly List<TextLine> _lines = new();
    private World _world = null!;
    private ScreenDrawList _screen = null!;
    private Sprite _sprite = null!;
    private Font _font = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        _screen = ScreenDrawList.Of(_world);
        _sprite = new Sprite(new Texture(16, 16), new RectInt(0, 0, 16, 16));
        _font = new Font([0x00, 0x01, 0x00, 0x00, 0, 0, 0, 0, 0, 0, 0, 0]);
        Frame();
    }

    [Benchmark]
    public int Frame()
    {
        _world.Frame(1f / 60f);
        for (var i = 0; i < 40; i++)
            _screen.DrawImage(_sprite, new RectInt(i * 12, 200, 16, 16), Color.White, i % 2 == 0 ? ImageFill.Radial(i / 40f) : ImageFill.None, depth: i % 3);
        for (var i = 0; i < 10; i++)
            _screen.DrawNineSlice(_sprite, new RectInt(10, 10 + i * 18, 200, 16), NineSliceBorders.All(4), Color.White);
        for (var i = 0; i < 10; i++)
            _screen.DrawText(_font, Line, new Vector2(20f, 12f + i * 18), 8f, Color.Black, TextAnchor.UpperLeft, 190f, depth: 1);

        var measurer = TextLayout.MeasurerOf(_world);
        var lines = 0;
        foreach (ref readonly var command in _screen.GetCommands())
        {
            if (command.Kind != ScreenCommandKind.Text)
                continue;
            TextLayout.Layout(measurer, command.Font!, command.Size, command.Text!, command.Position, command.Anchor, command.WrapWidth, _lines);
            lines += _lines.Count;
        }
        return lines;
    }
}
