namespace Engine.Input;

/// <summary>
/// How a four-button 2D composite combines its parts. DigitalNormalized (the default): each part is on or off and
/// a diagonal is scaled to length 1. Digital: on or off, not scaled (a diagonal is (1, 1)). Analog: the parts'
/// press amounts, not scaled.
/// </summary>
public enum CompositeMode
{
    DigitalNormalized,
    Digital,
    Analog,
}
