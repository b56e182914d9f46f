namespace Engine.UI;

/// <summary>Drawn, or hidden while still taking its room (a hidden element is not picked or focused either).</summary>
public enum Visibility
{
    Visible,
    Hidden,
}
