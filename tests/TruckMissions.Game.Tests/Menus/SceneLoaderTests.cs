/*
 * Runs SceneLoader through whole loads: showing a hidden loading panel starts the load, a bar and
 * a text follow a timer up to waitTimeToLoad, and the switch comes once the wait is over and the
 * scene has been read. The constructor registers the target scenes, of which Slow spreads its
 * build over slowBuildFrames to hold the read back. NewPanelLoader leaves the panel inactive, so a
 * test can change settings before SetActive(true) starts the loader. An active scene still named
 * Untitled means that no switch has happened.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus;

namespace TruckMissions.Game.Tests.Menus;

public class SceneLoaderTests : EngineHarness
{
    // The loader's waits run for seconds: tenth-of-a-second frames step through them in few frames.
    private const float CoarseFrame = 0.1f;
    /// <summary>
    /// Read when the build runs, so a test has to set it before it shows the panel. At zero, Slow
    /// yields no progress steps.
    /// </summary>
    private int slowBuildFrames;

    public SceneLoaderTests()
    {
        Engine.Scenes.Register("Next", s => s.CreateObject("next"));
        Engine.Scenes.Register("Slow", SlowBuild);
        Engine.Scenes.Register("Level", s => s.CreateObject("level"));
    }

    /// <summary>
    /// Each yielded value is the read progress so far. With 80 frames, step i gives i / 80, so 0.9
    /// comes at i = 72.
    /// </summary>
    private IEnumerable<float> SlowBuild(Scene scene)
    {
        for (var i = 0; i < slowBuildFrames; i++) yield return i / (float)slowBuildFrames;
    }

    private (SceneLoader Loader, UIImage Bar, UIText Text) NewPanelLoader(string scene, bool executeInStart = true)
    {
        var panel = Engine.CreateObject("loading");
        // Switched off before the loader is added, since an active panel would let it start before
        // the test has finished its setup.
        panel.SetActive(false);
        var bar = panel.CreateChild("bar").AddComponent<UIImage>();
        var text = panel.CreateChild("text").AddComponent<UIText>();
        var loader = panel.AddComponent(new SceneLoader
        {
            sceneName_s = scene,
            loadingBar_I = bar,
            loadingValue_T = text,
            executeInStart = executeInStart,
            autoLoadNextSceneOnComplete = true,
        });
        return (loader, bar, text);
    }

    [Fact]
    public void PanelLoad_SwitchesOnceTheWaitHasPassed_WithLinearBar()
    {
        var (loader, bar, text) = NewPanelLoader("Next");
        loader.SceneObject.SetActive(true);
        var fills = new List<float>();
        // 49 frames make 4.9 seconds, just short of the wait; the 0.3 seconds added further down
        // go past it.
        for (var i = 0; i < 49; i++)
        {
            Engine.Step(CoarseFrame);
            fills.Add(bar.FillAmount);
        }
        Assert.Equal("Untitled", Engine.Scenes.ActiveScene.Name);
        // Apart from the first sample, which is left out, the fill must never go back.
        Assert.Equal(fills.Skip(1).Order(), fills.Skip(1));
        Assert.StartsWith("LOADING...     ", text.Text);
        Engine.Advance(0.3f, CoarseFrame);
        Assert.Equal("Next", Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// 4.99 of 5 seconds is 99.8 percent and shows as 99, so 100 appears only when the wait is
    /// really over.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 5f, 50)]
    [InlineData(4.99f, 5f, 99)]
    [InlineData(0f, 5f, 0)]
    [InlineData(5f, 5f, 100)]
    public void Percentage_TruncatesTowardZero(float elapsed, float wait, int expected) =>
        Assert.Equal(expected, SceneLoader.Percentage(elapsed, wait));

    [Fact]
    public void SlowRead_KeepsBarFull_AndSwitchesWhenReadReachesNinety()
    {
        // Eighty steps outlast the 1-second wait by far: after 5 seconds the read is near 50 / 80,
        // still below 0.9, and after 9 seconds it is past it.
        slowBuildFrames = 80;
        var (loader, bar, text) = NewPanelLoader("Slow");
        loader.waitTimeToLoad = 1f;
        loader.SceneObject.SetActive(true);
        Engine.Advance(3f, CoarseFrame);
        Assert.Equal(1f, bar.FillAmount);
        var shown = text.Text;
        Engine.Advance(2f, CoarseFrame);
        // The text must stand still while only the read is outstanding.
        Assert.Equal(shown, text.Text);
        Engine.Advance(4f, CoarseFrame);
        Assert.Equal("Slow", Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void LoweringTheWaitDuringALoad_CapsTheTimerAndAllowsTheSwitch()
    {
        var (loader, bar, _) = NewPanelLoader("Next");
        loader.SceneObject.SetActive(true);
        Engine.Advance(2f, CoarseFrame);
        // Two seconds have already passed, so the timer now lies beyond the new wait. It has to be
        // cut back to 1, or the bar would be asked for a fill of 2.
        loader.waitTimeToLoad = 1f;
        Engine.Step(CoarseFrame);
        Assert.Equal(1f, bar.FillAmount);
        Engine.Advance(0.3f, CoarseFrame);
        Assert.Equal("Next", Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AdditiveLoad_AddsTheScene_AndHidesThePanel()
    {
        // With executeInStart off, showing the panel loads nothing, and the only load is the
        // additive one requested below.
        var (loader, _, text) = NewPanelLoader("Level", executeInStart: false);
        loader.waitTimeToLoad = 0.5f;
        loader.SceneObject.SetActive(true);
        loader.LoadScene("Level", LoadSceneMode.Additive);
        Engine.Step(CoarseFrame);
        Engine.Step(CoarseFrame);
        Assert.StartsWith("LOADING Assets...     ", text.Text);
        Engine.Advance(1f, CoarseFrame);
        // An additive load keeps the first scene loaded and puts the new one after it.
        Assert.Equal(["Untitled", "Level"], Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.False(loader.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ShowingThePanelAgain_ResetsTheTimer_WithoutASecondLoad()
    {
        var (loader, _, _) = NewPanelLoader("Next");
        // Holds the finished load back, so that a switch cannot interfere with the timer check.
        loader.autoLoadNextSceneOnComplete = false;
        loader.SceneObject.SetActive(true);
        Engine.Advance(1f, CoarseFrame);
        loader.SceneObject.SetActive(false);
        loader.SceneObject.SetActive(true);
        Assert.Equal(0f, loader.sceneLoaderEnabledTime);
        Engine.Advance(1f, CoarseFrame);
        Assert.Equal("Untitled", Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TapToContinue_ReleasesAHeldLoad()
    {
        var (loader, _, _) = NewPanelLoader("Next");
        loader.autoLoadNextSceneOnComplete = false;
        loader.waitTimeToLoad = 1f;
        loader.SceneObject.SetActive(true);
        // Three seconds is well past the 1-second wait, so only the automatic switch being off
        // still holds the load.
        Engine.Advance(3f, CoarseFrame);
        Assert.Equal("Untitled", Engine.Scenes.ActiveScene.Name);
        loader.TapToContinue();
        Engine.Advance(0.3f, CoarseFrame);
        Assert.Equal("Next", Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void UnknownScene_IsReported_AndThePanelHides()
    {
        var (loader, _, _) = NewPanelLoader("Nowhere");
        string? reason = null;
        // Subscribed before the panel is shown, because that is what starts the load that fails.
        loader.LoadFailed += r => reason = r;
        loader.SceneObject.SetActive(true);
        Engine.Advance(0.5f, CoarseFrame);
        Assert.Contains("Nowhere", reason);
        Assert.False(loader.SceneObject.ActiveSelf);
        Assert.Equal("Untitled", Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AtTimeScaleZero_NoDisplayProgress_AndNoSwitch()
    {
        var (loader, bar, _) = NewPanelLoader("Next");
        // The loader's timer follows the scaled clock, so ten seconds of frames add nothing to it
        // and the wait never ends.
        Engine.Clock.TimeScale = 0;
        loader.SceneObject.SetActive(true);
        Engine.Advance(10f, CoarseFrame);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal("Untitled", Engine.Scenes.ActiveScene.Name);
    }
}
