/*
 * Draw runs once for each frame the console is visible, inside an ImGui frame the caller has
 * begun, and stacks three parts that work on the same DebugConsole. The tool bar's filters write
 * _shown, which the log reads later in that frame. _scrollToEnd and _focusLine are requests:
 * Opened and a submitted command raise them, and the log and the command line clear them once
 * served. ImGui calls OnInputEvent back while the command line is being drawn.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Debug;
using ImGuiNET;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Desktop.Debug;

/// <summary>
/// The console's ImGui window: a tool bar (clear, level filters with counts, the pop-up switch), the log, and the
/// command line with history on up/down and name completion on tab. It has no close button: showing and hiding
/// belong to whoever owns the console, so that what they did on opening is undone on closing.
/// </summary>
internal sealed class ConsolePanel
{
    private const int MaxLineLength = 1024;

    private static readonly Vector4 s_WarningColour = new(1f, 0.84f, 0.35f, 1f);
    private static readonly Vector4 s_ErrorColour = new(1f, 0.42f, 0.42f, 1f);

    private readonly DebugConsole _console;
    private readonly ImGuiInputTextCallback _onInputEvent;
    /// <summary>
    /// Indexed by the numeric value of LogLevel, so a level above 2 needs a longer array.
    /// </summary>
    private readonly bool[] _shown = [true, true, true];
    private string _line = string.Empty;
    /// <summary>
    /// The log's TotalAdded when last drawn; -1 matches no real total, so the first draw counts as
    /// having new lines.
    /// </summary>
    private long _seenLines = -1;
    private bool _focusLine = true;
    private bool _scrollToEnd = true;

    public unsafe ConsolePanel(DebugConsole console)
    {
        _console = console;
        _onInputEvent = OnInputEvent; // kept in a field: native code calls it
    }

    /// <summary>Call when the console comes into view, so the command line has the keyboard and the log shows its end.</summary>
    public void Opened()
    {
        _focusLine = true;
        _scrollToEnd = true;
    }

    public void Draw(Vector2 display)
    {
        ImGui.SetNextWindowPos(new Vector2(8f, 8f), ImGuiCond.FirstUseEver);
        // Only a first-use size, so the user's resizing holds afterwards. A 1280 by 720 display
        // gives 1264 by 360; tiny ones stop at 320 by 200.
        ImGui.SetNextWindowSize(new Vector2(MathF.Max(320f, display.X - 16f), MathF.Max(200f, display.Y * 0.5f)), ImGuiCond.FirstUseEver);
        if (ImGui.Begin("Console", ImGuiWindowFlags.NoCollapse))
        {
            DrawToolBar();
            ImGui.Separator();
            DrawLog();
            ImGui.Separator();
            DrawCommandLine();
        }
        // ImGui needs End even when Begin returns false, and the same goes for EndChild below.
        ImGui.End();
    }

    private void DrawToolBar()
    {
        if (ImGui.Button("Clear"))
            _console.Log.Clear();
        var log = _console.Log;
        // ImGui takes the id from "###" onwards, so the checkbox stays the same widget while the
        // count in its label changes.
        Filter(LogLevel.Info, $"Info {log.CountOf(LogLevel.Info)}###info");
        Filter(LogLevel.Warning, $"Warnings {log.CountOf(LogLevel.Warning)}###warnings");
        Filter(LogLevel.Error, $"Errors {log.CountOf(LogLevel.Error)}###errors");
        ImGui.SameLine();
        var popup = _console.PopupEnabled;
        if (ImGui.Checkbox("Open on errors", ref popup))
            _console.PopupEnabled = popup;
    }

    private void Filter(LogLevel level, string label)
    {
        ImGui.SameLine();
        ImGui.Checkbox(label, ref _shown[(int)level]);
    }

    private void DrawLog()
    {
        // Height kept free below the log for the separator and the command line; a negative child
        // height means "all but this much".
        var footer = ImGui.GetStyle().ItemSpacing.Y + ImGui.GetFrameHeightWithSpacing();
        if (ImGui.BeginChild("log", new Vector2(0f, -footer), ImGuiChildFlags.None, ImGuiWindowFlags.HorizontalScrollbar))
        {
            // Measured before the new lines are laid out, with a pixel of tolerance: a view at the
            // bottom follows new lines, while one scrolled up stays put.
            var atEnd = ImGui.GetScrollY() >= ImGui.GetScrollMaxY() - 1f;
            var log = _console.Log;
            for (var i = 0; i < log.Count; i++)
            {
                var line = log[i];
                if (_shown[(int)line.Level])
                    DrawLine(line);
            }
            if (_scrollToEnd || (atEnd && log.TotalAdded != _seenLines))
                ImGui.SetScrollHereY(1f);
            // Cleared only when the child was drawn, so a request made while it is clipped waits
            // for a later frame.
            _scrollToEnd = false;
            _seenLines = log.TotalAdded;
        }
        ImGui.EndChild();
    }

    private static void DrawLine(LogLine line)
    {
        var levelColour = line.Level switch
        {
            LogLevel.Warning => s_WarningColour,
            LogLevel.Error => s_ErrorColour,
            _ => (Vector4?)null,
        };
        var spans = line.Spans;
        if (spans.Count == 0)
        {
            // Empty text still takes up a row, so blank log lines keep their height.
            ImGui.TextUnformatted(string.Empty);
            return;
        }
        for (var s = 0; s < spans.Count; s++)
        {
            if (s > 0)
                ImGui.SameLine(0f, 0f);
            // A span's own colour wins over the level's; with neither, nothing is pushed and the
            // theme's text colour applies.
            var colour = spans[s].Color is { } c ? ToVector(c) : levelColour;
            // Text goes through TextUnformatted: log text may hold '%', which ImGui's formatted calls would read.
            if (colour is { } tint)
                ImGui.PushStyleColor(ImGuiCol.Text, tint);
            ImGui.TextUnformatted(spans[s].Text);
            if (colour is not null)
                ImGui.PopStyleColor();
        }
    }

    private void DrawCommandLine()
    {
        const ImGuiInputTextFlags flags = ImGuiInputTextFlags.EnterReturnsTrue | ImGuiInputTextFlags.CallbackHistory | ImGuiInputTextFlags.CallbackCompletion;
        ImGui.SetNextItemWidth(-1f);
        if (ImGui.InputTextWithHint("##command", "command (help lists them)", ref _line, MaxLineLength, flags, _onInputEvent))
        {
            // Taken and cleared before Execute, so the field is empty even if the command throws.
            var line = _line;
            _line = string.Empty;
            _console.Execute(line);
            _scrollToEnd = true;
            _focusLine = true;
        }
        ImGui.SetItemDefaultFocus();
        if (_focusLine)
        {
            // -1 means the item just submitted, so this must follow the input field with no other
            // widget between.
            ImGui.SetKeyboardFocusHere(-1);
            _focusLine = false;
        }
    }

    private unsafe int OnInputEvent(ImGuiInputTextCallbackData* native)
    {
        var data = new ImGuiInputTextCallbackDataPtr(native);
        var current = Marshal.PtrToStringUTF8(data.Buf, data.BufTextLen);
        var replacement = data.EventFlag switch
        {
            ImGuiInputTextFlags.CallbackHistory when data.EventKey == ImGuiKey.UpArrow => _console.History.Previous(current),
            ImGuiInputTextFlags.CallbackHistory when data.EventKey == ImGuiKey.DownArrow => _console.History.Next(),
            ImGuiInputTextFlags.CallbackCompletion => _console.Complete(current),
            _ => current,
        };
        // Unhandled keys yield the current text and leave the buffer alone. Edits go through
        // ImGui's own calls, which keep its length and cursor in step.
        if (replacement != current)
        {
            data.DeleteChars(0, data.BufTextLen);
            data.InsertChars(0, replacement);
        }
        return 0;
    }

    private static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
