/*
 * Checks that an autopilot report survives the trip to a JSON line and back, with its fields in a
 * fixed order for whatever reads the line.
 */
using System.Text.Json;
using TruckMissions.Game.Gameplay;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Tests.Gameplay;

public class AutopilotResultTests
{
    /// <summary>
    /// The rows cover a null reason, quotes and a line break, characters outside ASCII, negative
    /// coins, and reports built without an ad tally, which must still write the ads object.
    /// </summary>
    public static TheoryData<AutopilotResult> Reports => new()
    {
        new AutopilotResult(3, 1, "complete", null, 10, 200, new AdTally(Banner: 4, Interstitial: 2, Rewarded: 1, AppOpen: 1)),
        new AutopilotResult(0, 10, "fail", "The truck fell in the \"river\"\n", 41.27, -50),
        new AutopilotResult(2, 7, "timeout", "Zeit überschritten ⏱", 0.5, 0),
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void TheJsonLine_IsOneLine_WithTheFieldsInOrder_AndReadsBackTheSame(AutopilotResult result)
    {
        var line = result.ToJsonLine();

        // The second row's reason ends in a line break, which has to come out escaped.
        Assert.DoesNotContain('\n', line);
        using var document = JsonDocument.Parse(line);
        Assert.Equal(["mode", "level", "outcome", "reason", "seconds", "coins", "ads"], document.RootElement.EnumerateObject().Select(p => p.Name));
        var ads = document.RootElement.GetProperty("ads");
        Assert.Equal(["banner", "interstitial", "rewarded", "appOpen"], ads.EnumerateObject().Select(p => p.Name));
        Assert.Equal(result.Ads.AppOpen, ads.GetProperty("appOpen").GetInt32());
        Assert.Equal(result, JsonSerializer.Deserialize<AutopilotResult>(line));
    }
}
