namespace Engine.UI;

/// <summary>Where children sit across the flow: at the start, centred, at the end, or stretched to fill it (the default).</summary>
public enum Align
{
    Stretch,
    FlexStart,
    Center,
    FlexEnd,
}
