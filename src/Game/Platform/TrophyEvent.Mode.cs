/*
 * Decides whether Start, OnTriggerEnter or only a direct ActivateTrophy call requests the unlock.
 */
namespace Porting;

public partial class TrophyEvent
{
    public enum Mode
    {
        START = 0,
        TRIGGER = 1,
        EVENT = 2,
        NONE = 3,
    }
}
