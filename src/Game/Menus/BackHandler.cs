using TruckMissions.Engine;

namespace TruckMissions.Game.Menus;

/// <summary>
/// Esc (or the gamepad's B) runs <see cref="action"/> while this panel is shown. With several such panels shown,
/// only the one shown last answers, so Back always closes the panel on top.
/// </summary>
public sealed class BackHandler : Component
{
    public Action? action;

    private long shownAt;

    /// <summary>How many times a back handler has been shown on <paramref name="engine"/>: the order panels came up in.</summary>
    public static long shownCounter(GameEngine engine) => engine.GetInstance<ShownCounter>()?.Count ?? 0;

    protected override void OnEnabled()
    {
        shownAt = ShownCounter.Next(Engine);
        Engine.UI.BackRequested += OnBack;
    }

    protected override void OnDisabled() => Engine.UI.BackRequested -= OnBack;

    private void OnBack()
    {
        // One Back press closes one panel: the first handler to act marks the frame for the others.
        var frame = Engine.Clock.FrameCount;
        if (Engine.GetInstance<BackPress>() is { } press && press.Frame == frame) return;
        foreach (var other in Engine.Scenes.FindAll<BackHandler>())
            if (other != this && other.IsActiveAndEnabled && other.shownAt > shownAt) return;
        Engine.SetInstance(new BackPress(frame));
        action?.Invoke();
    }

    private sealed record BackPress(long Frame);

    private sealed class ShownCounter
    {
        public long Count { get; private set; }

        public static long Next(GameEngine engine)
        {
            var counter = engine.GetInstance<ShownCounter>();
            if (counter is null) engine.SetInstance(counter = new ShownCounter());
            return ++counter.Count;
        }
    }
}
