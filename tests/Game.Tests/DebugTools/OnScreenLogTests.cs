/*
 * Exercises the component that mirrors log messages as lines on the screen. Rig wires a log
 * component to a view and a line template; each message then becomes a copy of the template under
 * the view's content. The tests write through Log, or hand a message straight to HandleLog, and
 * read the created lines and the last displayed string.
 */
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.DebugTools;

public class OnScreenLogTests
{
    /// <summary>
    /// Lines are parented to this object's own transform, and scrolling is only counted, so a test
    /// can see one scroll per message.
    /// </summary>
    private sealed class View : Behaviour, IOnScreenLogView
    {
        public int Scrolls;
        public Transform Content => Transform;

        public void ScrollToBottom() => Scrolls++;
    }

    private sealed class Line : Behaviour, IOnScreenLogText
    {
        public string Text { get; set; } = string.Empty;
    }

    /// <summary>
    /// The caller owns the returned Scenario and must dispose it. The view and the template are set
    /// before any message is logged, because a line cannot be built without them.
    /// </summary>
    private static (Scenario S, OnScreenLog Log, View View) Rig()
    {
        var s = new Scenario();
        var template = GameObject.CreateTemplate(s.World, "line");
        template.AddComponent<Line>();
        template.SetActive(false);
        var view = s.Spawn("view").AddComponent<View>();
        var log = s.Spawn("log").AddComponent<OnScreenLog>();
        Fields.Set(log, "logScrollRect", view);
        Fields.Set(log, "logUITemplate", template);
        return (s, log, view);
    }

    [Fact]
    public void Each_message_becomes_a_numbered_line_at_the_bottom()
    {
        var (s, log, view) = Rig();
        using var _ = s;

        Log.Info("one");
        Log.Warning("two");
        Log.Error("three");

        // Child order is the order on screen: index 0 is the oldest line, while the names count
        // from 1.
        Assert.Equal(["Log1", "Log2", "Log3"], Enumerable.Range(0, view.Transform.ChildCount).Select(i => view.Transform.GetChild(i).Name));
        Assert.Equal(3, log.totalLogPrinted);
        Assert.Equal(3, view.Scrolls);
        Assert.Equal("three", log.logStringToDisplay);
        var last = log.createdUILogGO[^1];
        Assert.True(last.ActiveSelf);
        // Only the end of the text is compared; what stands before the line break is left open.
        Assert.EndsWith("\n  [Error] : three", last.GetComponent<Line>()!.Text, StringComparison.Ordinal);
        Assert.EndsWith("\n  [Warning] : two", log.createdUILogGO[1].GetComponent<Line>()!.Text, StringComparison.Ordinal);
        Assert.EndsWith("\n  [Log] : one", log.createdUILogGO[0].GetComponent<Line>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Exceptions_show_their_stack_trace()
    {
        var (s, log, _) = Rig();
        using var __ = s;
        // Calling the handler directly lets the test choose the stack trace text, which is shown
        // below the message.
        log.HandleLog("boom", "at Somewhere()", LogType.Exception);
        Assert.EndsWith("\n  at Somewhere()", log.createdUILogGO[0].GetComponent<Line>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Messages_from_other_threads_are_shown_on_the_next_frame()
    {
        var (s, log, _) = Rig();
        using var __ = s;
        var world = s.World;
        var writer = new Thread(() => world.Log.Info("from afar"));
        writer.Start();
        // Joining makes sure the message has been written. Without it the empty list below could
        // merely mean that the thread had not run yet.
        writer.Join();
        Assert.Empty(log.createdUILogGO);

        s.Step();

        Assert.Equal("from afar", log.logStringToDisplay);
    }

    [Fact]
    public void A_broken_line_template_stops_the_mirror_without_failing_the_writer()
    {
        var (s, log, _) = Rig();
        using var __ = s;
        // This template has no component that takes the text, so the first message cannot become a
        // line. The mirror then disables itself and reports an error, and neither Info call
        // throws.
        Fields.Set(log, "logUITemplate", GameObject.CreateTemplate(s.World, "no text"));

        Log.Info("first");
        Log.Info("second");

        Assert.False(log.Enabled);
        Assert.Contains(s.Errors, e => e.StartsWith("The on-screen log stopped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_log_stops_listening()
    {
        var (s, log, _) = Rig();
        using var __ = s;
        log.Enabled = false;
        Log.Info("unseen");
        Assert.Empty(log.createdUILogGO);
    }
}
