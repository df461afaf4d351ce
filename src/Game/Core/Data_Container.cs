using System.Globalization;
using TruckMissions.Engine;

namespace TruckMissions.Game.Core;

/// <summary>The coin balance with its change event, the unused cash balance, and the id of the rewarded ad in flight.</summary>
public sealed class Data_Container : Singleton<Data_Container>
{
    /// <summary>Purpose of the rewarded ad being shown: 0 coin pack, 1 triple mission reward, 2 skip level.</summary>
    public static int currentRewardedAdId { get; set; }

    /// <summary>Fired after every change of the balance made here; listeners re-read <see cref="Coins"/>.</summary>
    public event Action? onCoinsUpdate;

    public int Coins
    {
        get => Engine.Preferences.GetInt(PrefKeys.Coins);
        set
        {
            Engine.Preferences.SetInt(PrefKeys.Coins, value);
            onCoinsUpdate?.Invoke();
        }
    }

    public static int Cash
    {
        get => GameEngine.Current?.Preferences.GetInt(PrefKeys.Cash) ?? 0;
        set => GameEngine.Current?.Preferences.SetInt(PrefKeys.Cash, value);
    }

    /// <summary>Adds (or with a negative amount, takes) coins: read, add, write, then notify.</summary>
    public static void CoinsAddition(int coins)
    {
        var engine = GameEngine.Current;
        if (engine is null) return;
        var balance = engine.Preferences.GetInt(PrefKeys.Coins);
        engine.Preferences.SetInt(PrefKeys.Coins, unchecked(balance + coins));
        Instance?.onCoinsUpdate?.Invoke();
    }

    /// <summary>
    /// The daily reward panel's claim of calendar day <paramref name="day"/> + 1: days 0 to 6 pay
    /// <paramref name="reward"/> coins; any other day pays nothing. A sum past the int range stops at its end
    /// rather than wrapping round to the other sign.
    /// </summary>
    public static void DailyRewardCallBack(int day, int reward)
    {
        DebugExtensions.LogError("Dialy reward call back day : " + day.ToString(CultureInfo.InvariantCulture), false);
        if (day is < 0 or > 6) return;
        var engine = GameEngine.Current;
        if (engine is null) return;
        var balance = engine.Preferences.GetInt(PrefKeys.Coins);
        engine.Preferences.SetInt(PrefKeys.Coins, SaturatingAdd(balance, reward));
        Instance?.onCoinsUpdate?.Invoke();
    }

    /// <summary>The timed reward panel's claim of item <paramref name="index"/>: logged; it pays no coins.</summary>
    public static void TimeRewardCallBack(int index) =>
        DebugExtensions.LogError("Claimed Time Reward With Index : " + index.ToString(CultureInfo.InvariantCulture), false);

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at int.MinValue or int.MaxValue instead of wrapping.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public void OnAchievementCallBack(int achievementId) => _ = achievementId;

    public void AchievementAddProgress(string id, int countProgress) => _ = (id, countProgress);
}
