using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Gameplay;

/// <summary>The autopilot's report: mode, one-based level, outcome, fail reason, seconds driven, coins earned, ads shown in the run.</summary>
public sealed record AutopilotResult(
    [property: JsonPropertyName("mode")] int Mode,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("outcome")] string Outcome,
    [property: JsonPropertyName("reason")] string? Reason,
    [property: JsonPropertyName("seconds")] double Seconds,
    [property: JsonPropertyName("coins")] int Coins,
    [property: JsonPropertyName("ads")] AdTally Ads = default)
{
    /// <summary>
    /// The report as one JSON line. Written field by field: the reflection serializer's first call costs tens of
    /// milliseconds, as much as a short headless mission itself.
    /// </summary>
    public string ToJsonLine()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("mode", Mode);
            writer.WriteNumber("level", Level);
            writer.WriteString("outcome", Outcome);
            if (Reason is null) writer.WriteNull("reason");
            else writer.WriteString("reason", Reason);
            writer.WriteNumber("seconds", Seconds);
            writer.WriteNumber("coins", Coins);
            writer.WriteStartObject("ads");
            writer.WriteNumber("banner", Ads.Banner);
            writer.WriteNumber("interstitial", Ads.Interstitial);
            writer.WriteNumber("rewarded", Ads.Rewarded);
            writer.WriteNumber("appOpen", Ads.AppOpen);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
