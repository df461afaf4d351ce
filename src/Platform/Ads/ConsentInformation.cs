using TruckMissions.Engine;

namespace TruckMissions.Platform.Ads;

/// <summary>
/// The consent platform's answer for this run: whether ads may be requested. One per engine; the consent form
/// (shown by the ad layer) moves it from unknown or required to obtained.
/// </summary>
public sealed class ConsentInformation
{
    public ConsentStatus Status { get; private set; } = ConsentStatus.Unknown;

    /// <summary>True once consent is obtained or not required.</summary>
    public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public event Action<ConsentStatus>? Changed;

    public static ConsentInformation For(GameEngine engine)
    {
        var existing = engine.GetInstance<ConsentInformation>();
        if (existing is not null) return existing;
        var created = new ConsentInformation();
        engine.SetInstance(created);
        return created;
    }

    public void SetStatus(ConsentStatus status)
    {
        if (Status == status) return;
        Status = status;
        Changed?.Invoke(status);
    }
}
