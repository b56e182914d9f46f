/*
 * Checks how typed characters and polled keyboard states merge into one stream of ImGui key and
 * character events. Each test queues input with Typed, then calls Frame, which feeds one keyboard
 * state and returns the recorded events as text. A feed remembers what it has sent, so the order
 * of calls within a test matters.
 */
using Engine.Desktop.Debug;
using ImGuiNET;
using Microsoft.Xna.Framework.Input;

namespace Desktop.Tests;

public class ImGuiKeyboardFeedTests
{
    /// <summary>
    /// Writes each event as text: "Enter+" for a press, "Enter-" for a release, the bare character
    /// for typed text. The methods can be readonly because they change the list, not the field.
    /// </summary>
    private struct Record : IImGuiInputSink
    {
        public List<string> Events;

        // Tab is the first named key, and its name prints as that alias.
        public readonly void AddKey(ImGuiKey key, bool down) => Events.Add($"{(key == ImGuiKey.Tab ? "Tab" : key.ToString())}{(down ? "+" : "-")}");

        public readonly void AddCharacter(char c) => Events.Add(c.ToString());
    }

    /// <summary>
    /// Stands for one focused frame with the given keys held. A new sink each time means the result
    /// holds this frame's events only, and is empty when nothing was sent.
    /// </summary>
    private static string Frame(ImGuiKeyboardFeed feed, params Keys[] held)
    {
        var sink = new Record { Events = [] };
        feed.Feed(new KeyboardState(held), windowFocused: true, ref sink);
        return string.Join(" ", sink.Events);
    }

    [Theory]
    [InlineData('\r', Keys.Enter, "Enter")]
    [InlineData('\r', Keys.None, "Enter")] // an event without its key
    [InlineData('\b', Keys.Back, "Backspace")]
    [InlineData('\t', Keys.Tab, "Tab")]
    public void A_key_pressed_and_released_within_a_frame_still_reaches_the_console(char character, Keys key, string imgui)
    {
        var feed = new ImGuiKeyboardFeed(ImGuiKeyMap.Keys);
        feed.Typed(character, key); // down and up again before the frame polls the keyboard

        Assert.Equal($"{imgui}+ {imgui}-", Frame(feed));
        // A second idle frame proves the tap was used up and isn't sent again.
        Assert.Equal("", Frame(feed));
    }

    [Fact]
    public void Text_and_a_quick_enter_arrive_in_the_order_they_were_typed()
    {
        var feed = new ImGuiKeyboardFeed(ImGuiKeyMap.Keys);
        foreach (var c in "hi")
            feed.Typed(c, Keys.None);
        feed.Typed('\r', Keys.Enter);

        Assert.Equal("h i Enter+ Enter-", Frame(feed));
    }

    [Fact]
    public void A_held_key_is_pressed_once_and_released_when_the_keyboard_lets_it_go()
    {
        var feed = new ImGuiKeyboardFeed(ImGuiKeyMap.Keys);
        feed.Typed('\r', Keys.Enter);
        Assert.Equal("Enter+", Frame(feed, Keys.Enter));
        feed.Typed('\r', Keys.Enter); // the window's key repeat
        // The key is already down, so the repeat must add neither a second press nor an early
        // release.
        Assert.Equal("", Frame(feed, Keys.Enter));
        Assert.Equal("Enter-", Frame(feed));
    }

    [Fact]
    public void Polling_alone_still_sends_keys_with_no_event_and_an_unfocused_window_lets_every_key_go()
    {
        var feed = new ImGuiKeyboardFeed(ImGuiKeyMap.Keys);
        Assert.Equal("LeftArrow+", Frame(feed, Keys.Left));
        var sink = new Record { Events = [] };
        // Left is still held in this state, so the release can only come from the lost focus.
        feed.Feed(new KeyboardState(Keys.Left), windowFocused: false, ref sink);
        Assert.Equal(["LeftArrow-"], sink.Events);
    }

    [Fact]
    public void What_was_typed_while_the_console_was_hidden_is_dropped()
    {
        var feed = new ImGuiKeyboardFeed(ImGuiKeyMap.Keys);
        feed.Typed('x', Keys.None);
        feed.Typed('\r', Keys.Enter);
        feed.Discard();
        Assert.Equal("", Frame(feed));
    }
}
