using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>The older per-level component of Parking templates; the mission controller reads <see cref="LevelInfo"/> instead.</summary>
public sealed class ParkingLevels : Component
{
    public Transform? startPos;
    public SceneObject? parkingPoint;
    public int levelTime;
    public int levelReward;
    public string objective = "";
    public SceneObject? confettis;

    /// <summary>Authoring aid: the first child of "finishPoint" holds the confetti.</summary>
    public void DoThis()
    {
        var finish = Transform.Find("finishPoint");
        confettis = finish is { Children.Count: > 0 } ? finish.Children[0].SceneObject : null;
    }

    /// <summary>Authoring aid: raises the start marker by half a metre.</summary>
    public void UpStartPosition()
    {
        if (startPos is not null) startPos.LocalPosition += new System.Numerics.Vector3(0, 0.5f, 0);
    }
}
