using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>
/// The fixture's screen-space interface, drawn every frame: a nine-slice panel, three radial fills (a quarter,
/// a half, three quarters, clockwise from the top) and a line of text, whose measured box it prints once as
/// "text box: X Y W H" (virtual-screen pixels).
/// </summary>
public sealed class FixtureInterface : Behaviour
{
    public static readonly RectInt Panel = new(300, 4, 40, 30);
    public static readonly int[] FillX = [350, 390, 430];
    public static readonly float[] FillAmounts = [0.25f, 0.5f, 0.75f];
    public const int FillY = 4;
    public const int FillSize = 32;
    public const string Text = "HI!";
    public static readonly Vector2 TextAt = new(160f, 8f);
    public const float TextSize = 8f;

    private readonly List<TextLine> _lines = new();
    private bool _printed;

    public Sprite? PanelSprite { get; set; }

    public Sprite? FillSprite { get; set; }

    public Font? Font { get; set; }

    protected override void LateUpdate()
    {
        var screen = ScreenDrawList.Of(World);
        if (PanelSprite is { } panel)
            screen.DrawNineSlice(panel, Panel, NineSliceBorders.All(3), Color.White);
        for (var i = 0; i < FillX.Length; i++)
            screen.DrawImage(FillSprite, new RectInt(FillX[i], FillY, FillSize, FillSize), Color.White, ImageFill.Radial(FillAmounts[i]));
        if (Font is not { } font)
            return;
        screen.DrawText(font, Text, TextAt, TextSize, FixtureColors.White);
        if (_printed)
            return;
        _printed = true;
        var box = TextLayout.Layout(TextLayout.MeasurerOf(World), font, TextSize, Text, TextAt, TextAnchor.UpperLeft, 0f, _lines);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"text box: {box.X} {box.Y} {box.Width} {box.Height}"));
    }
}
