using Engine.Core;

namespace Porting;

/// <summary>The other console's achievements; empty on this platform.</summary>
public class XboxAchievements : Behaviour
{
}
