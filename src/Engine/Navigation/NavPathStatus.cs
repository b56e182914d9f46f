namespace Engine.Navigation;

/// <summary>
/// How far a path gets: to the destination, only to the reachable point nearest to it, or nowhere (no surface,
/// or the start is off it).
/// </summary>
public enum NavPathStatus
{
    Complete,
    Partial,
    Invalid,
}
