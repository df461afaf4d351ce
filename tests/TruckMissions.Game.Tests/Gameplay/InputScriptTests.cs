using TruckMissions.Engine;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.InputScripts;

namespace TruckMissions.Game.Tests.Gameplay;

public class InputScriptTests
{
    [Theory]
    // A Parking level, and a mission with a pick-up on the way.
    [InlineData(3, 0)]
    [InlineData(0, 1)]
    public void ARecording_ReplaysToTheSameOutcomeAndTime(int mode, int level)
    {
        var folder = Directory.CreateTempSubdirectory("tm-record-").FullName;
        try
        {
            var path = Path.Combine(folder, "mission.txt");
            var recorded = Play(new GameOptions { PlayMode = mode, PlayLevelIndex = level, Autopilot = true, RecordPath = path }, _ => { });
            var script = InputScript.Load(path);
            Assert.Contains(script.Events, e => e.Control == "throttle");
            var replayed = Play(new GameOptions { PlayMode = mode, PlayLevelIndex = level, InputScript = script }, _ => { });

            Assert.Equal("complete", recorded.Outcome);
            Assert.Equal(recorded, replayed);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EscapePressesInAScript_PauseAndResumeAnAutopilotRun_WhileTheBarFills()
    {
        // Parking 1's autopilot run fills the bar in mission frames 620 to 638: pause in the middle of it for 600 frames.
        var script = InputScript.Parse("625 Escape down\n626 Escape up\n# a long pause\n1225 Escape down\n1226 Escape up\n", "pause.txt");
        var fillsWhilePaused = new List<float>();
        var result = Play(new GameOptions { PlayMode = 3, PlayLevelIndex = 0, Autopilot = true, InputScript = script }, engine =>
        {
            if (GameManager.Instance(engine) is { pausePanel.ActiveSelf: true, parkingFillBar: { } bar }) fillsWhilePaused.Add(bar.FillAmount);
        });
        var unpaused = Play(new GameOptions { PlayMode = 3, PlayLevelIndex = 0, Autopilot = true }, _ => { });

        Assert.Equal("complete", result.Outcome);
        Assert.InRange(fillsWhilePaused.Count, 590, 610);
        Assert.InRange(fillsWhilePaused[0], 0.05f, 0.95f);
        Assert.All(fillsWhilePaused, fill => Assert.Equal(fillsWhilePaused[0], fill));
        // Game time stands still while paused, so the mission takes as long as without the pause.
        Assert.Equal(unpaused, result);
    }

    [Theory]
    [InlineData("12 W down\n40 W up\n40 steer -0.25\n41 Space down\n", 4)]
    [InlineData("  \n# nothing but a comment\n", 0)]
    [InlineData("7 escape DOWN\n", 1)]
    public void GoodScripts_Parse(string text, int events) =>
        Assert.Equal(events, InputScript.Parse(text, "good.txt").Events.Count);

    [Theory]
    [InlineData("12 W pressed", 1)]
    [InlineData("0 W down\n-1 W up", 2)]
    [InlineData("0 W down\n\n5 F down", 3)]
    [InlineData("5 steer 1.5", 1)]
    [InlineData("5 throttle NaN", 1)]
    [InlineData("5 brake", 1)]
    [InlineData("5 brake 0.5 extra", 1)]
    [InlineData("frame W down", 1)]
    public void MalformedLines_AreErrorsNamingTheFileAndLine(string text, int line)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "bad.txt"));
        Assert.StartsWith($"bad.txt:{line}:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_ReadBackExactly()
    {
        var events = new[] { new InputScriptEvent(3, "steer", 0.1f / 3f), new InputScriptEvent(4, "Space", 1), new InputScriptEvent(9, "Space", 0) };
        var text = string.Join('\n', events.Select(InputScript.Line));
        Assert.Equal(events, InputScript.Parse(text, "round.txt").Events);
    }

    private static AutopilotResult Play(GameOptions options, Action<GameEngine> eachFrame)
    {
        using var engine = new GameEngine();
        string? report = null;
        var first = GameBootstrap.Install(engine, QuietAds.With(options) with { AutopilotReport = r => report = r });
        engine.Scenes.LoadSceneAsync(first);
        for (var frame = 0; frame < 60 * 300 && !engine.Device.QuitRequested; frame++)
        {
            engine.Frames();
            eachFrame(engine);
        }
        Assert.NotNull(report);
        return System.Text.Json.JsonSerializer.Deserialize<AutopilotResult>(report!)!;
    }
}
