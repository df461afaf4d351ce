namespace TruckMissions.Game.Promotion;

/// <summary>Which promotion list a panel, reader or house interstitial belongs to; the index into the container's arrays.</summary>
public enum CustomPrmotionalListNo
{
    ListNo1 = 0,
    ListNo2 = 1,
}
