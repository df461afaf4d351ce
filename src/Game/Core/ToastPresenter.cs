using TruckMissions.Engine;

namespace TruckMissions.Game.Core;

/// <summary>
/// Shows short messages one after another over the game: a plain message for <see cref="displaySeconds"/> of real
/// time, a titled one (a notification) for <see cref="titledDisplaySeconds"/>, as it has two lines to read.
/// </summary>
public sealed class ToastPresenter : Component
{
    private readonly Queue<(string Title, string Message)> pending = new();
    private double hideAt;

    public float displaySeconds = 2.5f;
    public float titledDisplaySeconds = 5f;

    /// <summary>The panel shown while a message is up.</summary>
    public SceneObject? panel;

    /// <summary>Writes the message into the panel's text.</summary>
    public Action<string>? setText;

    /// <summary>Writes the title (empty for a plain message) into the panel's title line.</summary>
    public Action<string>? setTitle;

    public string? CurrentMessage { get; private set; }

    /// <summary>The title of the message up now; empty for a plain message.</summary>
    public string CurrentTitle { get; private set; } = "";

    public void Show(string message) => Show("", message);

    public void Show(string title, string message)
    {
        pending.Enqueue((title, message));
        if (CurrentMessage is null) Next();
    }

    protected override void OnUpdate()
    {
        if (CurrentMessage is not null && Engine.Clock.UnscaledTime >= hideAt) Next();
    }

    private void Next()
    {
        var next = pending.Count > 0 ? pending.Dequeue() : default;
        CurrentMessage = next.Message;
        CurrentTitle = next.Title ?? "";
        if (CurrentMessage is not null)
        {
            setTitle?.Invoke(CurrentTitle);
            setText?.Invoke(CurrentMessage);
            hideAt = Engine.Clock.UnscaledTime + (CurrentTitle.Length > 0 ? titledDisplaySeconds : displaySeconds);
        }
        panel?.SetActive(CurrentMessage is not null);
    }
}
