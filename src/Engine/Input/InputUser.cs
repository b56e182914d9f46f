namespace Engine.Input;

/// <summary>
/// A player of the game and the devices paired with them. A device no user has is "unpaired": pressing one of
/// its buttons raises <see cref="InputSystem.UnpairedDeviceUsed"/>. A device that is removed is unpaired from
/// every user.
/// </summary>
public sealed class InputUser
{
    private readonly List<InputDevice> _devices = new();

    internal InputUser(InputSystem system, int id)
    {
        System = system;
        Id = id;
    }

    public InputSystem System { get; }

    /// <summary>1 for the first user of the system, and so on.</summary>
    public int Id { get; }

    /// <summary>Paired devices, in the order they were paired.</summary>
    public IReadOnlyList<InputDevice> PairedDevices => _devices;

    /// <summary>Adds the device to this user's devices (a second pairing of the same device does nothing).</summary>
    public void PairWithDevice(InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (device.System != System)
            throw new ArgumentException($"{device} is not a device of this user's input system.", nameof(device));
        if (!_devices.Contains(device))
            _devices.Add(device);
    }

    public bool UnpairDevice(InputDevice device) => _devices.Remove(device);

    public void UnpairDevices() => _devices.Clear();

    internal bool Has(InputDevice device)
    {
        foreach (var d in _devices)
        {
            if (d == device)
                return true;
        }
        return false;
    }

    public override string ToString() => $"user #{Id}";
}
