using Engine.Core;

namespace DMW;

/// <summary>
/// Starting a level over, as every restart does it (the ladder, the "restart" input): the player loses control,
/// the restart is counted towards its achievement, and the scene manager reloads the scene behind its fades. A
/// second request before the reload has finished is ignored by the scene manager's reset lock.
/// </summary>
internal static class LevelReset
{
    public const SteamworksService.AchivementID RESET_ACHIVEMENT = SteamworksService.AchivementID.RESET_LEVEL;

    public static void Request(Component caller, SteamworksAchivementUnlocker unlocker)
    {
        PlayerInputSwitch.Find(caller)?.Disable();
        unlocker.UnlockAchivement(RESET_ACHIVEMENT);
        ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService").ResetScene();
    }
}
