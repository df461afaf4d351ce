using TruckMissions.Engine;

namespace TruckMissions.Game.Core;

/// <summary>Shows short messages one after another over the game, each for <see cref="displaySeconds"/> of real time.</summary>
public sealed class ToastPresenter : Component
{
    private readonly Queue<string> pending = new();
    private double hideAt;

    public float displaySeconds = 2.5f;

    /// <summary>The panel shown while a message is up.</summary>
    public SceneObject? panel;

    /// <summary>Writes the message into the panel's text.</summary>
    public Action<string>? setText;

    public string? CurrentMessage { get; private set; }

    public void Show(string message)
    {
        pending.Enqueue(message);
        if (CurrentMessage is null) Next();
    }

    protected override void OnUpdate()
    {
        if (CurrentMessage is not null && Engine.Clock.UnscaledTime >= hideAt) Next();
    }

    private void Next()
    {
        CurrentMessage = pending.Count > 0 ? pending.Dequeue() : null;
        if (CurrentMessage is not null)
        {
            setText?.Invoke(CurrentMessage);
            hideAt = Engine.Clock.UnscaledTime + displaySeconds;
        }
        panel?.SetActive(CurrentMessage is not null);
    }
}
