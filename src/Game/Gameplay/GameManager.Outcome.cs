/*
 * Takes a mission from the event that ends it to its result panel, and plays the cargo pick-up on
 * the way. The public entry points start timed sequences: parking leads to MissionComplete, and a
 * banner failure leads to MissionFail. Those two share isGameOver, so the first outcome to arrive
 * stands and the other returns at once. Each stores its results immediately and leaves the panels
 * and counters to a further sequence. The pick-up is the exception, as it hands the truck back to
 * the player.
 */
using System.Collections;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Telemetry;

namespace TruckMissions.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Text on the fail panel for a fail reason.</summary>
    public static string FailReason(int reason) => reason == 0 ? "Level Failed" : "Time's Up";

    public const string CopKilledBanner = "You Killed a Cop";
    public const string WaterBanner = "LEVEL FAILED: TRY AGAIN";

    private enum LevelReport { Start, Complete, Fail }

    /// <summary>
    /// The GameSeconds value up to which play time is already in the stored total.
    /// </summary>
    private int playTimeCountedUntil;

    /// <summary>Raised when the truck has finished the parking countdown, while it still stands where it parked.</summary>
    public event Action? VehicleParked;

    /// <summary>The truck finished the parking countdown.</summary>
    public void VechilePark()
    {
        // Listeners must run before the sequence, which freezes the truck and may move it to the
        // level's end position.
        VehicleParked?.Invoke();
        StartSequence(ParkingSequence());
    }

    /// <summary>The truck finished the pick-up countdown: freeze it, blank the screen, then go on.</summary>
    public void ParkedAtPickPoint()
    {
        // PickUpSequence undoes both the freeze and the camera switch-off, so it has to run
        // through to give control back.
        if (TruckBody is { } body) body.IsKinematic = true;
        if (followCamera is not null) followCamera.Enabled = false;
        StartSequence(PickUpSequence());
    }

    public void CopKilled() => DelayedFailure(CopKilledBanner);

    public void WaterEnter() => DelayedFailure(WaterBanner);

    public void MissionComplete()
    {
        if (isGameOver) return;
        // Set before anything is paid, so a repeated call cannot pay, unlock or report twice.
        isGameOver = true;
        if (levelInfo is not null) Data_Container.CoinsAddition(Engine, levelInfo.levelReward);
        AddPlayTime();
        timerSequence?.Stop();
        // A mode counts at most its levels as passed: completing the last one shows them all passed.
        if (currentLevel >= levelsUnlocked && levelsUnlocked < LevelCount(currentMode))
        {
            // The level index starts at 0 while levelsUnlocked works as a count: finishing index 3
            // with a count of 3 makes it 4, and replaying index 1 leaves it alone.
            levelsUnlocked++;
            Engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(currentMode), levelsUnlocked);
        }
        GameAchievements.RaiseForCompletedLevels(Engine.Preferences, levelsUnlocked);
        if (followCamera is not null) followCamera.Enabled = false;
        confettiObj?.SetActive(true);
        StartSequence(CompletionSequence());
        ReportLevel(LevelReport.Complete);
        // Raised last, when the reward, level count and play time are already updated; the
        // earnings total follows at the end of CompletionSequence.
        MissionEnded?.Invoke(true, "");
    }

    public void MissionFail(int reason)
    {
        if (isGameOver) return;
        AddPlayTime();
        SetText(coinsTextGameover, Coins);
        isGameOver = true;
        gameplayPanel?.SetActive(false);
        timerSequence?.Stop();
        if (failReasonText is not null) failReasonText.Text = FailReason(reason);
        StartSequence(FailSequence());
        // No counter runs on the fail panel, so the earnings are added at once.
        AddEarnings();
        ReportLevel(LevelReport.Fail);
        MissionEnded?.Invoke(false, FailReason(reason));
    }

    /// <summary>The running values a coin counter shows on its way to <paramref name="target"/> (the exact target follows).</summary>
    public static IEnumerable<int> CounterSteps(int target)
    {
        // A target of 120 gives 50 steps of 2 and stops at 100, 30 gives 30 steps of 1, and zero
        // or less gives none. Integer division can leave the last step short, so the caller must
        // write the target itself.
        var steps = target >= 50 ? 50 : Math.Max(target, 0);
        var increment = target >= 50 ? target / 50 : 1;
        for (int i = 0, value = 0; i < steps; i++) yield return value += increment;
    }

    private int Coins => Data_Container.Instance(Engine)?.Coins ?? 0;

    private IEnumerator ParkingSequence()
    {
        parkingFillBar?.SceneObject.SetActive(false);
        gameplayPanel?.SetActive(false);
        if (TruckBody is { } body) body.IsKinematic = true;
        // In ParkingMode the truck stays where the player left it; in other modes it is set
        // exactly on the end position, if the level has one.
        if (currentMode != ParkingMode && levelInfo?.endpos is { } end && vehicleObj is not null)
        {
            vehicleObj.Transform.Position = end.Position;
            vehicleObj.Transform.Rotation = end.Rotation;
        }
        if (followCamera is not null)
        {
            // The camera stops following first, so that it can hold the level's final view.
            followCamera.Enabled = false;
            if (levelInfo?.camFinalPos is { } cam) followCamera.Transform.SetPositionAndRotation(cam.Position, cam.Rotation);
        }
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        MissionComplete();
    }

    public const string LoadingCargoText = "LOADING THE CARGO...";
    public const string CargoLoadedText = "CARGO LOADED: DRIVE ON";

    private IEnumerator PickUpSequence()
    {
        ShowPickUpCaption(LoadingCargoText);
        blackScreen?.SetActive(true);
        yield return StaticObjects.waitOneSecond;
        blackScreen?.SetActive(false);
        levelInfo?.parkingPoint?.SceneObject.SetActive(false);
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        // Truck and camera are released before the second black screen, so driving is already
        // possible while it shows.
        if (TruckBody is { } body) body.IsKinematic = false;
        if (followCamera is not null) followCamera.Enabled = true;
        levelInfo?.parkingPoint?.SceneObject.SetActive(true);
        ShowPickUpCaption(CargoLoadedText);
        blackScreen?.SetActive(true);
        yield return StaticObjects.waitHalfSecond;
        yield return StaticObjects.waitHalfSecond;
        blackScreen?.SetActive(false);
        ShowPickUpCaption(null);
    }

    /// <summary>
    /// Null hides the caption and empties its text.
    /// </summary>
    private void ShowPickUpCaption(string? text)
    {
        if (pickUpCaption is null) return;
        pickUpCaption.SceneObject.SetActive(text is not null);
        pickUpCaption.Text = text ?? "";
    }

    private IEnumerator CompletionSequence()
    {
        yield return StaticObjects.waitOneSecond;
        gameplayPanel?.SetActive(false);
        parkingFillBar?.SceneObject.SetActive(false);
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        missionCompletePanel?.SetActive(true);
        vehicleObj?.SetActive(false);
        levelReward = levelInfo?.levelReward ?? 0;
        // The coins were paid in MissionComplete; the counters only display them.
        yield return Counter(levelCompleteRewardText, levelReward);
        SetText(levelCompleteRewardText, levelReward);
        SoundManager.Instance(Engine)?.StopOneShotClip();
        // Read once, so the steps and the final figure agree even if the balance changes during
        // the count.
        var target = Coins;
        yield return Counter(coinsTextGameComplete, target);
        SetText(coinsTextGameComplete, target);
        AddEarnings();
    }

    private IEnumerator FailSequence()
    {
        yield return StaticObjects.waitOneSecond;
        failText?.SceneObject.SetActive(false);
        missionFailPanel?.SetActive(true);
        vehicleObj?.SetActive(false);
    }

    /// <summary>
    /// Takes at most 50 waits, however large the target is.
    /// </summary>
    private IEnumerator Counter(UIText? text, int target)
    {
        var sound = SoundManager.Instance(Engine);
        sound?.PlayOneShotClip(sound.coinsCounting);
        foreach (var value in CounterSteps(target))
        {
            SetText(text, value);
            yield return StaticObjects.wait_02Seconds;
        }
    }

    /// <summary>
    /// The mission is not over yet here: isGameOver is set only when MissionFail runs after the
    /// waits, and that call does nothing if another outcome came first.
    /// </summary>
    private void DelayedFailure(string banner)
    {
        if (failText is not null)
        {
            failText.SceneObject.SetActive(true);
            failText.Text = banner;
        }
        gameplayPanel?.SetActive(false);
        StartSequence(FailAfterBanner());
    }

    private IEnumerator FailAfterBanner()
    {
        if (followCamera is not null) followCamera.Enabled = false;
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        MissionFail(0);
    }

    private void AddPlayTime()
    {
        var store = Engine.Preferences;
        // Count each second once: a mission that ends and is then left adds only the time since its end.
        var now = GameSeconds;
        // With a start at 100, an end at 160 adds 60 and a second call at 165 adds only 5.
        var total = store.GetInt(PrefKeys.GameTime) + (now - Math.Max(startTime, playTimeCountedUntil));
        playTimeCountedUntil = now;
        store.SetInt(PrefKeys.GameTime, total);
        GameAchievements.RaiseForPlayTime(store, total);
    }

    private void AddEarnings()
    {
        var store = Engine.Preferences;
        // Once achievement 5 is claimed, the stored total stops growing.
        if (GameAchievements.IsClaimed(store, 5)) return;
        // Adds the coins gained since startCoins, which does not move here, so a second call in
        // the same mission would add the same gain again.
        var earnings = store.GetInt(PrefKeys.GameEarnings) + (Coins - startCoins);
        store.SetInt(PrefKeys.GameEarnings, earnings);
        GameAchievements.RaiseForEarnings(store, earnings);
    }

    /// <summary>
    /// Reports currentLevel as it stands, so call this before moving on to another level; without
    /// an analytics controller it does nothing.
    /// </summary>
    private void ReportLevel(LevelReport report)
    {
        var analytics = GameAnalyticsController.Instance(Engine);
        if (analytics is null) return;
        var mode = GameAnalyticsController.ModeText(currentMode);
        switch (report)
        {
            case LevelReport.Start: analytics.LevelStartEvent(currentLevel, mode); break;
            case LevelReport.Complete: analytics.LevelCompleteEvent(currentLevel, mode); break;
            default: analytics.LevelFailEvent(currentLevel, mode); break;
        }
    }

}
