namespace Engine.Input;

/// <summary>A keyboard; the host sets keys up and down (<c>keyboard.SetKey(Key.Space, true)</c>).</summary>
public sealed class Keyboard : InputDevice
{
    public Keyboard(string name = "Keyboard")
        : base(DeviceLayouts.Keyboard, name)
    {
    }

    public ButtonControl this[Key key] => (ButtonControl)ControlAt((int)key);

    public void SetKey(Key key, bool down) => WriteButton((int)key, down ? 1f : 0f);

    /// <summary>Releases every key (the window lost focus, say).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < Layout.RawStateSize; i++)
            WritePending(i, 0f);
    }
}
