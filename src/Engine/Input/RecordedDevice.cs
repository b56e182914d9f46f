namespace Engine.Input;

/// <summary>A device a recording follows: its id in the file and the raw state last written for it.</summary>
internal sealed class RecordedDevice(InputDevice device, int id)
{
    public InputDevice Device { get; } = device;

    public int Id { get; } = id;

    public float[] Written { get; } = new float[device.Layout.RawStateSize];

    public bool Seen { get; set; }
}
