using TruckMissions.Engine;

namespace TruckMissions.Game.Menus;

/// <summary>
/// Esc (or the gamepad's B) runs <see cref="action"/> while this panel is shown. With several such panels shown,
/// only the one shown last answers, so Back always closes the panel on top.
/// </summary>
public sealed class BackHandler : Component
{
    private static long shownCounter;

    public Action? action;

    private long shownAt;

    protected override void OnEnabled()
    {
        shownAt = Interlocked.Increment(ref shownCounter);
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
}
