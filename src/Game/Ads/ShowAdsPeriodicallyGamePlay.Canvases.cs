using TruckMissions.Engine;

namespace TruckMissions.Game.Ads;

public sealed partial class ShowAdsPeriodicallyGamePlay
{
    /// <summary>Shows the countdown canvas, made at its first showing from the template the freeze option picks.</summary>
    public void ShowBlackCounterCanvas() =>
        canvasBlackAdsCounterInstantiateObject = Show(canvasBlackAdsCounterInstantiateObject,
            doPauseTimeScale ? canvasBlackAds_CounterTemplate_FullScreen : canvasBlackAds_CounterTemplate_ScreenBottom);

    public void HideBlackCounterCanvas() => Hide(canvasBlackAdsCounterInstantiateObject);

    public void DestroyBlackCounterCanvas() => canvasBlackAdsCounterInstantiateObject = Destroy(canvasBlackAdsCounterInstantiateObject);

    public void ShowBlackAdsCanvas() => canvasBlackAdsInstantiateObject = Show(canvasBlackAdsInstantiateObject, canvasBlackAdsTemplate);

    public void HideBlackAdsCanvas() => Hide(canvasBlackAdsInstantiateObject);

    public void DestroyBlackAdsCanvas() => canvasBlackAdsInstantiateObject = Destroy(canvasBlackAdsInstantiateObject);

    /// <summary>The live copy, made in this component's scene (it goes with the scene) when there is none, then shown.</summary>
    private SceneObject? Show(SceneObject? live, string template)
    {
        if (live is not { IsDestroyed: false, IsDestroyPending: false })
        {
            if (template.Length == 0 || !Engine.Templates.Exists(template)) return null;
            live = Engine.Templates.Create(template, default, System.Numerics.Quaternion.Identity, scene: SceneObject.Scene);
        }
        live.SetActive(true);
        return live;
    }

    private static void Hide(SceneObject? live)
    {
        if (live is { IsDestroyed: false }) live.SetActive(false);
    }

    private SceneObject? Destroy(SceneObject? live)
    {
        if (live is { IsDestroyed: false }) Engine.Destroy(live);
        return null;
    }
}
