using System.Text.Json.Serialization;

namespace TruckMissions.Game.Gameplay;

/// <summary>The autopilot's report: mode, one-based level, outcome, fail reason, seconds driven, coins earned.</summary>
public sealed record AutopilotResult(
    [property: JsonPropertyName("mode")] int Mode,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("outcome")] string Outcome,
    [property: JsonPropertyName("reason")] string? Reason,
    [property: JsonPropertyName("seconds")] double Seconds,
    [property: JsonPropertyName("coins")] int Coins);
