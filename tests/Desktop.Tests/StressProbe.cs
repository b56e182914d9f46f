using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>
/// For measuring drawing by hand (<c>--stress N</c>): moves every sprite a little each frame, draws a few screen
/// commands, and once the frames from <see cref="From"/> to <see cref="To"/> have run prints the bytes allocated
/// and the wall time per frame between them (world frame, drawing, and the GPU work of presenting).
/// </summary>
public sealed class StressProbe : Behaviour
{
    private long _bytes;
    private long _ticks;

    public List<Transform> Moving { get; } = new();

    public Sprite? Sprite { get; set; }

    public Font? Font { get; set; }

    public int From { get; set; } = 60;

    public int To { get; set; } = 300;

    protected override void Update()
    {
        var step = new Vector3(0.01f, -0.005f, 0f);
        foreach (var t in Moving)
            t.Position += step;
        var screen = ScreenDrawList.Of(World);
        for (var i = 0; i < 20; i++)
            screen.DrawImage(Sprite, new RectInt(10 + i * 20, 240, 16, 16), Color.White, ImageFill.Radial(i / 20f));
        if (Font is { } font)
            screen.DrawText(font, "Stress test: sprites and interface", new Vector2(10f, 220f), 8f, Color.White);

        var frame = World.Clock.FrameCount;
        if (frame == From)
        {
            _bytes = GC.GetAllocatedBytesForCurrentThread();
            _ticks = Stopwatch.GetTimestamp();
        }
        else if (frame == To)
        {
            var frames = To - From;
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - _bytes) / (double)frames;
            var ms = Stopwatch.GetElapsedTime(_ticks).TotalMilliseconds / frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stress: {Moving.Count} sprites, {bytes:F1} bytes and {ms:F2} ms a frame over {frames} frames"));
        }
    }
}
