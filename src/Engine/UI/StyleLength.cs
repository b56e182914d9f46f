using System.Globalization;

namespace Engine.UI;

/// <summary>A width, height or offset in a style: automatic, whole screen pixels, or a percentage of the parent's content box.</summary>
public readonly record struct StyleLength
{
    private StyleLength(StyleLengthKind kind, float value)
    {
        Kind = kind;
        Value = value;
    }

    public static readonly StyleLength Auto = default;

    public StyleLengthKind Kind { get; }

    /// <summary>Pixels, or percent (50 is half) for <see cref="StyleLengthKind.Percent"/>.</summary>
    public float Value { get; }

    public bool IsAuto => Kind == StyleLengthKind.Auto;

    public static StyleLength Pixels(float pixels) => new(StyleLengthKind.Pixels, pixels);

    public static StyleLength Percent(float percent) => new(StyleLengthKind.Percent, percent);

    public static implicit operator StyleLength(float pixels) => Pixels(pixels);

    /// <summary>The length in pixels against a reference size, or NaN when automatic (or a percentage of an unknown size).</summary>
    public float Resolve(float reference) => Kind switch
    {
        StyleLengthKind.Pixels => Value,
        StyleLengthKind.Percent when float.IsFinite(reference) => reference * Value / 100f,
        _ => float.NaN,
    };

    public override string ToString() => Kind switch
    {
        StyleLengthKind.Pixels => Value.ToString(CultureInfo.InvariantCulture),
        StyleLengthKind.Percent => Value.ToString(CultureInfo.InvariantCulture) + "%",
        _ => "auto",
    };
}
