using System.Numerics;
using Engine.Cameras;
using Engine.Core;

namespace Engine.Feedback;

/// <summary>
/// A transform with shakes on it: the position it rests at and the shakes whose offsets are added to it. Moves
/// made by other code between two writes are taken into the rest position, so a shake never drags its object
/// back; when the last shake ends the transform is put at the rest position exactly.
/// </summary>
internal sealed class ShakenTransform(PositionShakes registry, Transform transform)
{
    private readonly List<PositionShake> _shakes = new();
    private Vector3 _rest = transform.LocalPosition;
    private Vector3 _written = transform.LocalPosition;

    public PositionShake Add(CameraImpulse wobble)
    {
        var shake = new PositionShake(this, wobble);
        _shakes.Add(shake);
        Write();
        return shake;
    }

    public void Remove(PositionShake shake)
    {
        if (!_shakes.Remove(shake))
            return;
        Write();
        if (_shakes.Count == 0)
            registry.Forget(transform);
    }

    /// <summary>Puts the transform at its rest position plus every shake's offset.</summary>
    public void Write()
    {
        if (transform.IsDestroyed)
            return;
        var now = transform.LocalPosition;
        if (now != _written)
            _rest += now - _written;
        var offset = Vector2.Zero;
        foreach (var shake in _shakes)
            offset += shake.Offset;
        _written = _rest + new Vector3(offset, 0f);
        transform.LocalPosition = _written;
    }
}
