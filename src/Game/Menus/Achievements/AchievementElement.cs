using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Achievements;

/// <summary>
/// One row of the achievement list, or one unlock pop-up: its texts, icon, bar and claim button, and the claim of
/// achievement <see cref="achievementID"/> (stored as claimed first, then paid, so it pays once).
/// </summary>
public sealed class AchievementElement : Component
{
    public string animatorTriggerFadeAnimationName = "Fade";
    public bool playAnimationInStart;
    public Animator? animator;
    public int achievementID;
    public UIText? header;
    public UIText? state;
    public UIText? rewardText;
    public UIImage? icon;

    /// <summary>The progress bar: an image filled from 0 to 1.</summary>
    public UIImage? progressBar;

    public UIButton? claimButton;

    /// <summary>The badge shown once the achievement is claimed; optional.</summary>
    public SceneObject? claimedImage;

    /// <summary>Raised after a claim has been stored and paid.</summary>
    public event Action<AchievementElement>? Claimed;

    private string Id => achievementID.ToString(CultureInfo.InvariantCulture);

    public bool isUnlocked
    {
        get => Engine.Preferences.GetInt(PrefKeys.IsUnlocked(Id)) != 0;
        set => Engine.Preferences.SetInt(PrefKeys.IsUnlocked(Id), value ? 1 : 0);
    }

    public bool isClaimed
    {
        get => Engine.Preferences.GetInt(PrefKeys.IsAchievementClaimed(Id)) != 0;
        set => Engine.Preferences.SetInt(PrefKeys.IsAchievementClaimed(Id), value ? 1 : 0);
    }

    /// <summary>True when the claim button should show: unlocked and not yet claimed.</summary>
    public bool CanClaim => isUnlocked && !isClaimed;

    public int GetAchievementID() => achievementID;

    public int SetAchievementID(int id) => achievementID = id;

    public bool SetAnimationState(bool value) => playAnimationInStart = value;

    protected override void OnStarted()
    {
        if (playAnimationInStart) Fade();
        if (claimButton is not null) claimButton.Clicked += OnAchivementClaimed;
    }

    protected override void OnEnabled() => ShowClaimState();

    /// <summary>The claim button while claimable, the claimed badge once claimed.</summary>
    public void ShowClaimState()
    {
        claimButton?.SceneObject.SetActive(CanClaim);
        claimedImage?.SetActive(isClaimed);
    }

    public void Fade()
    {
        if (string.IsNullOrEmpty(animatorTriggerFadeAnimationName)) return;
        animator = GetComponent<Animator>();
        animator?.SetTrigger(animatorTriggerFadeAnimationName);
    }

    /// <summary>Claims the achievement when it is unlocked and not yet claimed; anything else pays nothing.</summary>
    public void OnAchivementClaimed()
    {
        if (CanClaim)
        {
            isClaimed = true;
            Data_Container.OnAchievementCallBack(Engine, achievementID);
            Claimed?.Invoke(this);
        }
        claimButton?.SceneObject.SetActive(false);
        claimedImage?.SetActive(isClaimed);
    }
}
