using Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Engine.Desktop;

/// <summary>
/// How long each window frame lasts for the world. Normally the real time since the last frame, at most
/// <see cref="DesktopHost.MaxFrameTime"/>. While input is recorded or replayed (<c>--record</c>, <c>--replay</c>)
/// the window runs at a fixed 60 frames a second and every frame is exactly <see cref="HeadlessHost.FrameTime"/>,
/// as in a headless run, so a replay meets the game in the same state frame after frame, in the window or headless.
/// </summary>
internal sealed class FrameTiming(LaunchOptions options)
{
    public bool IsFixed { get; } = options.RecordFile is not null || options.ReplayFile is not null;

    /// <summary>Sets MonoGame's loop: variable steps, or one update every sixtieth of a second.</summary>
    public void Apply(Game game)
    {
        game.IsFixedTimeStep = IsFixed;
        if (IsFixed)
            game.TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
    }

    public float DeltaTime(GameTime time) =>
        IsFixed ? HeadlessHost.FrameTime : (float)Math.Clamp(time.ElapsedGameTime.TotalSeconds, 0.0, DesktopHost.MaxFrameTime);
}
