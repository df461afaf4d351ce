namespace TruckMissions.Game.Tests.Ads;

/// <summary>Tests that ask for rewarded ads: they run one after another, as the reward id they set is shared.</summary>
[CollectionDefinition(Name)]
public sealed class RewardedAdIdCollection
{
    public const string Name = "Rewarded ad id";
}
