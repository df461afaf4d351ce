/*
 * Boots the real game, into the menu or straight into a level, and checks the drawn UI against the
 * window edges. Each test waits for its canvas to exist, then CheckEveryPage isolates one page at
 * a time, opens what is nested in it, resizes the window and hands over to AssertOnScreen. The
 * check reads the engine's draw list, so a frame must run between a change and the check; Resize
 * does that.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Game.Tests.Scenes;

/// <summary>Every menu page and play panel stays on screen at the window shapes players use, and after a resize.</summary>
public class UiFitTests : EngineHarness
{
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 2560, 1080 } };

    /// <summary>
    /// Starts at 1280x720 whatever size is tested, so the other sizes are reached by a resize of a
    /// running UI and not by a fresh layout.
    /// </summary>
    private void Boot(GameOptions? options = null)
    {
        Engine.Device.ScreenWidth = 1280;
        Engine.Device.ScreenHeight = 720;
        Engine.Scenes.LoadSceneAsync(GameBootstrap.Install(Engine, QuietAds.With(options ?? new GameOptions())));
    }

    private void Resize(int width, int height)
    {
        Engine.Device.ScreenWidth = width;
        Engine.Device.ScreenHeight = height;
        Frames();
    }

    /// <summary>Shows each page of a canvas alone (with every sub-page) and checks what is drawn.</summary>
    private void CheckEveryPage(string canvasName, int width, int height)
    {
        var canvas = Engine.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Single(o => o.Name == canvasName);
        var pages = canvas.Transform.Children.Select(c => c.SceneObject).ToList();
        // Remembers the pages' own active flags for the end of the loop. Objects deeper down that
        // ShowAll switched on are not recorded and stay on.
        var wasActive = pages.ToDictionary(p => p, p => p.ActiveSelf);
        // Confetti starts above the screen and falls through it on purpose.
        foreach (var page in pages.Where(p => p.GetComponent<ConfettiBurst>() is null))
        {
            foreach (var other in pages) other.SetActive(other == page);
            ShowAll(page);
            Resize(width, height);
            AssertOnScreen(page.Name, width, height);
        }
        foreach (var (page, active) in wasActive) page.SetActive(active);
    }

    private static void ShowAll(SceneObject obj)
    {
        obj.SetActive(true);
        foreach (var child in obj.Transform.Children) ShowAll(child.SceneObject);
    }

    private void AssertOnScreen(string page, int width, int height)
    {
        const float tolerance = 1f;
        // Collects all offenders before asserting, so one failure lists them together. At width
        // 1280 a right edge of 1281 still passes and 1281.5 does not; clipped and empty graphics
        // are left out.
        var off = Engine.UI.DrawList
            .Where(g => g.IsActiveAndEnabled && !g.IsClipped && !g.ScreenRect.IsEmpty)
            .Where(g => g.ScreenRect.Min.X < -tolerance || g.ScreenRect.Min.Y < -tolerance ||
                        g.ScreenRect.Max.X > width + tolerance || g.ScreenRect.Max.Y > height + tolerance)
            .Select(g => $"{PathOf(g.SceneObject)} {g.ScreenRect}")
            .ToList();
        Assert.True(off.Count == 0, $"{page} at {width}x{height}: off screen: {string.Join("; ", off)}");
    }

    /// <summary>
    /// Walks up to the root, so the failure message tells apart objects that share a name.
    /// </summary>
    private static string PathOf(SceneObject obj) =>
        obj.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + obj.Name : obj.Name;

    [Theory]
    [MemberData(nameof(Screens))]
    public void MenuPages_StayOnScreen(int width, int height)
    {
        Boot();
        RunUntil(() => Engine.Scenes.ActiveScene.Name == "MainMenu");
        CheckEveryPage("MenuCanvas", width, height);
        // And after the window is resized back.
        CheckEveryPage("MenuCanvas", 1280, 720);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void PlayPanels_StayOnScreen(int width, int height)
    {
        // Mode 0 and level 0 skip the menu. The vehicle's existence is the sign that the level is
        // set up and the HUD canvas can be looked up.
        Boot(new GameOptions { PlayMode = 0, PlayLevelIndex = 0 });
        RunUntil(() => GameManager.Instance(Engine)?.vehicleObj is not null);
        CheckEveryPage("HudCanvas", width, height);
    }
}
