using System.Collections;
using TruckMissions.Engine;
using TruckMissions.Engine.Sequences;

namespace TruckMissions.Game.Menus.Settings;

/// <summary>
/// The rate-us prompt on its panel: the player picks one to five stars, then rates or leaves. A rating of four or
/// five stars opens the store page after the thanks window has shown for a while; lower ratings just close.
/// </summary>
public sealed class RateUsPannelHandler : Component
{
    /// <summary>Stars above this count open the store page.</summary>
    public const int StoreThreshold = 3;

    /// <summary>Seconds of game time the thanks window shows before the panel closes.</summary>
    public const float ThanksSeconds = 2f;

    /// <summary>The filled stars, first to fifth.</summary>
    public SceneObject?[] stars = [];

    public SceneObject? rateUsButton;
    public SceneObject? notNowButton;
    public SceneObject? thanksToRateUsWindow;

    public int givenStars;

    protected override void OnEnabled()
    {
        rateUsButton?.SetActive(false);
        notNowButton?.SetActive(false);
        givenStars = 0;
        foreach (var star in stars) star?.SetActive(false);
    }

    public void StarClicked(int starNo)
    {
        givenStars = starNo;
        for (var i = 0; i < stars.Length; i++) stars[i]?.SetActive(i < starNo);
        rateUsButton?.SetActive(true);
        notNowButton?.SetActive(true);
    }

    public void RateUsButtonClicked()
    {
        thanksToRateUsWindow?.SetActive(true);
        StartSequence(DecideAfterThanks());
    }

    public void AfterRateUsContinued()
    {
        Close();
        MainMenu.OpenStorePage(Engine);
    }

    public void AfterRateUsNotContinued() => Close();

    public void NotNowButtonClicked() => Close();

    private IEnumerator DecideAfterThanks()
    {
        yield return Wait.ForSeconds(ThanksSeconds);
        if (givenStars > StoreThreshold) AfterRateUsContinued();
        else AfterRateUsNotContinued();
    }

    private void Close()
    {
        thanksToRateUsWindow?.SetActive(false);
        SceneObject.SetActive(false);
    }
}
