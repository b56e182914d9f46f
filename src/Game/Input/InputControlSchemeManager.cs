using Engine.Core;
using Engine.Events;
using Engine.Input;

namespace DMW.Input;

/// <summary>
/// Decides which control scheme is current: the scheme of the device whose button was pressed last. A press on a
/// device that no player has yet pairs it and, when its scheme is not the current one, makes that scheme current,
/// remembers it in <see cref="ControlSchemes"/> and raises <see cref="OnControlSchemeChanged"/>. Moving a stick or
/// a pointer switches nothing; a device no scheme of the actions fits is left alone.
/// <para>Switching to a scheme lets go of the devices of the other schemes, so picking any of them up again
/// switches back: the prompts and the touch controls always follow the device last used.</para>
/// </summary>
public class InputControlSchemeManager : Behaviour
{
    /// <summary>The scheme whose prompts are shown; empty until the first device is used. One for the whole game.</summary>
    public static string CurrentControlScheme { get; set; } = string.Empty;

    [EditorField]
    private InputActionAsset? m_InputActionAssets;

    private InputSystem? m_Input;
    private InputUser? m_User;
    private readonly Action<InputControl> m_OnUnpairedDeviceUsed;

    public InputControlSchemeManager() => m_OnUnpairedDeviceUsed = OnUnpairedDeviceUsed;

    /// <summary>Raised with the new scheme's name each time a device switches the scheme.</summary>
    public GameEvent<string> OnControlSchemeChanged { get; } = new();

    /// <summary>Every scheme switched to, oldest first.</summary>
    public List<string> ControlSchemes { get; } = new();

    /// <summary>
    /// The schemes of the devices plugged in now, in the actions' order: what the player can pick up before using
    /// anything. The on-screen controls, always there, count only with a touch screen.
    /// </summary>
    public IReadOnlyList<string> AvailableControlSchemes()
    {
        var input = m_Input ?? InputSystem.Install(World);
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var device in input.Devices)
        {
            if (device.Enabled && device != input.OnScreen && m_InputActionAssets!.FindControlSchemeForDevice(device) is { } scheme)
                found.Add(scheme.Name);
        }
        return m_InputActionAssets!.ControlSchemes.Select(s => s.Name).Where(found.Contains).ToList();
    }

    protected override void Awake()
    {
        m_Input = InputSystem.Install(World);
        m_User = m_Input.CreateUser();
    }

    protected override void OnEnable()
    {
        m_Input!.ListenForUnpairedDeviceActivity++;
        m_Input.UnpairedDeviceUsed += m_OnUnpairedDeviceUsed;
    }

    protected override void OnDisable()
    {
        if (m_Input is null)
            return;
        m_Input.UnpairedDeviceUsed -= m_OnUnpairedDeviceUsed;
        m_Input.ListenForUnpairedDeviceActivity--;
    }

    protected override void OnDestroy()
    {
        if (m_User is not null)
            m_Input?.RemoveUser(m_User);
    }

    private void OnUnpairedDeviceUsed(InputControl control)
    {
        if (control is not ButtonControl)
            return;
        var device = control.Device;
        var scheme = m_InputActionAssets!.FindControlSchemeForDevice(device);
        if (scheme is null)
            return;

        var changed = !string.Equals(scheme.Name, CurrentControlScheme, StringComparison.Ordinal);
        if (changed)
            LetGoOfDevicesOutside(scheme);
        m_User!.PairWithDevice(device);
        if (!changed)
            return; // another device of the scheme in use (the mouse beside the keyboard, a second pad)

        CurrentControlScheme = scheme.Name;
        ControlSchemes.Add(CurrentControlScheme);
        OnControlSchemeChanged.Invoke(CurrentControlScheme);
    }

    /// <summary>Unpairs the devices the new scheme does not use, so that their next press is heard again.</summary>
    private void LetGoOfDevicesOutside(InputControlScheme scheme)
    {
        var paired = m_User!.PairedDevices;
        for (var i = paired.Count - 1; i >= 0; i--)
        {
            if (!scheme.SupportsDevice(paired[i]))
                m_User.UnpairDevice(paired[i]);
        }
    }
}
