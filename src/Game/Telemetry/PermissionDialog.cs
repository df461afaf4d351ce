using TruckMissions.Engine;
using TruckMissions.Platform.Notifications;

namespace TruckMissions.Game.Telemetry;

/// <summary>
/// Asks the notification-permission question in the window. A request waits until the main menu is up, so it
/// never interrupts a mission; the answer is the platform's to store.
/// </summary>
public sealed class PermissionDialog : Component
{
    public SceneObject? panel;
    public string showInScene = "MainMenu";

    /// <summary>While set and false, the question waits (the menu's first-run panels come first).</summary>
    public Func<bool>? canShow;

    private Action<PermissionAnswer>? reply;

    protected override void OnCreated() => NotificationPermission.For(Engine).Prompt = answer => reply = answer;

    protected override void OnUpdate()
    {
        if (reply is null || panel is null || panel.ActiveSelf) return;
        if (Engine.Scenes.ActiveScene.Name != showInScene || canShow?.Invoke() == false) return;
        panel.SetActive(true);
    }

    public void Allow() => Answer(PermissionAnswer.Granted);

    public void DontAllow() => Answer(PermissionAnswer.Denied);

    public void NeverAsk() => Answer(PermissionAnswer.DeniedDontAskAgain);

    private void Answer(PermissionAnswer answer)
    {
        var pending = reply;
        reply = null;
        panel?.SetActive(false);
        pending?.Invoke(answer);
    }
}
