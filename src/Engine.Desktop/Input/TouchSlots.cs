using System.Numerics;
using Engine.Input;

namespace Engine.Desktop.Input;

/// <summary>
/// Keeps each finger in one slot of the engine's touch screen from touch-down to lift-off: MonoGame names fingers
/// by ids that mean nothing else. A finger that finds every slot taken is ignored until it lifts.
/// </summary>
internal sealed class TouchSlots
{
    private readonly int[] _ids = new int[Touchscreen.Slots];
    private readonly bool[] _used = new bool[Touchscreen.Slots];
    private readonly bool[] _seen = new bool[Touchscreen.Slots];
    private readonly Vector2[] _positions = new Vector2[Touchscreen.Slots];

    /// <summary>Whether any slot holds a finger.</summary>
    public bool AnyDown
    {
        get
        {
            foreach (var used in _used)
            {
                if (used)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Starts a frame's report: every finger not reported again before <see cref="LiftUnseen"/> has lifted.</summary>
    public void BeginFrame() => Array.Clear(_seen);

    /// <summary>A finger is down at a position: its slot (given one if it is new), or -1 when none is free.</summary>
    public int Down(int id, Vector2 position)
    {
        var slot = Find(id);
        if (slot < 0)
        {
            slot = Array.IndexOf(_used, false);
            if (slot < 0)
                return -1;
            _used[slot] = true;
            _ids[slot] = id;
        }
        _seen[slot] = true;
        _positions[slot] = position;
        return slot;
    }

    /// <summary>A finger lifted at a position: the slot it had, now free, or -1 when it had none.</summary>
    public int Up(int id, Vector2 position)
    {
        var slot = Find(id);
        if (slot >= 0)
        {
            _used[slot] = false;
            _positions[slot] = position;
        }
        return slot;
    }

    /// <summary>
    /// After a frame's report: lifts one finger the frame did not report and returns its slot, with its last
    /// position; -1 when there is none left. Call it until it returns -1.
    /// </summary>
    public int LiftUnseen(out Vector2 position)
    {
        for (var slot = 0; slot < _used.Length; slot++)
        {
            if (_used[slot] && !_seen[slot])
            {
                _used[slot] = false;
                position = _positions[slot];
                return slot;
            }
        }
        position = default;
        return -1;
    }

    private int Find(int id)
    {
        for (var slot = 0; slot < _used.Length; slot++)
        {
            if (_used[slot] && _ids[slot] == id)
                return slot;
        }
        return -1;
    }
}
