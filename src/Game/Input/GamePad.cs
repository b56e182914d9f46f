using System.Numerics;
using Engine.Core;

namespace Porting;

/// <summary>
/// The gamepad of an older porting layer, kept for the ports that may need it again; no component of the game
/// reads it, and nothing fills its frames, so every query answers false or zero. Input switched back on stays
/// blocked for <see cref="ENABLE_TIMEOUT"/> seconds, so the press that switched it on is not also read.
/// </summary>
public class GamePad : Behaviour
{
    public const float ENABLE_TIMEOUT = 1f;

    public static GamePad? activeGamePad;
    public static bool enableInput = true;
    public static float timeout;

    public int playerId = -1;
    public PS4GamePad previousFrame;
    public PS4GamePad currentFrame;

    private bool m_Active;
    private string[]? m_KeyCodes;
    private string[]? m_AxisNames;

    public static bool IsInputEnabled => enableInput;

    public bool IsActive => m_Active;

    /// <summary>The per-player key and axis names, made on the first frame.</summary>
    public IReadOnlyList<string>? KeyCodes => m_KeyCodes;

    public IReadOnlyList<string>? AxisNames => m_AxisNames;

    public static void EnableInput(bool enable)
    {
        if (enable == enableInput)
            return;
        enableInput = enable;
        if (enable)
            timeout = ENABLE_TIMEOUT;
    }

    protected override void Start()
    {
        var joystick = $"joystick {playerId + 1}";
        m_KeyCodes = [.. Enumerable.Range(0, 14).Select(i => $"{joystick} button {i}")];
        m_AxisNames = [$"{joystick} x", $"{joystick} y", $"{joystick} 3rd axis", $"{joystick} 4th axis"];
    }

    protected override void Update()
    {
        if (timeout > 0f)
            timeout -= Time.DeltaTime;
        if (!enableInput || timeout > 0f)
        {
            previousFrame = default;
            currentFrame = default;
        }
    }

    public bool IsCrossPressed() => currentFrame.cross && !previousFrame.cross;

    public bool IsCirclePressed() => currentFrame.circle && !previousFrame.circle;

    public bool IsTrianglePressed() => currentFrame.triangle && !previousFrame.triangle;

    public bool IsSquarePressed() => currentFrame.square && !previousFrame.square;

    public bool IsDpadDownPressed() => currentFrame.dpad_down && !previousFrame.dpad_down;

    public bool IsDpadRightPressed() => currentFrame.dpad_right && !previousFrame.dpad_right;

    public bool IsDpadUpPressed() => currentFrame.dpad_up && !previousFrame.dpad_up;

    public bool IsDpadLeftPressed() => currentFrame.dpad_left && !previousFrame.dpad_left;

    public bool IsR3Pressed() => currentFrame.R3 && !previousFrame.R3;

    public Vector2 GetThumbstickLeft() => currentFrame.thumbstick_left;

    public Vector2 GetThumbstickRight() => currentFrame.thumbstick_right;

    /// <summary>Any button but options and the touchpad down, or a thumbstick off centre, in the current frame.</summary>
    public bool AnyInput()
    {
        var f = currentFrame;
        return f.cross || f.circle || f.triangle || f.square || f.dpad_down || f.dpad_right || f.dpad_up || f.dpad_left
            || f.L1 || f.L2 || f.L3 || f.R1 || f.R2 || f.R3
            || f.thumbstick_left != Vector2.Zero || f.thumbstick_right != Vector2.Zero;
    }

    public bool IsConnected() => false;

    public void ToggleGamePad(bool active) => m_Active = active;

    internal static void ResetForTests()
    {
        activeGamePad = null;
        enableInput = true;
        timeout = 0f;
    }
}
