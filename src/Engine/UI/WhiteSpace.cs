namespace Engine.UI;

/// <summary>Whether text wraps at spaces to fit its box (line breaks always break) or keeps to its own lines.</summary>
public enum WhiteSpace
{
    Normal,
    NoWrap,
}
