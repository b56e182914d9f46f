namespace Engine.Input;

/// <summary>
/// Plays a recording into an input system, one recorded frame per input frame, through the devices' own state
/// writes: the recording's devices are added and removed as recorded and the host's devices are set aside
/// meanwhile. <see cref="IsFinished"/> turns true in the input frame that plays the last recorded frame; the
/// next input frame removes the recording's devices and gives the host's back (<see cref="HasEnded"/>).
/// </summary>
public sealed class InputReplayPlayer
{
    private readonly InputSystem _system;
    private readonly Dictionary<int, InputDevice> _devices = new();
    private readonly List<InputDevice> _setAside = new();
    private int _nextFrame;

    internal InputReplayPlayer(InputSystem system, InputReplay replay)
    {
        _system = system;
        Replay = replay;
    }

    public InputReplay Replay { get; }

    public int FramesPlayed { get; private set; }

    public bool IsFinished => FramesPlayed >= Replay.Length;

    public bool HasEnded { get; private set; }

    internal void Begin()
    {
        foreach (var device in _system.Devices)
        {
            if (!device.IsMadeFromOtherDevices)
                HostDeviceAdded(device);
        }
    }

    internal void HostDeviceAdded(InputDevice device)
    {
        _setAside.Add(device);
        InputSystem.SetAside(device, true);
    }

    internal void HostDeviceRemoved(InputDevice device) => _setAside.Remove(device);

    internal bool Owns(InputDevice device) => _devices.ContainsValue(device);

    internal void PlayFrame()
    {
        FramesPlayed++;
        var frames = Replay.Frames;
        if (_nextFrame >= frames.Length || frames[_nextFrame].Number != FramesPlayed)
            return;
        var frame = frames[_nextFrame++];
        var entries = Replay.Entries;
        for (var i = frame.First; i < frame.First + frame.Count; i++)
        {
            var entry = entries[i];
            switch (entry.Kind)
            {
                case ReplayEntryKind.AddDevice:
                    var device = InputRecordingFormat.CreateDevice(entry.Layout!, entry.Name!)!;
                    _system.Attach(device);
                    _devices[entry.DeviceId] = device;
                    break;
                case ReplayEntryKind.RemoveDevice:
                    _system.Detach(_devices[entry.DeviceId]);
                    _devices.Remove(entry.DeviceId);
                    break;
                default:
                    _devices[entry.DeviceId].WritePending(entry.Offset, entry.Value);
                    break;
            }
        }
    }

    internal void End()
    {
        HasEnded = true;
        foreach (var device in _devices.Values.ToArray())
            _system.Detach(device);
        _devices.Clear();
        foreach (var device in _setAside)
        {
            if (device.System == _system)
                InputSystem.SetAside(device, false);
        }
        _setAside.Clear();
    }
}
