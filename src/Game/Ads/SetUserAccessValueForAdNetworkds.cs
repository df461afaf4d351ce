using TruckMissions.Engine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus;

namespace TruckMissions.Game.Ads;

/// <summary>
/// The splash scene's own consent step, and the owner of "IsConsentSetted" and "ConsentValue". On a first run it
/// freezes the game (time scale 0) and shows <see cref="consentPanelToEnable"/> until a button answers; the answer
/// is stored and only then does <see cref="sceneLoader"/> start. Once answered, later runs go straight on.
/// </summary>
public sealed class SetUserAccessValueForAdNetworkds : Singleton<SetUserAccessValueForAdNetworkds>
{
    public SceneObject? consentPanelToEnable;
    public SceneLoader? sceneLoader;

    /// <summary>A tester's answer given up front (the command line's), used when the question would be asked.</summary>
    public bool? testerAnswer;

    private bool waiting;

    /// <summary>True once the player has answered, in this run or an earlier one.</summary>
    public static bool IsAnswered(GameEngine engine) => engine.Preferences.GetInt(PrefKeys.IsConsentSetted) != 0;

    public void SetConsentToYes() => Answer(1);

    public void SetConsentToNo() => Answer(0);

    /// <summary>Ends the step on the dispatcher's next step: the panel hides and the loader starts.</summary>
    public void PostUserAction() => Engine.Dispatcher.Enqueue(() =>
    {
        consentPanelToEnable?.SetActive(false);
        sceneLoader?.LoadScene();
    });

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Engine.GetInstance<SetUserAccessValueForAdNetworkds>() != this) return;
        if (IsAnswered(Engine))
        {
            Engine.Clock.TimeScale = 1;
            PostUserAction();
            return;
        }
        Engine.Clock.TimeScale = 0;
        waiting = true;
        consentPanelToEnable?.SetActive(true);
        if (testerAnswer is { } yes) Answer(yes ? 1 : 0);
    }

    /// <summary>
    /// Keeps the game frozen while the question waits: the ad networks' consent form ends its own freeze by setting
    /// the time scale back to 1, which must not let the splash run on under an unanswered question.
    /// </summary>
    protected override void OnUpdate()
    {
        if (waiting) Engine.Clock.TimeScale = 0;
    }

    protected override void OnDisabled() => Engine.Clock.TimeScale = 1;

    private void Answer(int value)
    {
        waiting = false;
        Engine.Clock.TimeScale = 1;
        Engine.Preferences.SetInt(PrefKeys.IsConsentSetted, 1);
        Engine.Preferences.SetInt(PrefKeys.ConsentValue, value);
        PostUserAction();
    }
}
