using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Promotion;

/// <summary>
/// The small promotion: one promoted game's icon at a time, changing every 4 s of scaled time, with a close button
/// and a label. Slots without a picture are passed over within 0.2 s, and the icons are copied from the list's
/// reader again at the end of each cycle, so icons still downloading are picked up on the next one. Shown only
/// while the ad settings switch cross-promotion on; clicking the icon opens the full panel of the same list.
/// </summary>
public sealed class CustomNativeAdAutoLoader : Component
{
    public const float ShowSeconds = 4f;
    public const float SkipSeconds = 0.2f;

    public CustomPrmotionalListNo customPrmotionalListNo;
    public int listNoToGo;
    public UIImage[] GameImageArray = [];
    public SceneObject? IconObject;
    public SceneObject? crossButton;
    public SceneObject? label;
    public string GenaricURL = "";
    public string Game1UrlWithoutInternet = "";
    public string Game2UrlWithoutInternet = "";
    public string Game3UrlWithoutInternet = "";
    public string Game4UrlWithoutInternet = "";
    public string Game5UrlWithoutInternet = "";

    /// <summary>The rotation step shown now (1 to 5), or 0 before the rotation has shown one.</summary>
    public int CurrentStep { get; private set; }

    private string[] Links => [Game1UrlWithoutInternet, Game2UrlWithoutInternet, Game3UrlWithoutInternet, Game4UrlWithoutInternet, Game5UrlWithoutInternet];

    protected override void OnEnabled()
    {
        if ((int)customPrmotionalListNo is 0 or 1) listNoToGo = (int)customPrmotionalListNo;
        Refresh();
        if (ShowAdsController.Instance is { showCustomNativeAdsFlag: true }) showIcons();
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

    public void ShowGame()
    {
        DebugExtensions.Log("GenaricURL" + GenaricURL, false);
        Engine.Links.Open(GenaricURL);
    }

    /// <summary>Opens the store page of game <paramref name="id"/> + 1 for ids 0 to 3; any other id does nothing.</summary>
    public void ShowGameWithId(int id)
    {
        if (id is >= 0 and <= 3) Engine.Links.Open(Links[id]);
    }

    public void CustomNativeIconClicked() => CustomCrossPromotionalReferenceContainer.Instance?.ShowCustomNativePanel(customPrmotionalListNo);

    /// <summary>Copies the five links and the icons of the list's reader.</summary>
    public void Refresh()
    {
        if (CustomCrossPromotionalReferenceContainer.Instance?.Reader(listNoToGo) is not { } reader) return;
        Game1UrlWithoutInternet = reader.Game1UrlWithoutInternet;
        Game2UrlWithoutInternet = reader.Game2UrlWithoutInternet;
        Game3UrlWithoutInternet = reader.Game3UrlWithoutInternet;
        Game4UrlWithoutInternet = reader.Game4UrlWithoutInternet;
        Game5UrlWithoutInternet = reader.Game5UrlWithoutInternet;
        for (var i = 0; i < reader.GameImageArray.Length && i < GameImageArray.Length; i++)
            GameImageArray[i].Sprite = reader.GameImageArray[i].Sprite;
    }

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
