using TruckMissions.Engine;
using TruckMissions.Platform.Ads;

namespace TruckMissions.Game.Ads;

/// <summary>
/// The consent platform's form in the window: when the platform wants the player's answer it shows
/// <see cref="panel"/>, whose buttons call <see cref="Accept"/> and <see cref="Refuse"/>. With a tester's answer
/// (the command line's) the form is answered at once and never shown.
/// </summary>
public sealed class ConsentFormDialog : Component
{
    public SceneObject? panel;

    /// <summary>The answer a tester gave up front (true: accept), or null to ask the player.</summary>
    public bool? testerAnswer;

    private Action<bool>? reply;

    public void Accept() => Answer(true);

    public void Refuse() => Answer(false);

    protected override void OnCreated() => ConsentPlatform.For(Engine).Form = Ask;

    /// <summary>An answer given another way (a tester's, straight to the platform) takes the form down too.</summary>
    protected override void OnUpdate()
    {
        if (reply is null || ConsentPlatform.For(Engine).Information.Status == ConsentStatus.Required) return;
        reply = null;
        panel?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        var platform = ConsentPlatform.For(Engine);
        if (platform.Form == Ask) platform.Form = null;
    }

    private void Ask(Action<bool> answer)
    {
        if (testerAnswer is { } given)
        {
            answer(given);
            return;
        }
        reply = answer;
        panel?.SetActive(true);
    }

    private void Answer(bool accept)
    {
        panel?.SetActive(false);
        var waiting = reply;
        reply = null;
        waiting?.Invoke(accept);
    }
}
