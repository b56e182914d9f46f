using System.Globalization;

namespace Engine.Input;

/// <summary>
/// Writes the raw state of the devices, frame by frame, as text: only what changed, so a held key is one line
/// when pressed and one when released. The device state is recorded rather than the actions, so a recording
/// stays valid when game code changes as long as the bindings do not. Each frame that wrote something is
/// flushed at once, so a run that crashes keeps its input up to that frame.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter _writer;
    private readonly List<RecordedDevice> _devices = new();
    private readonly char[] _number = new char[32];
    private int _nextId = 1;
    private bool _frameOpen;

    internal InputRecorder(TextWriter writer, string name)
    {
        _writer = writer;
        Name = name;
        _writer.Write(InputRecordingFormat.Header);
        _writer.Write(' ');
        _writer.Write(InputRecordingFormat.Version);
        _writer.Write('\n');
        _writer.Flush();
    }

    /// <summary>The file (or name) recorded to.</summary>
    public string Name { get; }

    /// <summary>Input frames recorded so far.</summary>
    public int FramesRecorded { get; private set; }

    public bool IsStopped { get; private set; }

    internal void Record(List<InputDevice> devices)
    {
        FramesRecorded++;
        _frameOpen = false;
        foreach (var tracked in _devices)
            tracked.Seen = false;
        foreach (var device in devices)
        {
            if (Recordable(device) && Find(device) is { } tracked)
                tracked.Seen = true;
        }
        for (var i = _devices.Count - 1; i >= 0; i--)
        {
            if (_devices[i].Seen)
                continue;
            OpenFrame();
            _writer.Write("- ");
            WriteInt(_devices[i].Id);
            _writer.Write('\n');
            _devices.RemoveAt(i);
        }
        foreach (var device in devices)
        {
            if (!Recordable(device))
                continue;
            var tracked = Find(device);
            if (tracked is null)
            {
                tracked = new RecordedDevice(device, _nextId++);
                _devices.Add(tracked);
                OpenFrame();
                _writer.Write("+ ");
                WriteInt(tracked.Id);
                _writer.Write(' ');
                _writer.Write(device.Layout.Name);
                _writer.Write(' ');
                _writer.Write(device.Name.ReplaceLineEndings(" "));
                _writer.Write('\n');
            }
            WriteChanges(tracked);
        }
        if (_frameOpen)
            _writer.Flush();
    }

    /// <summary>Writes the closing line and closes the file.</summary>
    public void Stop()
    {
        if (IsStopped)
            return;
        IsStopped = true;
        try
        {
            _writer.Write("end ");
            WriteInt(FramesRecorded);
            _writer.Write('\n');
            _writer.Flush();
        }
        finally
        {
            _writer.Dispose();
        }
    }

    public void Dispose() => Stop();

    /// <summary>Gives up after a write failed: the file is closed as it is.</summary>
    internal void Abandon()
    {
        IsStopped = true;
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // The file is already broken; the failure has been reported.
        }
    }

    private static bool Recordable(InputDevice device) => device.Enabled && !device.IsMadeFromOtherDevices;

    private RecordedDevice? Find(InputDevice device)
    {
        foreach (var tracked in _devices)
        {
            if (tracked.Device == device)
                return tracked;
        }
        return null;
    }

    private void WriteChanges(RecordedDevice tracked)
    {
        var state = tracked.Device.CurrentRawState;
        var written = tracked.Written;
        var controls = tracked.Device.Layout.Controls;
        for (var c = 0; c < controls.Count; c++)
        {
            var control = controls[c];
            if (control.IsDerived)
                break;
            var o = control.Offset;
            // Bitwise, so that -0 and 0 are told apart and a replay is exact.
            var changed = Bits(state[o]) != Bits(written[o]) || (control.Size == 2 && Bits(state[o + 1]) != Bits(written[o + 1]));
            if (!changed)
                continue;
            OpenFrame();
            WriteInt(tracked.Id);
            _writer.Write(' ');
            _writer.Write(control.Name);
            for (var i = 0; i < control.Size; i++)
            {
                written[o + i] = state[o + i];
                _writer.Write(' ');
                state[o + i].TryFormat(_number, out var n, default, CultureInfo.InvariantCulture);
                _writer.Write(_number.AsSpan(0, n));
            }
            _writer.Write('\n');
        }
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    private void OpenFrame()
    {
        if (_frameOpen)
            return;
        _frameOpen = true;
        _writer.Write("f ");
        WriteInt(FramesRecorded);
        _writer.Write('\n');
    }

    private void WriteInt(int value)
    {
        value.TryFormat(_number, out var n, default, CultureInfo.InvariantCulture);
        _writer.Write(_number.AsSpan(0, n));
    }
}
