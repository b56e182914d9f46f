namespace Porting;

/// <summary>A console's signed-in user. Inert on this platform.</summary>
public class User
{
}
