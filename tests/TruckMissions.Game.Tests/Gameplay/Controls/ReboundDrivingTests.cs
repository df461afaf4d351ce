using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Controls;
using TruckMissions.Game.Gameplay.InputScripts;

namespace TruckMissions.Game.Tests.Gameplay.Controls;

// Driving goes through the control type, which is static for now.
[Collection(ControlTypeCollection.Name)]
public class ReboundDrivingTests
{
    [Theory]
    [InlineData(Key.Q, Key.Q, 1f)]
    [InlineData(Key.W, Key.Q, 0f)]
    // Down was reversing's: it drives now, and W, swapped onto reversing, backs the truck away.
    [InlineData(Key.Down, Key.Down, 1f)]
    [InlineData(Key.W, Key.Down, -1f)]
    public void AReboundKey_DrivesTheTruck_AndTheOldOneNoLonger(Key held, Key driveKey, float direction)
    {
        using var engine = new GameEngine();
        var first = GameBootstrap.Install(engine, new GameOptions { PlayMode = 3, PlayLevelIndex = 0, InputScript = new InputScript([]) });
        ControlBindings.Of(engine).Rebind(ControlAction.Drive, 0, driveKey);
        ControlBindings.Of(engine).Rebind(ControlAction.Drive, 1, Key.E);
        engine.Scenes.LoadSceneAsync(first);
        engine.RunUntil(() => GameManager.Instance is { PlayStartedAt: >= 0, vehicleObj: not null });
        var truck = GameManager.Instance!.vehicleObj!;
        var start = truck.Transform.Position;
        var forward = truck.Transform.Forward;

        engine.Input.SetKey(held, true);
        for (var i = 0; i < 120; i++) engine.Step(EngineInput.Frame);

        var moved = System.Numerics.Vector3.Dot(truck.Transform.Position - start, forward);
        if (direction == 0) Assert.InRange(moved, -0.2f, 0.2f);
        else Assert.True(moved * direction > 1f, $"moved {moved} m along the truck's facing");
    }

    [Fact]
    public void TheOnScreenButtons_NameTheBoundKeys()
    {
        using var engine = new GameEngine();
        var first = GameBootstrap.Install(engine, new GameOptions { PlayMode = 3, PlayLevelIndex = 0, InputScript = new InputScript([]) });
        ControlBindings.Of(engine).Rebind(ControlAction.Reset, 1, Key.G);
        ControlBindings.Of(engine).Rebind(ControlAction.Drive, 0, Key.Q);
        engine.Scenes.LoadSceneAsync(first);
        engine.RunUntil(() => GameManager.Instance is { PlayStartedAt: >= 0 });
        engine.Step(EngineInput.Frame);

        var reset = GameManager.Instance!.gameplayPanel!.Find("Reset/Caption")!.GetComponent<Engine.UI.UIText>()!;
        Assert.Equal("RESET (R / G)", reset.Text);
        var hint = engine.FindFirst<ControlsHint>()!.text!.Text;
        Assert.Contains(">Q / S  ↑ / ↓<", hint);
        Assert.Contains(">R / G<", hint);
    }
}
