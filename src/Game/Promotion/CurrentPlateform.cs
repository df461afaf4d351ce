namespace TruckMissions.Game.Promotion;

/// <summary>The store platform a build is made for; recorded with the promotion container, not read by the panels.</summary>
public enum CurrentPlateform
{
    Android = 0,
    IOS = 1,
    Amazon = 2,
}
