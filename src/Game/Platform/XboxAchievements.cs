using Engine.Core;

namespace Porting;

/// <summary>A console's achievements. Inert on this platform.</summary>
public class XboxAchievements : Behaviour
{
}
