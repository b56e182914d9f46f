using System.Numerics;

namespace Engine.Input;

/// <summary>A pointer (a touch slot or a mouse) holding an on-screen control: the stick (target -1) or a button index.</summary>
internal readonly record struct OnScreenCapture(InputDevice Device, int Slot, int Target, Vector2 Position);
