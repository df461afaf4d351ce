using TruckMissions.Engine;

namespace TruckMissions.Platform.Ads;

/// <summary>
/// The desktop's consent platform. <see cref="RequestConsentInfoUpdate"/> works out whether the player must be asked
/// (after a short latency, like a real lookup): a stored answer makes the status obtained; otherwise it is required,
/// or not required when <see cref="ConsentRequired"/> is off. <see cref="LoadAndShowConsentFormIfRequired"/> puts
/// the form up through <see cref="Form"/>, which the game supplies, and stores the answer under
/// <see cref="AnswerKey"/> (1 accepted personalised ads, 2 refused them; either way consent is obtained and ads may
/// be requested, personalised only after an accept). Main thread only.
/// </summary>
public sealed class ConsentPlatform
{
    public const string AnswerKey = "Consent.Platform.Answer";

    /// <summary>How long the status lookup takes, in seconds of real time.</summary>
    public const double LookupSeconds = 0.2;

    private readonly GameEngine engine;
    private readonly List<Action<string?>> waitingForForm = [];
    private Action<Action<bool>>? form;
    private bool formUp;

    private ConsentPlatform(GameEngine engine) => this.engine = engine;

    public ConsentInformation Information => ConsentInformation.For(engine);

    /// <summary>Whether players who have not answered must be asked; off for a region with no consent rules.</summary>
    public bool ConsentRequired { get; set; } = true;

    /// <summary>
    /// Whether anyone can answer the form in this run (off for a headless run with no tester's answer): without,
    /// a form that is wanted ends at once with an error, consent stays required and no ads are requested.
    /// </summary>
    public bool CanAskPlayer { get; set; } = true;

    /// <summary>True after the player accepted personalised ads, in this run or an earlier one.</summary>
    public bool PersonalizedAds => engine.Preferences.GetInt(AnswerKey) == 1;

    /// <summary>
    /// Shows the consent form; the answer (true: accept) is passed to the callback it receives. Setting it while a
    /// form is wanted shows it at once.
    /// </summary>
    public Action<Action<bool>>? Form
    {
        get => form;
        set
        {
            form = value;
            ShowIfWanted();
        }
    }

    public static ConsentPlatform For(GameEngine engine)
    {
        var existing = engine.GetInstance<ConsentPlatform>();
        if (existing is not null) return existing;
        var created = new ConsentPlatform(engine);
        engine.SetInstance(created);
        return created;
    }

    /// <summary>Looks the status up; <paramref name="done"/> gets null, or an error text.</summary>
    public void RequestConsentInfoUpdate(Action<string?> done)
    {
        var due = engine.Clock.UnscaledTime + LookupSeconds;
        var waiter = engine.CreateObject("ConsentLookup");
        engine.DontDestroyOnLoad(waiter);
        waiter.AddComponent(new RealTimeWait(due, () =>
        {
            engine.Destroy(waiter);
            Information.SetStatus(StatusNow());
            done(null);
        }));
    }

    /// <summary>
    /// When the status is required, shows the form and calls <paramref name="done"/> once it is answered; otherwise
    /// calls it at once. Null means no error.
    /// </summary>
    public void LoadAndShowConsentFormIfRequired(Action<string?> done)
    {
        if (Information.Status != ConsentStatus.Required)
        {
            done(null);
            return;
        }
        if (!CanAskPlayer)
        {
            done("no one can answer the consent form in this run");
            return;
        }
        waitingForForm.Add(done);
        ShowIfWanted();
    }

    /// <summary>Answers as the player would (the command line's tester answer, or the form's buttons).</summary>
    public void Answer(bool accept)
    {
        engine.Preferences.SetInt(AnswerKey, accept ? 1 : 2);
        formUp = false;
        Information.SetStatus(ConsentStatus.Obtained);
        var callbacks = waitingForForm.ToArray();
        waitingForForm.Clear();
        foreach (var callback in callbacks) callback(null);
    }

    private ConsentStatus StatusNow()
    {
        var stored = engine.Preferences.GetInt(AnswerKey);
        if (stored is 1 or 2) return ConsentStatus.Obtained;
        return ConsentRequired ? ConsentStatus.Required : ConsentStatus.NotRequired;
    }

    private void ShowIfWanted()
    {
        if (formUp || waitingForForm.Count == 0 || form is null) return;
        formUp = true;
        var answered = false;
        form(accept =>
        {
            if (answered) return;
            answered = true;
            Answer(accept);
        });
    }

    /// <summary>Runs an action once the real-time clock reaches a moment; pausing the game does not hold it.</summary>
    private sealed class RealTimeWait(double due, Action then) : Component
    {
        private bool done;

        protected override void OnUpdate()
        {
            if (done || Engine.Clock.UnscaledTime < due) return;
            done = true;
            then();
        }
    }
}
