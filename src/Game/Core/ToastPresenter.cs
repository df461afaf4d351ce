using TruckMissions.Engine;

namespace TruckMissions.Game.Core;

/// <summary>
/// Shows short messages one after another over the game: a plain message for <see cref="displaySeconds"/> of real
/// time (or the time its caller gives), a titled one (a notification) for <see cref="titledDisplaySeconds"/>, as it
/// has two lines to read.
/// </summary>
public sealed class ToastPresenter : Component
{
    private readonly Queue<(string Title, string Message, float Seconds)> pending = new();
    private double hideAt;

    public float displaySeconds = 2.5f;
    public float titledDisplaySeconds = 5f;

    /// <summary>Real seconds a problem stays up (a content file that cannot be used): long enough to read a file name.</summary>
    public const float ProblemSeconds = 6f;

    /// <summary>The panel shown while a message is up.</summary>
    public SceneObject? panel;

    /// <summary>Writes the message into the panel's text.</summary>
    public Action<string>? setText;

    /// <summary>Writes the title (empty for a plain message) into the panel's title line; called before <see cref="setText"/>.</summary>
    public Action<string>? setTitle;

    public string? CurrentMessage { get; private set; }

    /// <summary>The title of the message up now; empty for a plain message.</summary>
    public string CurrentTitle { get; private set; } = "";

    public void Show(string message) => Show(message, displaySeconds);

    /// <summary>Shows a message for <paramref name="seconds"/> of real time, after those already waiting.</summary>
    public void Show(string message, float seconds) => Enqueue("", message, seconds);

    /// <summary>Shows a titled message (a notification's title and body), after those already waiting.</summary>
    public void Show(string title, string message) => Enqueue(title, message, titledDisplaySeconds);

    protected override void OnUpdate()
    {
        if (CurrentMessage is not null && Engine.Clock.UnscaledTime >= hideAt) Next();
    }

    private void Enqueue(string title, string message, float seconds)
    {
        pending.Enqueue((title, message, seconds));
        if (CurrentMessage is null) Next();
    }

    private void Next()
    {
        var (title, message, seconds) = pending.Count > 0 ? pending.Dequeue() : ("", null, 0f);
        CurrentMessage = message;
        CurrentTitle = title;
        if (CurrentMessage is not null)
        {
            setTitle?.Invoke(CurrentTitle);
            setText?.Invoke(CurrentMessage);
            hideAt = Engine.Clock.UnscaledTime + seconds;
        }
        panel?.SetActive(CurrentMessage is not null);
    }
}
