using TruckMissions.Engine;

namespace TruckMissions.Game.Core;

/// <summary>Shows short messages one after another over the game, each for <see cref="displaySeconds"/> of real time.</summary>
public sealed class ToastPresenter : Component
{
    private readonly Queue<(string Message, float Seconds)> pending = new();
    private double hideAt;

    public float displaySeconds = 2.5f;

    /// <summary>Real seconds a problem stays up (a content file that cannot be used): long enough to read a file name.</summary>
    public const float ProblemSeconds = 6f;

    /// <summary>The panel shown while a message is up.</summary>
    public SceneObject? panel;

    /// <summary>Writes the message into the panel's text.</summary>
    public Action<string>? setText;

    public string? CurrentMessage { get; private set; }

    public void Show(string message) => Show(message, displaySeconds);

    /// <summary>Shows a message for <paramref name="seconds"/> of real time, after those already waiting.</summary>
    public void Show(string message, float seconds)
    {
        pending.Enqueue((message, seconds));
        if (CurrentMessage is null) Next();
    }

    protected override void OnUpdate()
    {
        if (CurrentMessage is not null && Engine.Clock.UnscaledTime >= hideAt) Next();
    }

    private void Next()
    {
        var (message, seconds) = pending.Count > 0 ? pending.Dequeue() : (null, 0f);
        CurrentMessage = message;
        if (CurrentMessage is not null)
        {
            setText?.Invoke(CurrentMessage);
            hideAt = Engine.Clock.UnscaledTime + seconds;
        }
        panel?.SetActive(CurrentMessage is not null);
    }
}
