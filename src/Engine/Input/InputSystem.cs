using Engine.Assets;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The input of one world: its devices, users and pairing, the enabled actions, and recording and replay.
/// <para>Each input frame (<see cref="Update"/>, run by the world right after its clocks advance, before any
/// behaviour step) goes: a playing replay writes its frame into its devices; every enabled device is sampled (its
/// pending state becomes current); the on-screen controls follow the pointers; a running recording writes what
/// changed; presses on unpaired devices are reported; then enabled actions are evaluated, in the order they were
/// enabled, and raise their callbacks. Game code therefore sees one device state for the whole frame.</para>
/// <para>Devices are added and removed between frames (the host does it before <see cref="World.Frame"/>), never
/// from inside an input callback. Nothing of this allocates per frame once the devices and actions are set up.</para>
/// </summary>
public sealed class InputSystem : IEarlyFrameSystem, IDisposable
{
    private readonly List<InputDevice> _devices = new();
    private readonly List<InputUser> _users = new();
    private readonly List<InputAction> _enabled = new();
    private readonly InputListeners<InputControl> _unpairedDeviceUsed = new();
    private readonly InputListeners<InputDevice> _deviceAdded = new();
    private readonly InputListeners<InputDevice> _deviceRemoved = new();
    private readonly InputListeners<InputReplayPlayer> _replayFinished = new();
    private InputAction[] _evaluating = new InputAction[16];
    private int _nextDeviceId = 1;
    private int _nextUserId = 1;
    private int _listenForUnpaired;
    private bool _devicesLocked;
    private bool _inUpdate;

    public InputSystem()
    {
        OnScreen = new OnScreenControls();
        Attach(OnScreen);
    }

    /// <summary>
    /// The world's input system, made on first call: added to the world's systems and services, the loader of
    /// <see cref="InputActionAsset"/> registered with the world's asset database, and --record / --replay of the
    /// launch options started (a headless run quits when its replay ends, unless --frames is given). Later calls
    /// return the same system, so the host and the content loader may both call it.
    /// </summary>
    public static InputSystem Install(World world) => world.GetOrAdd(static w =>
    {
        var input = new InputSystem();
        if (w.Services.TryGet<AssetDatabase>() is { } assets)
            input.RegisterAssetLoader(assets);
        if (w.Services.TryGet<Hosting.LaunchOptions>() is { } options)
            InputLaunch.Apply(w, input, options);
        return input;
    }, SystemOrder.Input);

    /// <summary>The input system of the current thread's world.</summary>
    public static InputSystem Current => World.Current.Services.TryGet<InputSystem>()
        ?? throw new InvalidOperationException("The world has no input system; the host installs one with InputSystem.Install(world).");

    /// <summary>The on-screen controls; always present.</summary>
    public OnScreenControls OnScreen { get; }

    /// <summary>Devices in the order they were added (the on-screen controls first).</summary>
    public IReadOnlyList<InputDevice> Devices => _devices;

    internal List<InputDevice> DeviceList => _devices;

    public IReadOnlyList<InputUser> Users => _users;

    /// <summary>Input frames run so far; the first is 1.</summary>
    public int UpdateCount { get; private set; }

    public InputRecorder? Recorder { get; private set; }

    /// <summary>The replay playing now or played last.</summary>
    public InputReplayPlayer? Replay { get; private set; }

    /// <summary>True from <see cref="StartReplay"/> until the input frame after the replay's last one.</summary>
    public bool IsReplaying => Replay is { HasEnded: false };

    /// <summary>
    /// How many listeners want <see cref="UnpairedDeviceUsed"/>; it is raised only while this is above zero. A
    /// listener adds one when it starts listening and takes it back when it stops.
    /// </summary>
    public int ListenForUnpairedDeviceActivity
    {
        get => _listenForUnpaired;
        set => _listenForUnpaired = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The listener count cannot go below zero.");
    }

    /// <summary>
    /// A button of a device that no user has was pressed (keys, gamepad buttons, mouse buttons, touches, on-screen
    /// buttons; sticks and pointers moving do not count). Raised once per press, while the device stays unpaired.
    /// </summary>
    public event Action<InputControl> UnpairedDeviceUsed
    {
        add => _unpairedDeviceUsed.Add(value);
        remove => _unpairedDeviceUsed.Remove(value);
    }

    public event Action<InputDevice> DeviceAdded
    {
        add => _deviceAdded.Add(value);
        remove => _deviceAdded.Remove(value);
    }

    public event Action<InputDevice> DeviceRemoved
    {
        add => _deviceRemoved.Add(value);
        remove => _deviceRemoved.Remove(value);
    }

    /// <summary>Raised in the input frame that played the replay's last frame (for an empty replay, its first input frame).</summary>
    public event Action<InputReplayPlayer> ReplayFinished
    {
        add => _replayFinished.Add(value);
        remove => _replayFinished.Remove(value);
    }

    /// <summary>Adds a device (a connected gamepad, say). While a replay plays, the host's devices are set aside.</summary>
    public T AddDevice<T>(T device) where T : InputDevice
    {
        ArgumentNullException.ThrowIfNull(device);
        if (device is OnScreenControls)
            throw new ArgumentException("The input system has its own on-screen controls.", nameof(device));
        CheckDevicesUnlocked();
        Attach(device);
        if (IsReplaying)
            Replay!.HostDeviceAdded(device);
        return device;
    }

    /// <summary>
    /// Removes a device (a gamepad was unplugged): its actions return to rest and it is unpaired from every user.
    /// False for a device that is not this system's to remove: another system's, the on-screen controls, or one
    /// that a playing replay added.
    /// </summary>
    public bool RemoveDevice(InputDevice device)
    {
        if (device.System != this || device == OnScreen || (IsReplaying && Replay!.Owns(device)))
            return false;
        CheckDevicesUnlocked();
        Replay?.HostDeviceRemoved(device);
        Detach(device);
        return true;
    }

    /// <summary>The first device of that kind, or null.</summary>
    public T? GetDevice<T>() where T : InputDevice
    {
        foreach (var device in _devices)
        {
            if (device is T found)
                return found;
        }
        return null;
    }

    public InputUser CreateUser()
    {
        var user = new InputUser(this, _nextUserId++);
        _users.Add(user);
        return user;
    }

    public bool RemoveUser(InputUser user) => _users.Remove(user);

    /// <summary>The first user the device is paired with, or null when it is unpaired.</summary>
    public InputUser? FindUserPairedToDevice(InputDevice device)
    {
        foreach (var user in _users)
        {
            if (user.Has(device))
                return user;
        }
        return null;
    }

    public bool IsPaired(InputDevice device) => FindUserPairedToDevice(device) is not null;

    /// <summary>Reads an action asset bound to this system from JSON text.</summary>
    public InputActionAsset LoadActions(string json, string sourceName) => InputActionAsset.FromJson(json, sourceName, this);

    /// <summary>Registers the loader of <see cref="InputActionAsset"/> (".json" files) with an asset database.</summary>
    public void RegisterAssetLoader(AssetDatabase assets) => assets.RegisterLoader((database, path) =>
    {
        if (path.Contains('#', StringComparison.Ordinal))
            throw new AssetException($"Input actions '{path}': an action file has no parts to pick with '#'.");
        if (!database.Exists(path))
            throw new AssetException($"Input actions '{path}' are not in the content folder.");
        return InputActionAsset.FromJson(File.ReadAllText(database.FullPath(path)), path, this);
    });

    /// <summary>Records every input frame from the next one into a new file (replacing one already there).</summary>
    public InputRecorder StartRecording(string path)
    {
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"The recording '{path}' cannot be written: {e.Message}", e);
        }
        return StartRecording(writer, path);
    }

    /// <summary>Records into a writer, which the recorder owns and closes when it stops.</summary>
    public InputRecorder StartRecording(TextWriter writer, string name)
    {
        if (Recorder is { IsStopped: false })
            throw new InvalidOperationException($"A recording is already running ('{Recorder.Name}').");
        Recorder = new InputRecorder(writer, name);
        return Recorder;
    }

    /// <summary>Ends the recording: its last line gives the number of frames recorded, and the file is closed.</summary>
    public void StopRecording()
    {
        var recorder = Recorder;
        if (recorder is null || recorder.IsStopped)
            return;
        recorder.Stop();
    }

    /// <summary>
    /// Plays a recording from the next input frame on. The host's devices are set aside (they read as at rest and
    /// report nothing) and the recording's own devices come and go as recorded; the input frame after the last
    /// recorded one removes them and gives the host's devices back.
    /// </summary>
    public InputReplayPlayer StartReplay(InputReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        CheckDevicesUnlocked();
        if (IsReplaying)
            throw new InvalidOperationException($"A replay is already playing ('{Replay!.Replay.Name}').");
        if (!replay.IsComplete)
            Log.Warning($"The replay '{replay.Name}' has no end line (the run that made it did not close it); it ends with its last recorded frame, {replay.Length}.");
        Replay = new InputReplayPlayer(this, replay);
        Replay.Begin();
        return Replay;
    }

    /// <summary>Runs one input frame (see the class summary). The world calls it; standalone tests may too.</summary>
    public void Update()
    {
        if (_inUpdate)
            throw new InvalidOperationException("An input frame is already running.");
        _inUpdate = true;
        try
        {
            UpdateCount++;
            var finished = PlayReplay();
            _devicesLocked = true;
            foreach (var device in _devices)
            {
                if (device.Enabled && !device.IsMadeFromOtherDevices)
                    device.Sample();
            }
            OnScreen.Route(_devices, UpdateCount);
            Record();
            ReportUnpairedUse();
            EvaluateActions();
            if (finished)
                _replayFinished.Raise(Replay!);
        }
        finally
        {
            _devicesLocked = false;
            _inUpdate = false;
        }
    }

    void IEarlyFrameSystem.EarlyFrame(float deltaTime) => Update();

    /// <summary>Closes a running recording.</summary>
    public void Dispose() => StopRecording();

    internal void AddEnabled(InputAction action) => _enabled.Add(action);

    internal void RemoveEnabled(InputAction action) => _enabled.Remove(action);

    internal void Attach(InputDevice device)
    {
        if (device.System is not null)
            throw new InvalidOperationException($"{device} is already a device of {(device.System == this ? "this" : "another")} input system.");
        device.System = this;
        device.Id = _nextDeviceId++;
        device.Enabled = true;
        _devices.Add(device);
        _deviceAdded.Raise(device);
    }

    internal void Detach(InputDevice device)
    {
        _devices.Remove(device);
        foreach (var user in _users)
            user.UnpairDevice(device);
        device.ResetState();
        device.System = null;
        _deviceRemoved.Raise(device);
    }

    /// <summary>Sets a device aside while a replay plays: at rest, not sampled, not reported.</summary>
    internal static void SetAside(InputDevice device, bool aside)
    {
        device.Enabled = !aside;
        if (aside)
            device.ResetState();
    }

    private void CheckDevicesUnlocked()
    {
        if (_devicesLocked)
            throw new InvalidOperationException("Devices are added and removed between frames, not during an input frame's callbacks.");
    }

    /// <summary>Plays the replay's next frame, or ends a finished one; true when this frame was its last.</summary>
    private bool PlayReplay()
    {
        if (Replay is not { HasEnded: false } player)
            return false;
        if (player.IsFinished)
        {
            // An empty recording has no last frame to finish in: it finishes in the first input frame.
            var empty = player.FramesPlayed == 0;
            player.End();
            return empty;
        }
        player.PlayFrame();
        return player.IsFinished;
    }

    private void Record()
    {
        if (Recorder is not { IsStopped: false } recorder)
            return;
        try
        {
            recorder.Record(_devices);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Log.Error($"The recording '{recorder.Name}' stopped at frame {recorder.FramesRecorded}: {e.Message}");
            recorder.Abandon();
        }
    }

    private void ReportUnpairedUse()
    {
        if (_listenForUnpaired <= 0 || _unpairedDeviceUsed.IsEmpty)
            return;
        foreach (var device in _devices)
        {
            if (!device.Enabled || IsPaired(device))
                continue;
            foreach (var button in device.RawButtons)
            {
                if (!button.WasPressedThisFrame || button._claimedInUpdate == UpdateCount)
                    continue;
                _unpairedDeviceUsed.Raise(button);
                if (IsPaired(device))
                    break;
            }
        }
    }

    private void EvaluateActions()
    {
        var count = _enabled.Count;
        if (_evaluating.Length < count)
            _evaluating = new InputAction[Math.Max(count, _evaluating.Length * 2)];
        _enabled.CopyTo(_evaluating);
        try
        {
            for (var i = 0; i < count; i++)
                _evaluating[i].Evaluate(UpdateCount);
        }
        finally
        {
            Array.Clear(_evaluating, 0, count);
        }
    }
}
