using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

namespace DMW.NInteractables;

/// <summary>One reaction a character can show in its bubble: its identifier and its picture.</summary>
public class NInGameDialogableReactionSO : Asset
{
    [EditorField]
    public string Name = string.Empty;

    [EditorField]
    public Sprite? Sprite;
}
