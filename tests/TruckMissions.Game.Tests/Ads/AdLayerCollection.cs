namespace TruckMissions.Game.Tests.Ads;

/// <summary>
/// Tests that run the ad layer step frames while its settings reads and connectivity checks run on pool threads.
/// Several of them at once starve each other's workers until game time runs out under them, so they take turns.
/// </summary>
[CollectionDefinition(Name)]
public sealed class AdLayerCollection
{
    public const string Name = "Ad layer";
}
