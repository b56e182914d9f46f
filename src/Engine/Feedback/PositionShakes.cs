using Engine.Cameras;
using Engine.Core;

namespace Engine.Feedback;

/// <summary>The transforms of a world that are being shaken, each once, however many shakes it has. A world service made on first use.</summary>
internal sealed class PositionShakes
{
    private readonly Dictionary<Transform, ShakenTransform> _shaken = new();

    public static PositionShakes Of(World world) => world.GetOrAdd(static _ => new PositionShakes());

    public PositionShake Start(Transform transform, CameraImpulse wobble)
    {
        if (!_shaken.TryGetValue(transform, out var shaken))
            _shaken[transform] = shaken = new ShakenTransform(this, transform);
        return shaken.Add(wobble);
    }

    internal void Forget(Transform transform) => _shaken.Remove(transform);
}
