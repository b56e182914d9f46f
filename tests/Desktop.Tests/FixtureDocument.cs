using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// A small interface document over the fixture scene, in its empty top-left corner: a red button labelled in
/// white in the default font, and a scroll view whose green content is far taller than its box, so only the
/// clip keeps the green inside the box.
/// </summary>
public static class FixtureDocument
{
    public static readonly RectInt Button = new(4, 4, 60, 14);
    public static readonly RectInt ScrollBox = new(4, 24, 100, 16);
    public const int ContentHeight = 60;
    public const string Label = "HI";

    public static void Build(World world, AssetDatabase assets)
    {
        world.MakeCurrent();
        var xml = $"""
            <UI>
              <Button text="{Label}" style="position: absolute; left: {Button.X}; top: {Button.Y}; width: {Button.Width}; height: {Button.Height}; background-color: #ff0000; color: #ffffff; border-width: 0"/>
              <ScrollView style="position: absolute; left: {ScrollBox.X}; top: {ScrollBox.Y}; width: {ScrollBox.Width}; height: {ScrollBox.Height}">
                <VisualElement style="height: {ContentHeight}; background-color: #00ff00"/>
              </ScrollView>
            </UI>
            """;
        var document = new GameObject("document").AddComponent<UIDocument>();
        document.Document = UIDocumentAsset.Parse(xml, "ui/fixture.xml", assets);
    }
}
