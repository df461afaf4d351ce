using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>The mission controller of the gameplay scene: the sink of every mission event.</summary>
public sealed partial class GameManager : Component
{
    public LevelInfo? levelInfo;
    public bool IsEnviormentLoaded;

    public static GameManager? Instance => GameEngine.Current?.GetInstance<GameManager>();

    protected override void OnCreated() => Engine.SetInstance(this);

    protected override void OnDestroyed()
    {
        if (Instance == this) Engine.SetInstance<GameManager>(null);
    }

    /// <summary>Called by a level definition when it is created; completes the set-up for that level.</summary>
    public void ObjectsToInstiate(LevelInfo info)
    {
        levelInfo = info;
        if (!IsEnviormentLoaded) return;
    }
}
