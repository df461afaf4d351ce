using TruckMissions.Engine;
using TruckMissions.Game.Ads;

namespace TruckMissions.Game.Promotion;

/// <summary>
/// The small promotion: one promoted game's icon at a time, changing every 4 s of scaled time, with a close button
/// and a label. Slots without a picture are passed over within 0.2 s, and the icons are copied from the list's
/// reader again at the end of each cycle, so icons still downloading are picked up on the next one. Shown only
/// while the ad settings switch cross-promotion on; clicking the icon opens the full panel of the same list.
/// </summary>
public sealed class CustomNativeAdAutoLoader : CustomPromotionPanel
{
    public const float ShowSeconds = 4f;
    public const float SkipSeconds = 0.2f;

    public SceneObject? crossButton;
    public SceneObject? label;

    /// <summary>The rotation step shown now (1 to 5), or 0 before the rotation has shown one.</summary>
    public int CurrentStep { get; private set; }

    protected override void OnEnabled()
    {
        TakeListNumber();
        Refresh();
        if (ShowAdsController.Instance(Engine) is { showCustomNativeAdsFlag: true }) showIcons();
    }

    protected override void OnDisabled()
    {
        CancelInvoke();
        CurrentStep = 0;
        HideIcons();
    }

    /// <summary>Shows the icon, close button and label and starts the rotation at game 1; nothing while offline.</summary>
    public void showIcons()
    {
        if (!Engine.Network.IsReachable) return;
        IconObject?.SetActive(true);
        crossButton?.SetActive(true);
        label?.SetActive(true);
        CancelInvoke();
        Step(1);
    }

    public void HideIcons()
    {
        IconObject?.SetActive(false);
        crossButton?.SetActive(false);
        label?.SetActive(false);
    }

    public void CustomNativeIconClicked() => CustomCrossPromotionalReferenceContainer.Instance(Engine)?.ShowCustomNativePanel(customPrmotionalListNo);

    /// <summary>Copies the five links and the icons of the list's reader.</summary>
    public void Refresh() => CopyLinksAndIcons();

    private void Step(int n)
    {
        var next = n % 5 + 1;
        if (PromotionSlots.HasPicture(GameImageArray, n - 1))
        {
            CurrentStep = n;
            GenaricURL = Links[n - 1];
            PromotionSlots.ShowOnly(GameImageArray, n - 1);
            Invoke(() => Step(next), ShowSeconds);
            return;
        }
        switch (n)
        {
            case 4:
                Refresh();
                Invoke(() => Step(next), SkipSeconds);
                break;
            case 5:
                Invoke(() => Step(next), SkipSeconds);
                Refresh();
                break;
            default:
                Invoke(() => Step(next), SkipSeconds);
                break;
        }
    }
}
