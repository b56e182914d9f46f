namespace Engine.Input;

/// <summary>
/// A way of playing ("Gamepad", "Keyboard", "Mobile") and the devices it uses. Bindings name the schemes they
/// belong to in their groups; the scheme's name is its binding group.
/// </summary>
public sealed class InputControlScheme
{
    private readonly InputDeviceRequirement[] _requirements;

    internal InputControlScheme(string name, InputDeviceRequirement[] requirements)
    {
        Name = name;
        _requirements = requirements;
    }

    public string Name { get; }

    public string BindingGroup => Name;

    public IReadOnlyList<InputDeviceRequirement> DeviceRequirements => _requirements;

    /// <summary>Whether the scheme uses devices like this one, as a required or an optional device.</summary>
    public bool SupportsDevice(InputDevice device) => MatchScore(device) > 0;

    /// <summary>How well the device fits: 2 as a required device, 1 as an optional one, 0 not at all.</summary>
    internal int MatchScore(InputDevice device)
    {
        var score = 0;
        foreach (var requirement in _requirements)
        {
            if (requirement.Matches(device))
                score = Math.Max(score, requirement.IsOptional ? 1 : 2);
        }
        return score;
    }

    /// <summary>Whether every required device of the scheme is among <paramref name="devices"/>.</summary>
    public bool IsSatisfiedBy(IEnumerable<InputDevice> devices)
    {
        var list = devices as IReadOnlyCollection<InputDevice> ?? devices.ToArray();
        return _requirements.All(r => r.IsOptional || list.Any(r.Matches));
    }

    public override string ToString() => Name;
}
