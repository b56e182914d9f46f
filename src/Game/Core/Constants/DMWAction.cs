/// <summary>The action buttons an actionable answers to.</summary>
[Flags]
public enum DMWAction
{
    None = 0,
    South = 1,
    East = 2,
    North = 4,
}
