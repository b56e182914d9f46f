using System.Numerics;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A headless world with input devices (keyboard, mouse, gamepad, touch screen) and UI documents made from XML
/// text. <see cref="Step"/> runs a frame; the devices' writes before it are what that frame sees.
/// </summary>
internal sealed class UIRig : IDisposable
{
    public UIRig()
    {
        Scenario = new Scenario(frameTime: 1f / 60f);
        Input = InputSystem.Install(Scenario.World);
        Events = UIEventSystem.Install(Scenario.World);
        Keyboard = Input.AddDevice(new Keyboard());
        Mouse = Input.AddDevice(new Mouse());
        Gamepad = Input.AddDevice(new Gamepad());
        Touch = Input.AddDevice(new Touchscreen());
    }

    public Scenario Scenario { get; }

    public InputSystem Input { get; }

    public UIEventSystem Events { get; }

    public Keyboard Keyboard { get; }

    public Mouse Mouse { get; }

    public Gamepad Gamepad { get; }

    public Touchscreen Touch { get; }

    /// <summary>A running document of the XML (a &lt;UI&gt; body is wrapped for you), laid out.</summary>
    public UIDocument Show(string xml, int sortOrder = 0, string name = "ui")
    {
        var body = xml.TrimStart().StartsWith("<UI", StringComparison.Ordinal) ? xml : $"<UI>{xml}</UI>";
        var document = Scenario.Spawn(name).AddComponent<UIDocument>();
        document.Document = UIDocumentAsset.Parse(body, $"ui/{name}.xml");
        document.SortOrder = sortOrder;
        document.Panel.Update(UITextMeasurer.Standalone);
        return document;
    }

    public void Step(int frames = 1) => Scenario.Step(frames);

    /// <summary>Presses a key for one frame and lets it go in the next.</summary>
    public void Tap(Key key)
    {
        Keyboard.SetKey(key, true);
        Step();
        Keyboard.SetKey(key, false);
        Step();
    }

    public void Tap(GamepadButton button)
    {
        Gamepad.SetButton(button, true);
        Step();
        Gamepad.SetButton(button, false);
        Step();
    }

    public void MouseTo(Vector2 position)
    {
        Mouse.SetPosition(position);
        Step();
    }

    /// <summary>Moves the mouse there, presses the left button for a frame and releases it.</summary>
    public void Click(Vector2 position)
    {
        Mouse.SetPosition(position);
        Mouse.SetButton(MouseButton.Left, true);
        Step();
        Mouse.SetButton(MouseButton.Left, false);
        Step();
    }

    public void TapTouch(Vector2 position, int slot = 0)
    {
        Touch.SetTouch(slot, true, position);
        Step();
        Touch.SetTouch(slot, false, position);
        Step();
    }

    public static Vector2 Center(VisualElement e) => e.Layout.Center;

    public void Dispose() => Scenario.Dispose();
}
