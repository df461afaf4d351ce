namespace TruckMissions.Platform.Ads;

/// <summary>What the consent platform knows about the player's ad consent.</summary>
public enum ConsentStatus
{
    Unknown,
    Required,
    NotRequired,
    Obtained,
}
