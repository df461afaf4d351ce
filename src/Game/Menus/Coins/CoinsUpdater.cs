using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Coins;

/// <summary>
/// A coin counter: shows the stored balance between a prefix and a suffix, refreshed when enabled and on every
/// balance change while enabled. It jumps to the new value; it does not count up.
/// </summary>
public sealed class CoinsUpdater : Component
{
    public UIText? coinsText;

    /// <summary>
    /// A second text target. The engine has a single text kind, so this is never filled in automatically (that would
    /// only find <see cref="coinsText"/> again); a scene sets it to drive two texts from one counter.
    /// </summary>
    public UIText? coinsText_TMP;

    public string rightExtensionText = "";
    public string leftExtensionText = "";

    private Data_Container? subscribed;

    protected override void OnCreated() => Guard(() => coinsText ??= GetComponentInChildren<UIText>(includeInactive: true));

    protected override void OnEnabled() => Guard(() =>
    {
        UpdateCoins();
        if (Data_Container.Instance(Engine) is not { } data) return;
        data.onCoinsUpdate += UpdateCoins;
        subscribed = data;
    });

    protected override void OnDisabled() => Guard(() =>
    {
        if (subscribed is not null) subscribed.onCoinsUpdate -= UpdateCoins;
        subscribed = null;
    });

    public void UpdateCoins() => Guard(() =>
    {
        if (Data_Container.Instance(Engine) is not { } data) return;
        var text = Format(leftExtensionText, data.Coins, rightExtensionText);
        if (coinsText is not null) coinsText.Text = text;
        if (coinsText_TMP is not null) coinsText_TMP.Text = text;
    });

    /// <summary>
    /// Prefix, balance, suffix. A negative balance can only come from a hand-edited save (nothing in play spends
    /// below zero), and a player can spend nothing of it, so it shows as 0; the stored value is left as it is.
    /// </summary>
    public static string Format(string left, int balance, string right) =>
        left + Math.Max(balance, 0).ToString(CultureInfo.InvariantCulture) + right;

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            DebugExtensions.LogError(Engine, $"CoinsUpdater on {SceneObject.Name}: {e.Message}", SceneObject, true);
            throw;
        }
    }
}
