using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// The camera rig of one world: the running virtual cameras, the shakes in progress, and the frame step that
/// moves the world's main <see cref="Camera"/>. It is made, offered as a world service and added to the world's
/// frame systems on first use (a virtual camera being enabled, an impulse), so scenes need no set-up.
/// <para>Each frame, after every LateUpdate: the leading virtual camera (the earliest enabled) steps towards its
/// target, the shakes advance, and the main camera is put at the virtual camera's position plus the sum of the
/// shakes (its z kept). Without a running virtual camera the main camera is left alone; shakes still run out.
/// The step allocates nothing.</para>
/// </summary>
public sealed class CameraRig : IFrameSystem
{
    /// <summary>Shakes at once; a new one beyond this replaces the one nearest its end.</summary>
    public const int MaxImpulses = 16;

    private readonly World _world;
    private readonly List<VirtualCamera> _cameras = new();
    private readonly CameraImpulse[] _impulses = new CameraImpulse[MaxImpulses];
    private readonly float[] _elapsed = new float[MaxImpulses];
    private int _impulseCount;

    private CameraRig(World world) => _world = world;

    public static CameraRig Of(World world) => world.GetOrAdd(static w => new CameraRig(w), SystemOrder.CameraRig);

    /// <summary>The running virtual cameras, in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => _cameras;

    /// <summary>The virtual camera that leads the main camera, or null.</summary>
    public VirtualCamera? ActiveCamera => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>Shakes still running.</summary>
    public int ImpulseCount => _impulseCount;

    /// <summary>The shake offset of the last step, in world units.</summary>
    public Vector2 ShakeOffset { get; private set; }

    /// <summary>
    /// Starts a shake: <paramref name="amplitude"/> world units at its start, fading out over
    /// <paramref name="duration"/> seconds, <paramref name="frequency"/> wobbles a second, in a direction drawn
    /// from the world's random numbers. One with no amplitude or duration, or with numbers that are not finite,
    /// is ignored.
    /// </summary>
    public void AddImpulse(float amplitude, float duration, float frequency)
    {
        if (!float.IsFinite(amplitude) || !float.IsFinite(duration) || !float.IsFinite(frequency) || amplitude == 0f || duration <= 0f)
            return;
        var random = _world.Random;
        var angle = random.Range(0f, MathF.Tau);
        var phase = random.Range(0f, MathF.Tau);
        var impulse = new CameraImpulse(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), amplitude, duration, MathF.Max(0f, frequency), phase);
        var slot = _impulseCount < MaxImpulses ? _impulseCount++ : NearestEnd();
        _impulses[slot] = impulse;
        _elapsed[slot] = 0f;
    }

    void IFrameSystem.LateFrame(float deltaTime) => Step(deltaTime);

    /// <summary>One rig step of <paramref name="deltaTime"/> scaled seconds; the world runs it after LateUpdate.</summary>
    public void Step(float deltaTime)
    {
        var dt = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;
        var shake = AdvanceImpulses(dt);
        ShakeOffset = shake;
        if (ActiveCamera is not { } virtualCamera)
            return;
        virtualCamera.Step(dt, VirtualScreen.SizeInUnits);
        if (RenderRegistry.Of(_world).MainCamera is not { } camera)
            return;
        var at = virtualCamera.Position + shake;
        camera.Transform.Position = new Vector3(at, camera.Transform.Position.Z);
    }

    private Vector2 AdvanceImpulses(float dt)
    {
        var sum = Vector2.Zero;
        for (var i = 0; i < _impulseCount;)
        {
            sum += _impulses[i].OffsetAt(_elapsed[i]);
            _elapsed[i] += dt;
            if (_elapsed[i] >= _impulses[i].Duration)
            {
                _impulseCount--;
                _impulses[i] = _impulses[_impulseCount];
                _elapsed[i] = _elapsed[_impulseCount];
                continue;
            }
            i++;
        }
        return sum;
    }

    private int NearestEnd()
    {
        var best = 0;
        for (var i = 1; i < MaxImpulses; i++)
        {
            if (_impulses[i].Duration - _elapsed[i] < _impulses[best].Duration - _elapsed[best])
                best = i;
        }
        return best;
    }

    internal void Add(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);
}
