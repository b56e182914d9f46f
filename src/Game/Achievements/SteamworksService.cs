using Engine.Core;

namespace DMW;

/// <summary>
/// The one way achievements leave the game. This platform has no achievement service, so an unlock does
/// nothing here; a store or console build connects one in <see cref="UnlockAchivement"/>.
/// </summary>
public partial class SteamworksService : Behaviour
{
    private const int NO_CONSOLE_ID = -1;

    /// <summary>Raised with every unlock request, for the debug tools and tests; the platform call, when there is one, comes after it.</summary>
    public event Action<AchivementID>? OnUnlockRequested;

    public void UnlockAchivement(AchivementID achivementID) => OnUnlockRequested?.Invoke(achivementID);

    /// <summary>
    /// The achievement's number on consoles: 1 to 12 keep their number, 13 and 14 have none, 15 to 26 are 13 to
    /// 24; anything else is -1.
    /// </summary>
    private static int GetAchievementConsoleID(AchivementID id)
    {
        var value = (int)id;
        if (value is >= 1 and <= 12)
            return value;
        if (value is >= 15 and <= 26)
            return value - 2;
        return NO_CONSOLE_ID;
    }

    internal static int ConsoleIDForTests(AchivementID id) => GetAchievementConsoleID(id);
}
