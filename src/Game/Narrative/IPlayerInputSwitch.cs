namespace DMW;

/// <summary>
/// What the sheets and the level's goal and ladder need of the player's input component (on the object tagged
/// "Player"): switching it off while the player must not move and on again. The player's input provides it.
/// </summary>
public interface IPlayerInputSwitch
{
    void Enable();

    void Disable();
}
