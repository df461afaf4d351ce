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

    /// <summary>The engine's most recently created level definition. Not a singleton: a newer level takes over.</summary>
    public static LevelInfo? instance(GameEngine engine) => engine.GetInstance<LevelInfo>();

    protected override void OnCreated()
    {
        Engine.SetInstance(this);
        var manager = GameManager.Instance(Engine);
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
