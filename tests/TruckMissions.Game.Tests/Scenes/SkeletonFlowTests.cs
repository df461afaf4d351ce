/*
 * Walks a short route from splash to menu to gameplay on a bare GameEngine, advanced by hand at 60
 * frames per second. The constructor installs the game and requests the first scene, and each test
 * then steps the engine until the menu is active. Key and mouse states are set directly and need a
 * step to be seen.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Scenes;

public class SkeletonFlowTests
{
    private const float Frame = 1f / 60;
    private readonly GameEngine engine = new();
    private readonly MemoryLogSink log = new();

    public SkeletonFlowTests()
    {
        engine.Log.AddSink(log);
        GameBootstrap.Install(engine);
        // Only requests the scene; no frame runs here, so a test has to step the engine before
        // anything appears.
        engine.Scenes.LoadSceneAsync(GameBootstrap.FirstScene);
    }

    private void RunUntilScene(string name, float maxSeconds = 10)
    {
        // Stops after maxSeconds of simulated time, about 600 steps at the default; the assertion
        // then reports the scene it was stuck in.
        for (var t = 0f; t < maxSeconds && engine.Scenes.ActiveScene.Name != name; t += Frame) engine.Step(Frame);
        Assert.Equal(name, engine.Scenes.ActiveScene.Name);
    }

    private void Tap(Key key)
    {
        // One frame down and one frame up, so a second tap of the same key counts as a new press.
        engine.Input.SetKey(key, true);
        engine.Step(Frame);
        engine.Input.SetKey(key, false);
        engine.Step(Frame);
    }

    [Fact]
    public void KeyboardAlone_GoesSplashMenuGameplayAndBack()
    {
        RunUntilScene(MainMenuSceneBuilder.SceneName);
        Tap(Key.Tab);
        Assert.Equal("Play", (engine.UI.Focused as Component)?.Name);
        Tap(Key.Enter);
        RunUntilScene(GamePlaySceneBuilder.SceneName);
        Tap(Key.Escape);
        RunUntilScene(MainMenuSceneBuilder.SceneName);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void MouseClickOnPlay_LoadsGameplay_WhereArrowsPushTheTruck()
    {
        RunUntilScene(MainMenuSceneBuilder.SceneName);
        // A frame for the layout, before the button's rectangle is read.
        engine.Step(Frame);
        var play = engine.Scenes.FindAll<UIButton>().Single(b => b.Name == "Play");
        var centre = play.UIRect.ScreenRect.Center;
        engine.Input.SetMousePosition(centre);
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Step(Frame);
        engine.Input.SetMouseButton(MouseButton.Left, false);
        RunUntilScene(GamePlaySceneBuilder.SceneName);
        var truck = engine.Scenes.FindWithTag("Player")!;
        // One second passes before the start is taken, so movement in it does not count as
        // driving.
        engine.Advance(1f);
        var start = truck.Transform.Position;
        engine.Input.SetKey(Key.Up, true);
        engine.Advance(3f);
        Assert.True(Vector3.Distance(start, truck.Transform.Position) > 5f, $"moved {Vector3.Distance(start, truck.Transform.Position)} m");
        // The Up key is still held, so the truck must also be moving at the end, not just have
        // covered the distance.
        Assert.True(truck.GetComponent<RigidBody>()!.LinearVelocity.Length() > 2f);
    }

    [Fact]
    public void Services_SurviveIntoTheMenu()
    {
        RunUntilScene(MainMenuSceneBuilder.SceneName);
        Assert.NotNull(Game.Core.DatabaseManager.Instance);
        Assert.NotNull(Game.Core.SoundManager.Instance);
        Assert.NotNull(Game.Core.Data_Container.Instance);
    }
}
