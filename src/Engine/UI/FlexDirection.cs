namespace Engine.UI;

/// <summary>Which way an element's children flow: down (the default) or across.</summary>
public enum FlexDirection
{
    Column,
    Row,
}
