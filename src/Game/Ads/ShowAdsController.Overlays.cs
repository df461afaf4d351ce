using TruckMissions.Engine;

namespace TruckMissions.Game.Ads;

public sealed partial class ShowAdsController
{
    /// <summary>How long the "not available" notice stays up, in seconds of game time.</summary>
    public const float NoticeSeconds = 2;

    public void ShowBlackBarBannerCanvas() => canvasBlackBarInstantiateObject = ShowOverlay(canvasBlackBarInstantiateObject, canvasBlackBarTemplate);

    public void HideBlackBarBannerCanvas() => HideOverlay(canvasBlackBarInstantiateObject);

    public void DestroyBlackBarBannerCanvas() => canvasBlackBarInstantiateObject = DestroyOverlay(canvasBlackBarInstantiateObject);

    public void ShowBlackAppOpenCanvas() => canvasBlackAppOpenInstantiateObject = ShowOverlay(canvasBlackAppOpenInstantiateObject, canvasBlackAppOpenTemplate);

    public void HideBlackAppOpenCanvas() => HideOverlay(canvasBlackAppOpenInstantiateObject);

    public void DestroyBlackAppOpenCanvas() => canvasBlackAppOpenInstantiateObject = DestroyOverlay(canvasBlackAppOpenInstantiateObject);

    /// <summary>Shows the notice that a rewarded ad is not available; it hides itself after <see cref="NoticeSeconds"/>.</summary>
    public void ShowRewardedAdNotAvailablePanel()
    {
        adNotAvailableCanvasInstance = ShowOverlay(adNotAvailableCanvasInstance, adNotAvailableCanvasTemplate);
        Invoke(HideRewardedAdNotAvailablePanel, NoticeSeconds);
    }

    public void HideRewardedAdNotAvailablePanel() => HideOverlay(adNotAvailableCanvasInstance);

    public void DestroyRewardedAdNotAvailablePanel() => adNotAvailableCanvasInstance = DestroyOverlay(adNotAvailableCanvasInstance);

    /// <summary>Hides the black app-open cover after <paramref name="seconds"/> of game time.</summary>
    public void HideBlackAppOpenCanvasAfter(float seconds) => Invoke(HideBlackAppOpenCanvas, seconds);

    /// <summary>The live copy, made from its template (kept across scene loads) when there is none, then shown.</summary>
    private SceneObject? ShowOverlay(SceneObject? live, string template)
    {
        if (live is not { IsDestroyed: false, IsDestroyPending: false })
        {
            if (template.Length == 0 || !Engine.Templates.Exists(template)) return null;
            live = Engine.Templates.Create(template);
            Engine.DontDestroyOnLoad(live);
        }
        live.SetActive(true);
        return live;
    }

    private static void HideOverlay(SceneObject? live)
    {
        if (live is { IsDestroyed: false }) live.SetActive(false);
    }

    private SceneObject? DestroyOverlay(SceneObject? live)
    {
        if (live is { IsDestroyed: false }) Engine.Destroy(live);
        return null;
    }
}
