/*
 * Checks the life of a found sheet: which picture is shown, when the count is saved, when the
 * achievement is requested, and how the viewer opens and closes. Each test builds a SheetRig with
 * a saved count and a number of pictures, places and picks up sheets, and reads what the rig
 * recorded. Finds add to a running count that reaches the preferences when Commit is called.
 */
using DMW;
using Game.Tests.Support;

namespace Game.Tests.Narrative;

public class SheetTests : GameStaticsTest
{
    [Fact]
    public void With_three_saved_the_first_find_shows_the_fourth_picture_and_completing_saves_four()
    {
        using var rig = new SheetRig(savedSheets: 3, pictures: 6);
        var (sheet, actionable) = rig.PlaceSheet();

        rig.PickUp(actionable);

        // The saved count serves as a zero-based index, so 3 saved gives Pictures[3], the fourth.
        Assert.Same(rig.Pictures[3], Assert.Single(rig.Shown));
        Assert.True(rig.Viewer.ActiveSelf);
        Assert.True(sheet.IsDestroyed);
        // Picking up leaves the saved value alone; Commit below is what writes it.
        Assert.Equal(3, rig.Prefs.GetInt("m_SheetIX"));
        rig.Service.Commit();
        Assert.Equal(4, rig.Prefs.GetInt("m_SheetIX"));
        Assert.Equal(4, rig.Persistence.SheetIX);
    }

    [Fact]
    public void Every_find_of_one_attempt_shows_the_same_picture_and_each_counts()
    {
        using var rig = new SheetRig(savedSheets: 1, pictures: 6);
        rig.PickUp(rig.PlaceSheet().Actionable);
        rig.Back();
        rig.PickUp(rig.PlaceSheet().Actionable);

        // The picture follows the saved count, which stays 1 until Commit, so both finds show
        // Pictures[1]. The commit then saves 1 + 2 = 3.
        Assert.Equal([rig.Pictures[1], rig.Pictures[1]], rig.Shown);
        rig.Service.Commit();
        Assert.Equal(3, rig.Prefs.GetInt("m_SheetIX"));
    }

    [Fact]
    public void A_find_in_an_attempt_that_ends_without_the_goal_is_not_saved_and_counts_again_after_the_restart()
    {
        using var rig = new SheetRig(savedSheets: 2, pictures: 6);
        rig.PickUp(rig.PlaceSheet().Actionable);
        rig.Back();
        Assert.Equal(2, rig.Prefs.GetInt("m_SheetIX"));

        // The restarted level holds its sheet again.
        rig.PickUp(rig.PlaceSheet().Actionable);
        rig.Back();
        rig.Service.Commit();

        Assert.Equal([rig.Pictures[2], rig.Pictures[2]], rig.Shown);
        // The service lives on through both finds and nothing resets it, so each counts: 2 + 2 =
        // 4.
        Assert.Equal(4, rig.Prefs.GetInt("m_SheetIX"));
    }

    [Fact]
    public void The_find_that_reaches_the_number_of_pictures_asks_for_the_achievement_once_as_its_viewer_opens()
    {
        using var rig = new SheetRig(savedSheets: 1, pictures: 3);
        rig.PickUp(rig.PlaceSheet().Actionable);
        // One saved plus this find makes 2 of 3, still one short. The next find reaches 3 and the
        // request comes at once, before "back" or Commit.
        Assert.Empty(rig.Unlocks);
        rig.Back();

        rig.PickUp(rig.PlaceSheet().Actionable);

        Assert.Equal([SteamworksService.AchivementID.FIND_ALL_SHEETS], rig.Unlocks);
        rig.Back();
        rig.Service.Commit();
        // Closing and committing must not ask again.
        Assert.Single(rig.Unlocks);
    }

    [Fact]
    public void Opening_freezes_the_player_and_back_closes_after_the_pop_out()
    {
        using var rig = new SheetRig(savedSheets: 0, pictures: 2);
        rig.PickUp(rig.PlaceSheet().Actionable);
        Assert.False(rig.PlayerInput.InputOn);
        Assert.Equal(0, rig.Hidden);

        rig.Back();

        // The player can move and the hide event has fired as soon as "back" is pressed; the
        // viewer object goes inactive only after the shrinking ends.
        Assert.True(rig.PlayerInput.InputOn);
        Assert.Equal(1, rig.Hidden);
        Assert.True(rig.Viewer.ActiveSelf); // still shrinking
        // The small margin carries the clock past the end of the effect.
        rig.S.StepSeconds(RectTransformAppearDisappearEffect.DURATION + 0.05f);
        Assert.False(rig.Viewer.ActiveSelf);

        rig.Back(); // the viewer is closed: the map is off
        Assert.Equal(1, rig.Hidden);
        // The second press must not enable the player's input again, as it would if the closed
        // viewer still heard the key.
        Assert.Equal(1, rig.PlayerInput.Enables);
    }

    [Fact]
    public void Back_while_no_sheet_was_ever_found_does_nothing()
    {
        using var rig = new SheetRig(savedSheets: 0, pictures: 2);

        rig.Back();

        Assert.Equal(0, rig.Hidden);
        // The player was never frozen, so the press must not produce an enable either.
        Assert.Equal(0, rig.PlayerInput.Enables);
        Assert.False(rig.Viewer.ActiveSelf);
    }

    [Fact]
    public void A_find_during_the_pop_out_keeps_the_new_viewer_open()
    {
        using var rig = new SheetRig(savedSheets: 0, pictures: 2);
        rig.PickUp(rig.PlaceSheet().Actionable);
        rig.Back();

        rig.PickUp(rig.PlaceSheet().Actionable);
        // Long enough for the first closing to have ended, had the second find not cancelled it.
        rig.S.StepSeconds(1f);

        Assert.True(rig.Viewer.ActiveSelf);
        // The size is checked as well, since a viewer left active but partly shrunk would pass the
        // assertion above.
        Assert.Equal(new System.Numerics.Vector2(200f, 120f), rig.Image.Size);
    }

    [Fact]
    public void More_finds_than_pictures_show_the_last_picture_again()
    {
        using var rig = new SheetRig(savedSheets: 2, pictures: 2);

        rig.PickUp(rig.PlaceSheet().Actionable);

        // Two saved would point to index 2, past the end of two pictures, so the last one, index
        // 1, is shown.
        Assert.Same(rig.Pictures[1], Assert.Single(rig.Shown));
        // Just the picture index is held at the end; the count itself goes on to 3.
        Assert.Equal(3, rig.Service.CurrentLevelSheetIX);
    }
}
