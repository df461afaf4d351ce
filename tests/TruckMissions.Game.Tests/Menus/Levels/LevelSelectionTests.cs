using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus.Levels;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.Menus.Levels;

public class LevelSelectionTests : EngineHarness
{
    private void BootToMenu()
    {
        Engine.Scenes.LoadSceneAsync(GameBootstrap.Install(Engine));
        for (var t = 0f; t < 15 && Engine.Scenes.ActiveScene.Name != MainMenuSceneBuilder.SceneName; t += EngineHarness.FrameSeconds) Frames();
        Frames();
    }

    private T Panel<T>(string name) where T : Component =>
        Engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "MenuCanvas").Find(name)!.GetComponent<T>()!;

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
        Assert.Equal([true, false], levels.levelButtons.Take(2).Select(b => b.Interactable));
        Assert.Equal("SNOW LEVELS", levels.SceneObject.Find("TitleBand")!.Find("Title")!.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void HandEditedProgress_ShowsSaneStatesAndIsNotWrittenBack()
    {
        BootToMenu();
        Engine.Preferences.SetInt(PrefKeys.Mode, 3);
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(3), int.MaxValue);
        var parking = Panel<LevelSelection>("ParkingSelectionPanel");
        parking.SceneObject.SetActive(true);
        Assert.All(parking.levelButtons, b => Assert.True(b.Interactable));
        Assert.Equal(60, parking.levelButtons.Length);

        parking.SceneObject.SetActive(false);
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(3), -7);
        parking.SceneObject.SetActive(true);
        Assert.Equal([true, false], parking.levelButtons.Take(2).Select(b => b.Interactable));
        Assert.Equal(-7, Engine.Preferences.GetInt(PrefKeys.ModeLevelsUnlocked(3)));
    }

    [Fact]
    public void ParkingMode_EndsWithOnlyTheParkingLevelPanelShown()
    {
        BootToMenu();
        var modes = Panel<ModeSelection>("ModeSelectionPanel");
        modes.SceneObject.SetActive(true);
        modes.SelectMode(ModeSelection.ParkingMode);
        Assert.Equal(3, Engine.Preferences.GetInt(PrefKeys.Mode));
        Assert.False(modes.SceneObject.ActiveSelf);
        Assert.False(modes.LevelSelectionPanel!.ActiveSelf);
        Assert.True(modes.ParkingSelectionPanel!.ActiveSelf);
    }

    [Fact]
    public void PressingALevel_StoresItAndLoadsThePlayScene()
    {
        BootToMenu();
        Engine.Preferences.SetInt(PrefKeys.Mode, 0);
        Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(0), 4);
        var levels = Panel<LevelSelection>("LevelSelectionPanel");
        levels.SceneObject.SetActive(true);
        Frames();
        levels.levelButtons[4].Click();
        Assert.Equal(4, Engine.Preferences.GetInt(PrefKeys.CurrentLevel));
        Assert.True(levels.loadingPanel!.ActiveSelf);
        for (var t = 0f; t < 10 && Engine.Scenes.ActiveScene.Name != GamePlaySceneBuilder.SceneName; t += EngineHarness.FrameSeconds) Frames();
        Assert.Equal(GamePlaySceneBuilder.SceneName, Engine.Scenes.ActiveScene.Name);
    }
}
