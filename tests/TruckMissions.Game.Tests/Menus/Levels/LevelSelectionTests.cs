/*
 * Boots the game to its main menu and checks the mode, level and parking panels against numbers
 * planted in the preferences. The tests that open a panel follow one order: BootToMenu, write the
 * progress and mode keys, then activate the panel, because a panel works out its buttons when it
 * is shown. To see another mode or another number, a test hides the panel, changes the key and
 * shows it again. Panel finds a component under the menu canvas, and StarsShown turns a row of
 * star images into text that is easy to compare.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Menus.Levels;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.Menus.Levels;

public class LevelSelectionTests : EngineHarness
{
    /// <summary>
    /// The load runs over many frames, so this steps simulated time until the menu is the active
    /// scene, giving up after 15 simulated seconds. The extra Frames call lets the new scene run
    /// before a test touches it.
    /// </summary>
    private void BootToMenu()
    {
        Engine.Scenes.LoadSceneAsync(GameBootstrap.Install(Engine, QuietAds.Options));
        for (var t = 0f; t < 15 && Engine.Scenes.ActiveScene.Name != MainMenuSceneBuilder.SceneName; t += EngineHarness.FrameSeconds) Frames();
        Frames();
    }

    /// <summary>
    /// Single throws unless exactly one root is called MenuCanvas, so this works only while the
    /// menu scene is active.
    /// </summary>
    private T Panel<T>(string name) where T : Component =>
        Engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "MenuCanvas").Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// The completed number is a count, so with 3 passed, indexes 0 to 2 are Completed, index 3 is
    /// Next and index 4 is Locked. A negative count acts as zero, which keeps the first level open.
    /// An index at or past the available levels is ComingSoon whatever the progress: index 5 of 5
    /// stays so even with 99 passed.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, LevelButtonState.Next)]
    [InlineData(1, 0, 10, LevelButtonState.Locked)]
    [InlineData(2, 3, 10, LevelButtonState.Completed)]
    [InlineData(3, 3, 10, LevelButtonState.Next)]
    [InlineData(4, 3, 10, LevelButtonState.Locked)]
    [InlineData(9, 99, 10, LevelButtonState.Completed)]
    [InlineData(0, -5, 10, LevelButtonState.Next)]
    [InlineData(5, 2, 5, LevelButtonState.ComingSoon)]
    [InlineData(5, 99, 5, LevelButtonState.ComingSoon)]
    public void ButtonState_FollowsTheProgressAndTheAuthoredLevels(int index, int completed, int available, LevelButtonState expected) =>
        Assert.Equal(expected, LevelSelection.StateOf(index, completed, available));

    [Fact]
    public void OpeningThePanel_ShowsCompletedNextAndLockedFromTheStoredModesProgress()
    {
        BootToMenu();
        // Mode 1 gets 3 passed levels, so the loop below expects buttons 0 to 2 completed, button
        // 3 next and the rest locked.
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(1), 3);
        Engine.Preferences.SetInt(PrefKeys.Mode, 1);
        var levels = Panel<LevelSelection>("LevelSelectionPanel");
        levels.SceneObject.SetActive(true);
        Frames();

        Assert.Equal(1, levels.ModeNo);
        for (var i = 0; i < levels.levelButtons.Length; i++)
        {
            var button = levels.levelButtons[i];
            var sprite = button.GetComponent<UIImage>()!.Sprite;
            // Children are reached by position: the label must stay the button's first child and
            // the lock its second, or these lookups break.
            var text = button.Transform.Children[0].SceneObject.GetComponent<UIText>()!;
            var lockShown = button.Transform.Children[1].SceneObject.ActiveSelf;
            if (i < 3) Assert.Equal((true, LevelTiles.Completed, LevelSelection.UnlockedText, false), (button.Interactable, sprite, text.Color, lockShown));
            else if (i == 3) Assert.Equal((true, LevelTiles.Next, LevelSelection.UnlockedText, false), (button.Interactable, sprite, text.Color, lockShown));
            else Assert.Equal((false, LevelTiles.Locked, LevelSelection.LockedText, true), (button.Interactable, sprite, text.Color, lockShown));
        }

        // Another mode on the next opening reads its own progress key (never written: only the first level is open).
        levels.SceneObject.SetActive(false);
        Engine.Preferences.SetInt(PrefKeys.Mode, 2);
        levels.SceneObject.SetActive(true);
        // No frame runs between showing the panel and this check, so the buttons must be refreshed
        // during activation itself.
        Assert.Equal([true, false], levels.levelButtons.Take(2).Select(b => b.Interactable));
        Assert.Equal("SNOW LEVELS", levels.SceneObject.Find("TitleBand")!.Find("Title")!.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void HandEditedProgress_ShowsSaneStatesAndIsNotWrittenBack()
    {
        BootToMenu();
        Engine.Preferences.SetInt(PrefKeys.Mode, 3);
        // The largest int is the harshest case: adding one to it would wrap to a negative number
        // and lock everything.
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(3), int.MaxValue);
        var parking = Panel<LevelSelection>("ParkingSelectionPanel");
        parking.SceneObject.SetActive(true);
        Assert.All(parking.levelButtons, b => Assert.True(b.Interactable));
        // The parking panel has one button per authored level, so no button here can be in the
        // ComingSoon state.
        Assert.Equal(LevelCatalog.Of(Engine)!.LevelCount(3), parking.levelButtons.Length);

        parking.SceneObject.SetActive(false);
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(3), -7);
        parking.SceneObject.SetActive(true);
        Assert.Equal([true, false], parking.levelButtons.Take(2).Select(b => b.Interactable));
        // Minus seven is shown as no progress, yet the stored number stays as it was, since
        // showing a panel only reads it.
        Assert.Equal(-7, Engine.Preferences.GetInt(PrefKeys.ModeLevelsUnlocked(3)));
    }

    [Fact]
    public void ModeCards_CountEachModesPassedLevels_UpToItsOwnLevelCount()
    {
        BootToMenu();
        var count = LevelCatalog.Of(Engine)!.LevelCount;
        // The four values cover a count in range, one above the mode's total, a negative one and a
        // second in range.
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(0), 3);
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(1), 999);
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(2), -4);
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(3), 25);
        var modes = Panel<ModeSelection>("ModeSelectionPanel");
        modes.SceneObject.SetActive(true);
        modes.InheritedMode0child!.SetActive(true);
        string Shown(string card) => modes.SceneObject.Find(card)!.Find("Progress")!.GetComponent<UIText>()!.Text;

        // The missions card sums modes 0 to 2 after each is limited to its own range: 3, plus all
        // of mode 1, plus 0 for the negative count. Limiting only the sum would let the 999 hide
        // the other modes' missing levels.
        Assert.Equal($"{3 + count(1)} / {count(0) + count(1) + count(2)}", Shown("Modes/Missions"));
        Assert.Equal($"25 / {count(3)}", Shown("Modes/Parking"));
        Assert.Equal(($"3 / {count(0)}", $"{count(1)} / {count(1)}", $"0 / {count(2)}"),
            (Shown("MissionModes/Grass"), Shown("MissionModes/Desert"), Shown("MissionModes/Snow")));
    }

    [Fact]
    public void ParkingMode_EndsWithOnlyTheParkingLevelPanelShown()
    {
        BootToMenu();
        var modes = Panel<ModeSelection>("ModeSelectionPanel");
        modes.SceneObject.SetActive(true);
        modes.SelectMode(ModeSelection.ParkingMode);
        Assert.Equal(3, Engine.Preferences.GetInt(PrefKeys.Mode));
        // The panels are checked without stepping a frame, so SelectMode has to finish the switch
        // before it returns.
        Assert.False(modes.SceneObject.ActiveSelf);
        Assert.False(modes.LevelSelectionPanel!.ActiveSelf);
        Assert.True(modes.ParkingSelectionPanel!.ActiveSelf);
    }

    [Fact]
    public void PressingALevel_StoresItAndLoadsThePlayScene()
    {
        BootToMenu();
        Engine.Preferences.SetInt(PrefKeys.Mode, 0);
        // Four passed levels make index 4 the next one, the highest button that can still be
        // pressed.
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(0), 4);
        var levels = Panel<LevelSelection>("LevelSelectionPanel");
        levels.SceneObject.SetActive(true);
        Frames();
        levels.levelButtons[4].Click();
        // The stored level is the zero-based button index, and it is already written when Click
        // returns, before the play scene loads.
        Assert.Equal(4, Engine.Preferences.GetInt(PrefKeys.CurrentLevel));
        Assert.True(levels.loadingPanel!.ActiveSelf);
        for (var t = 0f; t < 10 && Engine.Scenes.ActiveScene.Name != GamePlaySceneBuilder.SceneName; t += EngineHarness.FrameSeconds) Frames();
        Assert.Equal(GamePlaySceneBuilder.SceneName, Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void LevelButtons_ShowTheStoredBestStars_OfTheStoredMode()
    {
        BootToMenu();
        Engine.Preferences.SetInt(PrefKeys.Mode, 3);
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(3), 3);
        Engine.Preferences.SetInt(BestStars.Key(3, 0), 3);
        Engine.Preferences.SetInt(BestStars.Key(3, 2), 1);
        // The same level of another mode is another key.
        Engine.Preferences.SetInt(BestStars.Key(0, 1), 2);
        var parking = Panel<LevelSelection>("ParkingSelectionPanel");
        parking.SceneObject.SetActive(true);
        var stars = parking.GetComponent<LevelStars>()!;

        Assert.Equal(60, stars.levels.Length);
        // Level 0 has three stars, level 1 has none stored so its row is hidden, and level 2 shows
        // one filled and two empty. The 2 stored for level 1 of mode 0 must not appear here.
        Assert.Equal(["***", "", "*..", ""], Enumerable.Range(0, 4).Select(l => StarsShown(stars, l)));
        // Stars pay nothing and unlock nothing.
        Assert.Equal([true, true, true, true, false], parking.levelButtons.Take(5).Select(b => b.Interactable));

        parking.SceneObject.SetActive(false);
        Engine.Preferences.SetInt(PrefKeys.Mode, 0);
        var missions = Panel<LevelSelection>("LevelSelectionPanel");
        missions.SceneObject.SetActive(true);
        // Mode 0 has no progress stored, so level 1 is still locked, but its two stars show all
        // the same.
        Assert.Equal(["", "**."], Enumerable.Range(0, 2).Select(l => StarsShown(missions.GetComponent<LevelStars>()!, l)));
    }

    /// <summary>A level button's stars as "*" filled and "." empty, or "" while the row is hidden.</summary>
    private static string StarsShown(LevelStars stars, int level)
    {
        var (row, images) = stars.levels[level];
        // ActiveInHierarchy also needs the panel itself to be shown; with the panel hidden, every
        // level would read as "".
        return row.ActiveInHierarchy ? string.Concat(images.Select(i => i.Sprite == SettingsIcons.Star ? '*' : '.')) : "";
    }
}
