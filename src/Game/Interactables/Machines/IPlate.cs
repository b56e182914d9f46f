using Engine.Events;

namespace DMW.NInteractables;

/// <summary>
/// What the plate's sound companion listens to, on a plain or a timed plate: <see cref="OnPlateUp"/> when the
/// plate is pressed down, <see cref="OnPlateDown"/> when it comes back up.
/// </summary>
public interface IPlate
{
    GameEvent OnPlateUp { get; }

    GameEvent OnPlateDown { get; }
}
