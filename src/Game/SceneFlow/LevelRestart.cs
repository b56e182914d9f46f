using DMW.NInteractables;
using Engine.Core;

namespace DMW;

/// <summary>
/// The player's own restart: the "player/restart" input (R, the gamepad's north button, the touch restart button)
/// starts the level over, counted as the ladder's restart is. It sits on the player, so it works only where there
/// is a player to control (in levels, never in menus) and only while the player has control.
/// </summary>
public class LevelRestart : Behaviour
{
    [EditorField]
    private NPlayerInput? m_PlayerInput;

    [EditorField]
    private SteamworksAchivementUnlocker? m_SteamworksAchivementUnlocker;

    private readonly Action m_OnRestart;

    public LevelRestart() => m_OnRestart = ResetScene;

    protected override void OnEnable() => m_PlayerInput!.OnRestart.AddListener(m_OnRestart);

    protected override void OnDisable() => m_PlayerInput?.OnRestart.RemoveListener(m_OnRestart);

    public void ResetScene() => LevelReset.Request(this, m_SteamworksAchivementUnlocker!);
}
