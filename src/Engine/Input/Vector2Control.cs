using System.Numerics;

namespace Engine.Input;

/// <summary>A 2D control: a stick (each axis -1 to 1, up positive), a d-pad, or a pointer position in screen pixels (y down).</summary>
public sealed class Vector2Control : InputControl
{
    internal Vector2Control(InputDevice device, InputControlLayout layout)
        : base(device, layout)
    {
    }

    public Vector2 Value => new(Device.Current(Layout.Offset), Device.Current(Layout.Offset + 1));

    public Vector2 PreviousValue => new(Device.Previous(Layout.Offset), Device.Previous(Layout.Offset + 1));

    public override float Magnitude => Value.Length();
}
