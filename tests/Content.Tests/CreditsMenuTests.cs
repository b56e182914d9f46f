/*
 * Drives the credits scene headlessly with a simulated mouse and keyboard, and checks its text,
 * its scrolling, its focus order and the way back to the main menu. Each test starts a run of its
 * own through AtCredits, disposes it at the end, and finds elements through Root. After changing a
 * device a test steps the scenario before it asserts, because the menu answers input only as
 * frames run.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class CreditsMenuTests
{
    private static GameContentRun AtCredits()
    {
        var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "credits_menu" });
        run.World.Scenes.LoadScene(0);
        // LoadScene(0) gives an index, not a name, and the scene is not active straight away, so
        // wait until credits_menu is, for at most 120 frames. The caller owns the returned run and
        // must dispose it.
        run.Scenario.StepUntil(() => run.ActiveScene == "credits_menu", 120);
        run.Scenario.Step(2);
        return run;
    }

    private static VisualElement Root(GameContentRun run) => run.World.FindObjectsOfType<UIDocument>().First(d => d.IsActiveAndEnabled).RootVisualElement;

    [Fact]
    public void The_credits_name_the_font_and_every_library_with_its_licence()
    {
        using var run = AtCredits();
        // Joining with newlines keeps labels apart: an expected credit has to stand within one
        // label, as text split over two would not match.
        var text = string.Join("\n", Root(run).Query<Label>().Select(l => l.Text));

        foreach (var credit in new[] { "Sixtyfour", "Open Font License", "MonoGame: Microsoft Public License", "FontStashSharp: zlib",
                     "Aether.Physics2D: Microsoft Public License", "YamlDotNet: MIT", "NVorbis: MIT", "ImGui.NET and Dear ImGui: MIT" })
            Assert.Contains(credit, text, StringComparison.Ordinal);
        Assert.DoesNotContain("#", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_wheel_scrolls_the_credits()
    {
        using var run = AtCredits();
        var scroll = Root(run).Q<ScrollView>("credits_scroll")!;
        Assert.True(scroll.MaxScrollOffset > 0, "the credits are taller than their view");
        var mouse = run.Scenario.AddMouse();
        mouse.SetPosition(scroll.Layout.Center);
        run.Scenario.Step();
        // A negative Y rolls the wheel down, so the offset has to grow from zero.
        mouse.SetScroll(new System.Numerics.Vector2(0, -1));
        run.Scenario.Step();
        mouse.SetScroll(System.Numerics.Vector2.Zero);
        run.Scenario.Step();
        Assert.True(scroll.ScrollOffset > 0);
    }

    [Fact]
    public void The_keyboard_walks_down_through_the_credits_and_back_up_to_the_back_button()
    {
        using var run = AtCredits();
        var scroll = Root(run).Q<ScrollView>("credits_scroll")!;
        var keyboard = run.Scenario.AddKeyboard();
        var back = Root(run).Q<Button>("back_btn")!;
        Assert.True(back.IsFocused);
        // 25 presses is an upper limit, not an exact count: they must be enough to reach the last
        // heading, and as many upward enough to return to the button.
        for (var i = 0; i < 25; i++)
            run.Scenario.Tap(keyboard, Key.DownArrow);
        run.Scenario.Step();
        Assert.Equal(scroll.MaxScrollOffset, scroll.ScrollOffset, 1.5f); // the last heading shown whole: its margin may stay below
        Assert.True(Root(run).Query<Label>("creditsHeading").Last().IsFocused);
        for (var i = 0; i < 25; i++)
            run.Scenario.Tap(keyboard, Key.UpArrow);
        Assert.True(back.IsFocused);
        run.Scenario.Tap(keyboard, Key.Enter);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);
    }

    [Fact]
    public void A_click_on_back_returns_to_the_main_menu_with_the_back_sound()
    {
        using var run = AtCredits();
        var mouse = run.Scenario.AddMouse();
        var back = Root(run).Q<Button>("back_btn")!;
        // Single fails on no match as well as on several. The scene check leaves out sources with
        // the same clip that live outside the active scene.
        var backSound = run.World.FindObjectsOfType<Engine.Audio.AudioSource>().Single(a => a.Clip?.Path == "sounds/ui_back.wav" && a.GameObject.Scene == run.World.Scenes.ActiveScene);

        mouse.SetPosition(back.Layout.Center);
        run.Scenario.Step();
        mouse.SetButton(MouseButton.Left, true);
        run.Scenario.Step();
        // Checked while the button is still held: the sound belongs to the press, and after the
        // release the run moves on to main_menu.
        Assert.True(backSound.IsPlaying);
        mouse.SetButton(MouseButton.Left, false);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);
    }
}
