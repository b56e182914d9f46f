/*
 * Names the three ways an activity can end, nested in the trophy singleton.
 */
namespace Porting;

public partial class PS5Achievements
{
    public enum ActivityEndOutcomes
    {
        COMPLETED = 0,
        FAILED = 1,
        ABANDONED = 2,
    }
}
