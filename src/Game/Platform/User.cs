namespace Porting;

/// <summary>A signed-in console user; this platform has none.</summary>
public class User
{
}
