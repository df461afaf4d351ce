using System.Globalization;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Gameplay;

public sealed partial class GameManager
{
    public const int TripleRewardId = 1;
    public const int SkipLevelId = 2;

    /// <summary>The complete panel's offer: a rewarded ad for twice the level reward more.</summary>
    public void WatchVideoFor3xCoins() => AskForRewardedAd(TripleRewardId);

    /// <summary>The fail panel's offer: a rewarded ad to pass the level and go on to the next.</summary>
    public void WatchVideoForSkipLevel() => AskForRewardedAd(SkipLevelId);

    /// <summary>Pays the triple reward once per mission: twice the level reward on top of the one paid at completion.</summary>
    public void Reward3xCoins()
    {
        if (levelInfo is null || tripleRewardButton is { Interactable: false }) return;
        Data_Container.CoinsAddition(Engine, Data_Container.SaturatingAdd(levelInfo.levelReward, levelInfo.levelReward));
        if (levelCompleteRewardText is not null)
            levelCompleteRewardText.Text = Math.Min(3L * levelInfo.levelReward, int.MaxValue).ToString(CultureInfo.InvariantCulture);
        if (coinsTextGameComplete is not null) coinsTextGameComplete.Text = Coins.ToString(CultureInfo.InvariantCulture);
        if (tripleRewardButton is not null) tripleRewardButton.Interactable = false;
    }

    /// <summary>Counts the level as passed, moves on to the next level of the mode (the last one replays) and loads it.</summary>
    public void RewardSkipLevel()
    {
        var count = LevelCount(currentMode);
        if (currentLevel >= levelsUnlocked && levelsUnlocked < count)
        {
            levelsUnlocked++;
            Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(currentMode), levelsUnlocked);
        }
        if (currentLevel < count - 1)
        {
            currentLevel++;
            Engine.Preferences.SetInt(PrefKeys.CurrentLevel, currentLevel);
        }
        Leave("GamePlay");
    }

    private void AskForRewardedAd(int rewardId)
    {
        Data_Container.SetCurrentRewardedAdId(Engine, rewardId);
        ShowAdsController.Instance(Engine)?.ShowRewardedAd(true);
    }
}
