namespace Engine.Input;

/// <summary>One recorded change: a device added (layout and name), removed, or one float of its raw state.</summary>
internal readonly record struct ReplayEntry(ReplayEntryKind Kind, int DeviceId, InputDeviceLayout? Layout, string? Name, int Offset, float Value);
