/*
 * Identifies the achievement in each request that UnlockAchivement raises. GetAchievementConsoleID
 * works out the console number from these values by range, so renumbering a member would change
 * that number as well.
 */
namespace DMW;

public partial class SteamworksService
{
    /// <summary>Every achievement of the game; the values are stored, so they never change.</summary>
    public enum AchivementID
    {
        PLATINIUM = 0,
        FIND_ALL_SHEETS = 1,
        SCIENTIST_ESCAPES = 2,
        INTERACT_RED_PIECE = 3,
        RED_ESCAPES = 4,
        HIT_TABLE = 5,
        HIT_PELLIGRAN = 6,
        DIE_ON_PURPOSE = 7,
        DISCOVER_LAB = 8,
        ELECTRIFY_CONSOLE = 9,
        KILL_N_WHITE_SOLIDERS = 10,
        KILL_GUMP = 11,
        DIE_N_TIMES = 12,
        /// <summary>
        /// This member and the next map to no console number; the one after them, 15, becomes
        /// console number 13.
        /// </summary>
        SURVIVE_N_SHOTS = 13,
        RUN_NO_HIT = 14,
        PLAY_LEVITATOR = 15,
        RESET_LEVEL = 16,
        ONE_UNDERWORLD_SWITCH = 17,
        N_UNDERWORLD_SWITCHES = 18,
        COMPLETE_LAST_LEVEL = 19,
        KNOW_ANFIBIUS = 20,
        KNOW_PELLIGRAN = 21,
        ATTACK_N_TIMES = 22,
        DESTROY_N_BOXES = 23,
        ATTACK_ONE_TIME = 24,
        KILL_ONE_WHITE_SOLIDER = 25,
        DIE_ONE_TIME = 26,
    }
}
