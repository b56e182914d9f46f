namespace DMW;

/// <summary>Physics layers the code names; plates count objects on <see cref="interactables"/>.</summary>
public enum DMWLayer
{
    interactables = 6,
}
