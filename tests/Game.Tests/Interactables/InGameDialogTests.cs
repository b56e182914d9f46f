/*
 * Checks the picture bubble an object shows above itself, and the two components that drive it: a
 * binder that shows input prompts when an actioner comes near, and a reaction that shows a named
 * picture for a set time. BubbleRig supplies the owner, the bubble template and the current
 * picture. Its owner starts inactive, so a test adds and wires components first, then activates
 * it, then steps time. Prompts also depend on the static current control scheme, which the tests
 * set themselves. Pictures are compared by reference, so each one is a separate sprite.
 */
using System.Numerics;
using DMW.Input;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.Interactables;

public class InGameDialogTests : GameStaticsTest
{
    /// <summary>
    /// Long enough for a pop effect to finish, with 0.05 s to spare, so checks made after it do not
    /// land on the effect's last frame.
    /// </summary>
    private const float Pop = SpriteAppearDisappearEffect.DURATION + 0.05f;

    [Fact]
    public void The_first_show_makes_the_bubble_over_the_owner_and_later_shows_reuse_it_wherever_the_owner_went()
    {
        using var rig = new BubbleRig(new Vector2(3f, 2f));
        rig.Owner.SetActive(true);
        var a = BubbleRig.Sprite();

        var first = rig.Dialogable.ShowInGameDialog(a);

        Assert.NotNull(first);
        Assert.True(first.GameObject.IsLive);
        Assert.NotSame(rig.Template, first.GameObject);
        Assert.Same(rig.Owner.Transform, first.Transform.Parent);
        // The bubble sits one unit above its owner: an owner at (3, 2) puts it at (3, 3). The
        // later show must give (-4, 1) for the moved owner.
        Assert.Equal(new Vector2(3f, 3f), first.Transform.Position2D);
        Assert.Same(a, rig.Picture);

        rig.Dialogable.HideInGameDialog();
        rig.S.StepSeconds(Pop);
        Assert.False(rig.Shown);
        rig.Owner.Transform.Position2D = new Vector2(-4f, 0f);
        var second = rig.Dialogable.ShowInGameDialog(a);

        Assert.Same(first, second);
        Assert.Equal(new Vector2(-4f, 1f), second!.Transform.Position2D);
        // Counts inactive bubbles too, so a second one made and left hidden would still be found.
        Assert.Single(rig.Owner.GetComponentsInChildren<NInGameDialog>(includeInactive: true));
    }

    [Fact]
    public void Three_pictures_take_turns_every_second_starting_from_the_one_shown_and_one_picture_stays()
    {
        using var rig = new BubbleRig();
        rig.Owner.SetActive(true);
        Sprite a = BubbleRig.Sprite(), b = BubbleRig.Sprite(), c = BubbleRig.Sprite();
        var bubble = rig.Dialogable.ShowInGameDialog(a)!;
        bubble.Sprites = [a, b, c];
        var seen = new List<(float, Sprite?)>();
        var time = 0f;
        // Notes a picture only when it differs from the last one, with the time it was first seen.
        // The 200 steps must run past the third change at about 3.3 s and stop before the fourth
        // at about 4.3 s, or the list below would have a different length.
        for (var i = 0; i < 200; i++)
        {
            rig.S.Step();
            time += rig.S.FrameTime;
            if (seen.Count == 0 || !ReferenceEquals(seen[^1].Item2, rig.Picture))
                seen.Add((time, rig.Picture));
        }

        Assert.Equal([a, b, c, a], seen.Select(x => x.Item2));
        // The picture changes when the 0.3 s pop-out that starts each second is over.
        Assert.InRange(seen[1].Item1, 1.25f, 1.4f);
        Assert.InRange(seen[2].Item1, 2.25f, 2.4f);

        // One picture: the cycle ends and whatever is up stays up.
        bubble.Sprites = [c];
        // Lets a change already under way finish before the picture is noted. The 3 s that follow
        // would hold several turns if the cycle were still running.
        rig.S.StepSeconds(0.5f);
        var still = rig.Picture;
        rig.S.StepSeconds(3f);
        Assert.Same(still, rig.Picture);
    }

    [Fact]
    public void Showing_again_while_shown_restarts_the_cycle_instead_of_running_two()
    {
        using var rig = new BubbleRig();
        rig.Owner.SetActive(true);
        Sprite a = BubbleRig.Sprite(), b = BubbleRig.Sprite();
        var bubble = rig.Dialogable.ShowInGameDialog(a)!;
        bubble.Sprites = [a, b];
        rig.S.StepSeconds(0.6f);

        rig.Dialogable.ShowInGameDialog(a);
        // Ends at 1.75 s from the first show, after the old cycle's change at 1.3 s and before the
        // new one's at 1.9 s. The next wait ends at 2.05 s, when the second picture must be up.
        rig.S.StepSeconds(1.15f);
        // A first cycle would have changed the picture at about 1.3 s; the restarted one waits until 1.9 s.
        Assert.Same(a, rig.Picture);
        rig.S.StepSeconds(0.3f);
        Assert.Same(b, rig.Picture);
    }

    [Fact]
    public void Hiding_then_showing_at_once_leaves_the_bubble_up_and_a_plain_hide_takes_it_down()
    {
        using var rig = new BubbleRig();
        rig.Owner.SetActive(true);
        var a = BubbleRig.Sprite();
        rig.Dialogable.ShowInGameDialog(a);
        rig.S.StepSeconds(Pop);

        // No step runs between hide and show, so the show has to cancel a hide that has only
        // begun. After a full pop time the bubble must be up at normal scale; a leftover hide
        // would have taken it down by then.
        rig.Dialogable.HideInGameDialog();
        rig.Dialogable.ShowInGameDialog(a);
        rig.S.StepSeconds(Pop);
        Assert.True(rig.Shown);
        Assert.Equal(Vector3.One, rig.Bubble!.Transform.LocalScale);

        rig.Dialogable.HideInGameDialog();
        rig.S.StepSeconds(Pop);
        Assert.False(rig.Shown);

        rig.Dialogable.ShowInGameDialog(a);
        // Checked without a step: unlike the plain hide, this one has no pop-out to wait for and
        // leaves the scale at zero at once.
        rig.Dialogable.HideInGameInstantly();
        Assert.False(rig.Shown);
        Assert.Equal(Vector3.Zero, rig.Bubble.Transform.LocalScale);
    }

    [Fact]
    public void Hiding_a_bubble_that_was_never_shown_does_nothing()
    {
        using var rig = new BubbleRig();
        rig.Owner.SetActive(true);

        // With no bubble made yet both calls return null. The steps afterwards would bring out an
        // error or a bubble that came late.
        Assert.Null(rig.Dialogable.HideInGameDialog());
        Assert.Null(rig.Dialogable.HideInGameInstantly());
        rig.S.Step(3);

        Assert.Null(rig.Bubble);
        Assert.Empty(rig.S.Errors);
    }

    /// <summary>
    /// Builds the prompt list from keys of the form scheme/action, such as
    /// Keyboard/south_actionable; a key without the slash fails on the second part. Entries are
    /// added in the order the dictionary yields them, and that order decides which prompt comes
    /// first.
    /// </summary>
    private static ActionerSpriteSORepository Prompts(Dictionary<string, Sprite> sprites)
    {
        var repository = new ActionerSpriteSORepository();
        foreach (var (key, sprite) in sprites)
        {
            var parts = key.Split('/');
            repository.List.Add(new ActionerSpriteSO { Name = parts[1], ControlScheme = parts[0], Sprite = sprite });
        }
        return repository;
    }

    /// <summary>
    /// Lists south before east, which the two-prompt test relies on. Each key has a sprite of its
    /// own, so a prompt from the wrong scheme fails the comparison.
    /// </summary>
    private static Dictionary<string, Sprite> PromptSprites() => new()
    {
        ["Keyboard/south_actionable"] = BubbleRig.Sprite(),
        ["Gamepad/south_actionable"] = BubbleRig.Sprite(),
        ["Mobile/south_actionable"] = BubbleRig.Sprite(),
        ["Keyboard/east_actionable"] = BubbleRig.Sprite(),
        ["Gamepad/east_actionable"] = BubbleRig.Sprite(),
        ["Mobile/east_actionable"] = BubbleRig.Sprite(),
    };

    /// <summary>
    /// Adds the actionables and the binder but leaves the owner inactive, so callers can still set
    /// fields or add components. They must activate the owner themselves afterwards.
    /// </summary>
    private static NInGameDialogableActionableBinder Binder(BubbleRig rig, Dictionary<string, Sprite> sprites, params Type[] actionables)
    {
        foreach (var type in actionables)
            rig.Owner.AddComponent(type);
        var binder = rig.Owner.AddComponent<NInGameDialogableActionableBinder>();
        Fields.Set(binder, "m_ActionerSpriteRepository", Prompts(sprites));
        return binder;
    }

    [Theory]
    [InlineData("Keyboard")]
    [InlineData("Gamepad")]
    [InlineData("Mobile")]
    public void The_prompt_pops_up_when_the_player_comes_near_in_the_current_scheme_and_goes_when_they_leave(string scheme)
    {
        using var rig = new BubbleRig();
        var sprites = PromptSprites();
        Binder(rig, sprites, typeof(SouthActionable));
        rig.Owner.SetActive(true);
        var player = rig.Actioner("player");
        // Set after the owner is active, so the prompt has to match the scheme in force when the
        // player arrives.
        InputControlSchemeManager.CurrentControlScheme = scheme;
        rig.S.Step(3);
        Assert.False(rig.Shown);

        rig.MoveTo(player, new Vector2(0.5f, 0f));
        Assert.True(rig.Shown);
        Assert.Same(sprites[$"{scheme}/south_actionable"], rig.Picture);

        rig.MoveTo(player, new Vector2(10f, 0f));
        rig.S.StepSeconds(Pop);
        Assert.False(rig.Shown);
        Assert.Empty(rig.S.Errors);
    }

    [Fact]
    public void An_object_used_two_ways_shows_both_prompts_in_turn()
    {
        using var rig = new BubbleRig();
        var sprites = PromptSprites();
        // East is added before south, the reverse of the prompt list, so the expected order below
        // cannot come from the order of the components.
        Binder(rig, sprites, typeof(EastActionable), typeof(SouthActionable));
        rig.Owner.SetActive(true);
        var player = rig.Actioner("player", typeof(SouthActioner), typeof(EastActioner));
        InputControlSchemeManager.CurrentControlScheme = "Gamepad";

        rig.MoveTo(player, Vector2.Zero);
        var shown = new HashSet<Sprite?>();
        // Collects the distinct pictures over 150 frames, long enough for at least one change,
        // which comes about 1.3 s after the show.
        for (var i = 0; i < 150; i++)
        {
            shown.Add(rig.Picture);
            rig.S.Step();
        }

        // In the prompt file's order, south first, whatever order the object lists its actionables in.
        Assert.Equal([sprites["Gamepad/south_actionable"], sprites["Gamepad/east_actionable"]], rig.Bubble!.Sprites!);
        Assert.Equal(2, shown.Count);
    }

    [Fact]
    public void The_first_of_two_actioners_to_leave_hides_the_prompt()
    {
        using var rig = new BubbleRig();
        Binder(rig, PromptSprites(), typeof(SouthActionable));
        rig.Owner.SetActive(true);
        InputControlSchemeManager.CurrentControlScheme = "Keyboard";
        var one = rig.Actioner("one");
        var two = rig.Actioner("two");
        rig.MoveTo(one, new Vector2(-0.5f, 0f));
        rig.MoveTo(two, new Vector2(0.5f, 0f));
        Assert.True(rig.Shown);

        // The second actioner is still in reach at x 0.5. Those present are not counted, so a
        // single departure is enough to hide the prompt.
        rig.MoveTo(one, new Vector2(10f, 5f));
        rig.S.StepSeconds(Pop);

        Assert.False(rig.Shown);
    }

    [Fact]
    public void An_object_whose_only_actionable_is_excluded_shows_nothing_and_names_the_actions_it_had()
    {
        using var rig = new BubbleRig();
        var binder = Binder(rig, PromptSprites(), typeof(SouthActionable));
        // South has a prompt in the list but is excluded, and the DeadActionable added next has
        // none, so no picture is left to show. The error names DeadActionable but not the excluded
        // one.
        Fields.Set(binder, "m_ExcludedActionables", new Engine.Core.Component[] { rig.Owner.GetComponent<SouthActionable>()! });
        rig.Owner.AddComponent<DeadActionable>(); // no prompt in this list
        rig.Owner.SetActive(true);
        InputControlSchemeManager.CurrentControlScheme = "Keyboard";

        rig.MoveTo(rig.Actioner("player"), Vector2.Zero);

        Assert.False(rig.Shown);
        Assert.Equal(["NInGameDialogableActionableBinder: No sprites found for actions. DeadActionable", "DeadActionable"], rig.S.Errors);
    }

    /// <summary>
    /// Adds a reaction with a three-name list, activates the owner and returns the sprites by name.
    /// The order of the names matters, because the unknown-name test expects the error to list them
    /// in it.
    /// </summary>
    private static (NInGameDialogableReaction, Dictionary<string, Sprite>) Reactions(BubbleRig rig)
    {
        var sprites = new Dictionary<string, Sprite>
        {
            ["exclamation"] = BubbleRig.Sprite(),
            ["anger"] = BubbleRig.Sprite(),
            ["question"] = BubbleRig.Sprite(),
        };
        var repository = new NInGameDialogableReactionRepository();
        foreach (var (name, sprite) in sprites)
            repository.List.Add(new NInGameDialogableReactionSO { Name = name, Sprite = sprite });
        // A later entry of the same name is never reached: the first one wins.
        repository.List.Add(new NInGameDialogableReactionSO { Name = "anger", Sprite = BubbleRig.Sprite() });
        var reaction = rig.Owner.AddComponent<NInGameDialogableReaction>();
        Fields.Set(reaction, "m_InGameDialogableReactionRepository", repository);
        rig.Owner.SetActive(true);
        return (reaction, sprites);
    }

    [Theory]
    [InlineData("exclamation")]
    [InlineData("anger")]
    [InlineData("question")]
    public void A_reaction_shows_its_picture_for_a_second_and_a_half(string id)
    {
        using var rig = new BubbleRig();
        var (reaction, sprites) = Reactions(rig);

        reaction.ShowReaction(id);
        Assert.True(rig.Shown);
        Assert.Same(sprites[id], rig.Picture);
        // Stops 0.1 s before the reaction's time is up, when the bubble must still show. The next
        // wait covers that last 0.1 s and the pop-out after it.
        rig.S.StepSeconds(NInGameDialogableReaction.REACTION_TIME - 0.1f);
        Assert.True(rig.Shown);
        rig.S.StepSeconds(0.1f + Pop);

        Assert.False(rig.Shown);
    }

    /// <summary>
    /// Names are matched with their case, so "Exclamation" is as unknown as "surprise". The error
    /// must quote the requested name and list the known ones.
    /// </summary>
    [Theory]
    [InlineData("Exclamation")]
    [InlineData("surprise")]
    [InlineData("")]
    public void An_unknown_reaction_is_an_error_naming_it_and_shows_nothing(string id)
    {
        using var rig = new BubbleRig();
        var (reaction, _) = Reactions(rig);

        reaction.ShowReaction(id);
        rig.S.Step(3);

        Assert.False(rig.Shown);
        var error = Assert.Single(rig.S.Errors);
        Assert.Contains($"no reaction named '{id}'", error);
        Assert.Contains("exclamation, anger, question", error);
    }

    [Fact]
    public void Each_reaction_has_its_own_timer_so_the_first_one_running_out_hides_a_later_one()
    {
        using var rig = new BubbleRig();
        var (reaction, sprites) = Reactions(rig);
        reaction.ShowReaction("exclamation");
        rig.S.StepSeconds(1f);

        reaction.ShowReaction("anger");
        Assert.Same(sprites["anger"], rig.Picture);
        // Brings the time to 1.5 s plus the pop-out. The first reaction's timer ends at 1.5 s and
        // hides the shared bubble, although the second one, shown at 1 s, would have lasted until
        // 2.5 s.
        rig.S.StepSeconds(0.5f + Pop);
        Assert.False(rig.Shown);
    }
}
