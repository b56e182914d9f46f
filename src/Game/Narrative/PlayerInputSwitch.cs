using Engine.Core;

namespace DMW;

/// <summary>Finds the player's input in the running scene.</summary>
internal static class PlayerInputSwitch
{
    private const string PLAYER_TAG = nameof(DMWTag.Player);

    /// <summary>The input component of the object tagged "Player"; null, with a warning, in a scene without one.</summary>
    public static IPlayerInputSwitch? Find(Component caller)
    {
        var input = caller.World.FindWithTag(PLAYER_TAG)?.GetComponent<IPlayerInputSwitch>();
        if (input is null)
            caller.World.Log.Warning($"{caller.GetType().Name} on '{caller.GameObject.Name}': no player input on an object tagged \"{PLAYER_TAG}\" to switch.");
        return input;
    }
}
