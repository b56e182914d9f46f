using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>
/// Game code stand-in: enables the player map when enabled and writes, per frame, what its Update sees and which
/// callbacks ran, so two runs can be compared frame for frame.
/// </summary>
public sealed class ActionProbe : Behaviour
{
    private InputActionAsset _asset = null!;
    private InputAction _move = null!;
    private InputAction _attack = null!;
    private InputAction _interact = null!;

    public List<string> Lines { get; } = new();

    protected override void Awake()
    {
        _asset = InputSystem.Current.LoadActions(ActionsFixture.Json, "actions.json");
        _move = _asset.FindAction("player/move")!;
        _attack = _asset.FindAction("player/attack")!;
        _interact = _asset.FindAction("player/interact")!;
    }

    protected override void OnEnable()
    {
        _attack.Performed += OnPerformed;
        _interact.Performed += OnPerformed;
        _move.Canceled += OnPerformed;
        _asset.FindActionMap("player")!.Enable();
    }

    protected override void OnDisable()
    {
        _attack.Performed -= OnPerformed;
        _interact.Performed -= OnPerformed;
        _move.Canceled -= OnPerformed;
        _asset.FindActionMap("player")!.Disable();
    }

    private void OnPerformed(InputCallbackContext c) =>
        Lines.Add(FormattableString.Invariant($"{Time.FrameCount} {c.Action.Name} {c.Phase} by {c.Control?.Path}"));

    protected override void Update()
    {
        var v = _move.ReadValue<Vector2>();
        Lines.Add(string.Create(CultureInfo.InvariantCulture, $"{Time.FrameCount} update move=({v.X:R}, {v.Y:R}) attack={_attack.IsPressed()}"));
    }
}
