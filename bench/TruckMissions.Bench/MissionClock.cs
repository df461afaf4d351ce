using System.Diagnostics;
using TruckMissions.Engine;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Bench;

/// <summary>Notes when the mission proper starts (the level is built and the play panel shows), so a run's rate can leave out start-up.</summary>
public sealed class MissionClock : Component
{
    public long StartTimestamp { get; private set; }

    public double StartGameSeconds { get; private set; }

    /// <summary>The engine's frame count at the start, so a run can say what each frame of the mission cost.</summary>
    public long StartFrame { get; private set; }

    public bool Started => StartTimestamp != 0;

    protected override void OnUpdate()
    {
        if (Started || GameManager.Instance(Engine)?.gameplayPanel is not { ActiveSelf: true }) return;
        StartTimestamp = Stopwatch.GetTimestamp();
        StartGameSeconds = Engine.Clock.UnscaledTime;
        StartFrame = Engine.Clock.FrameCount;
    }
}
