using Engine.Core;

namespace DMW;

/// <summary>Lets a scene's events, or a component that owns one, unlock an achievement without finding the bridge itself.</summary>
public class SteamworksAchivementUnlocker : Behaviour
{
    private SteamworksService? m_SteamworksService;

    protected override void Awake() =>
        m_SteamworksService = ServiceRepository.Instance!.GetService<SteamworksService>("SteamworksService");

    public void UnlockAchivement(SteamworksService.AchivementID achivementID) => m_SteamworksService!.UnlockAchivement(achivementID);

    /// <summary>
    /// The same by name ("RESET_LEVEL"), for events set in content, which pass text constants. A name that is
    /// not an achievement is logged as an error and unlocks nothing.
    /// </summary>
    public void UnlockAchivement(string achivementName)
    {
        if (!Enum.TryParse<SteamworksService.AchivementID>(achivementName, ignoreCase: false, out var id)
            || !Enum.IsDefined(id) || int.TryParse(achivementName, out _))
        {
            Log.Error($"SteamworksAchivementUnlocker on '{GameObject.Name}': \"{achivementName}\" is not an achievement; nothing is unlocked.");
            return;
        }
        UnlockAchivement(id);
    }
}
