using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Promotion;

/// <summary>
/// The full promotion panel: every promoted game of a list with its icon, name and description; each opens its
/// store page. Opened from a small promotion, together with the list's house interstitial. Icons still downloading
/// are looked for every second until the first four are in.
/// </summary>
public sealed class CustomNativeAdvanceAdAutoLoader : CustomPromotionPanel
{
    public const float CheckSeconds = 1f;

    public UIText[] GameNamesArray = [];
    public UIText[] GameDescriptionArray = [];

    /// <summary>One row per game (slot order): a row whose game has no usable link is hidden, so nothing leads nowhere.</summary>
    public SceneObject[] rows = [];

    private Action? check;

    protected override void OnEnabled()
    {
        TakeListNumber();
        Refresh();
        showIcons();
        check ??= CheckCompletion;
        InvokeRepeating(check, CheckSeconds, CheckSeconds);
    }

    protected override void OnDisabled()
    {
        CancelInvoke();
        IconObject?.SetActive(false);
    }

    /// <summary>Shows the icon group and every slot that has a picture; nothing while offline.</summary>
    public void showIcons()
    {
        if (!Engine.Network.IsReachable) return;
        IconObject?.SetActive(true);
        foreach (var slot in GameImageArray)
            if (slot.Sprite is not null) slot.SceneObject.SetActive(true);
    }

    public void HideIcons() => IconObject?.SetActive(false);

    /// <summary>Closes the panel (its house interstitial closes with its own buttons).</summary>
    public void Close() => SceneObject.SetActive(false);

    /// <summary>Copies the links, icons, names and descriptions of the list's reader.</summary>
    public void Refresh()
    {
        if (CopyLinksAndIcons() is not { } reader) return;
        for (var i = 0; i < reader.gameNames.Length && i < GameNamesArray.Length; i++) GameNamesArray[i].Text = reader.gameNames[i];
        for (var i = 0; i < reader.gameDescriptions.Length && i < GameDescriptionArray.Length; i++)
            GameDescriptionArray[i].Text = reader.gameDescriptions[i];
        var links = Links;
        for (var i = 0; i < rows.Length; i++) rows[i].SetActive(i < links.Length && links[i].Length > 0);
    }

    private void CheckCompletion()
    {
        Refresh();
        showIcons();
        if (Reader is { } reader && Enumerable.Range(0, 4).All(i => PromotionSlots.HasPicture(reader.GameImageArray, i)) && check is not null)
            CancelInvoke(check);
    }
}
