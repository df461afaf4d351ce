using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>A level's definition: its markers, reward and objective. Hands itself to the mission controller when created.</summary>
public sealed class LevelInfo : Component
{
    public Transform? startPos;
    public Transform? parkingPoint;
    public Transform? endpos;
    public Transform? camFinalPos;
    public LevelMode levelMode;
    public int levelReward;
    public string objective = "";

    /// <summary>Seconds on the mission timer.</summary>
    public int timeLimitSeconds = 180;

    /// <summary>The most recently created level definition.</summary>
    public static LevelInfo? instance
    {
        get => GameEngine.Current?.GetInstance<LevelInfo>();
        private set => GameEngine.Current?.SetInstance(value);
    }

    protected override void OnCreated()
    {
        instance = this;
        var manager = GameManager.Instance;
        if (manager is null) return;
        manager.IsEnviormentLoaded = true;
        manager.ObjectsToInstiate(this);
    }

    /// <summary>Authoring aid: finds the parking point child and gives it its standard name.</summary>
    public void FindParkingPoint()
    {
        parkingPoint = Transform.Find("Parking_Point (1)") ?? Transform.Find("ParkingPoint");
        if (parkingPoint is not null) parkingPoint.SceneObject.Name = "ParkingPoint";
    }
}
