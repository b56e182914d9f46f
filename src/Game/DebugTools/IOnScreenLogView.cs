using Engine.Core;

/// <summary>What the on-screen log needs of its scroll view: where lines go, and scrolling to the newest one.</summary>
public interface IOnScreenLogView
{
    Transform Content { get; }

    void ScrollToBottom();
}
