using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

public partial class VisualElement
{
    // The size the last measure gave, read back by the parent's arrange.
    internal Vector2 _measured;

    /// <summary>
    /// The size of what the element holds itself (text, a picture) and of its children in flow, given the room
    /// inside its padding (infinite when unbounded). Controls with their own content add it here.
    /// </summary>
    internal virtual Vector2 MeasureContent(float availableWidth, float availableHeight, UITextMeasurer measurer) =>
        LayoutEngine.MeasureChildren(this, availableWidth, availableHeight, measurer);

    /// <summary>Places the children inside the content box; controls with inner parts place those here.</summary>
    internal virtual void ArrangeContent(Rect content, UITextMeasurer measurer) => LayoutEngine.ArrangeChildren(this, content, measurer);

    /// <summary>Adds what the element draws over its background and border (text, a picture).</summary>
    internal virtual void DrawContent(UIDrawList list)
    {
    }
}
