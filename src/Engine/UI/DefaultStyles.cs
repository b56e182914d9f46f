namespace Engine.UI;

/// <summary>
/// The built-in look of the controls, written as a style sheet. Its rules come before every document's, so a
/// document's rule always beats a built-in one, whatever their specificity. The class names of the controls'
/// inner parts are listed in docs/ui-documents.md.
/// </summary>
internal static class DefaultStyles
{
    public const string Text = """
        Button {
            background-color: #2b2b3a; border-width: 1; border-color: #101018;
            padding: 2 6; text-align: center middle; white-space: nowrap;
        }
        Button:hover { background-color: #3b3b52; }
        Button:active { background-color: #1d1d28; }
        Button:focus { border-color: #ffffff; }
        Button:disabled { color: #808080; }

        SliderInt { flex-direction: row; align-items: center; height: 10; }
        .slider-track { flex-grow: 1; width: 40; height: 2; background-color: #808080; }
        .slider-handle { position: absolute; width: 4; height: 8; background-color: #c8c8c8; }
        SliderInt:focus .slider-handle { background-color: #ffffff; }
        SliderInt:focus .slider-track { background-color: #b0b0b0; }

        DropdownField {
            flex-direction: row; align-items: center; background-color: #2b2b3a;
            border-width: 1; border-color: #101018; padding: 1 3;
        }
        DropdownField:hover { background-color: #3b3b52; }
        DropdownField:focus { border-color: #ffffff; }
        .dropdown-value { flex-grow: 1; white-space: nowrap; }
        .dropdown-arrow { margin-left: 3; white-space: nowrap; }
        .dropdown-popup { position: absolute; background-color: #1d1d28; border-width: 1; border-color: #ffffff; }
        .dropdown-item { background-color: transparent; border-width: 0; padding: 1 3; text-align: left middle; }
        .dropdown-item:hover, .dropdown-item:focus { background-color: #3b3b52; }

        ScrollView { overflow: hidden; }
        """;

    public static readonly StyleSheet Sheet = StyleSheet.Parse(Text, "built-in styles");
}
