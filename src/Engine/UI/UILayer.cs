namespace Engine.UI;

/// <summary>One thing drawn as a whole, in sort order: a UI document, or a tree of scene-object UI pieces.</summary>
internal readonly record struct UILayer(int SortOrder, int Sequence, UIDocument? Document, ScreenRect? Rect);
