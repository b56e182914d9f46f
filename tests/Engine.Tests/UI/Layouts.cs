using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Panels laid out from XML and an optional sheet, with the stand-in measurer (6 px a character at size 8, lines of 10 px).</summary>
internal static class Layouts
{
    public static UIPanel Laid(string xml, string? sheet = null)
    {
        var panel = new UIPanel();
        if (sheet is not null)
            panel.Root.AddStyleSheet(StyleSheet.Parse(sheet, "test.style"));
        UIDocumentAsset.Parse($"<UI>{xml}</UI>", "test.xml").CloneTree(panel.Root);
        panel.Update(UITextMeasurer.Standalone);
        return panel;
    }

    public static Rect Box(this UIPanel panel, string name) => panel.Root.Q(name)!.Layout;

    public static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    /// <summary>A drawn command's rectangle, in whole pixels.</summary>
    public static RectInt Px(int x, int y, int w, int h) => new(x, y, w, h);

    /// <summary>The text commands the panel draws, in order.</summary>
    public static ScreenCommand[] Texts(this UIPanel panel)
    {
        var list = new UIDrawList();
        panel.Draw(list);
        return list.Commands.ToArray().Where(c => c.Kind == ScreenCommandKind.Text).ToArray();
    }

    /// <summary>The lines the named element draws.</summary>
    public static string[] LinesOf(this UIPanel panel, string name)
    {
        var box = panel.Root.Q(name)!.Layout;
        return panel.Texts().Where(c => c.Position.Y >= box.Y && c.Position.Y < box.YMax && c.Position.X >= box.X && c.Position.X <= box.XMax)
            .Select(c => c.Text!).ToArray();
    }
}
