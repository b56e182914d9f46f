/*
 * Sides combine as bits: Left with Top is 5.
 */
namespace Engine.Tests.Data.Fixtures;

[Flags]
public enum Sides
{
    None = 0,
    /// <summary>
    /// Each named side needs its own bit.
    /// </summary>
    Left = 1,
    Right = 2,
    Top = 4,
}
