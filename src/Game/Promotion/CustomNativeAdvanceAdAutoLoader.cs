using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Promotion;

/// <summary>
/// The full promotion panel: every promoted game of a list with its icon, name and description; each opens its
/// store page. Opened from a small promotion, together with the list's house interstitial. Icons still downloading
/// are looked for every second until the first four are in.
/// </summary>
public sealed class CustomNativeAdvanceAdAutoLoader : Component
{
    public const float CheckSeconds = 1f;

    public CustomPrmotionalListNo customPrmotionalListNo;
    public int listNoToGo;
    public UIImage[] GameImageArray = [];
    public UIText[] GameNamesArray = [];
    public UIText[] GameDescriptionArray = [];
    public SceneObject? IconObject;
    public string GenaricURL = "";
    public string Game1UrlWithoutInternet = "";
    public string Game2UrlWithoutInternet = "";
    public string Game3UrlWithoutInternet = "";
    public string Game4UrlWithoutInternet = "";
    public string Game5UrlWithoutInternet = "";

    /// <summary>One row per game (slot order): a row whose game has no usable link is hidden, so nothing leads nowhere.</summary>
    public SceneObject[] rows = [];

    private Action? check;

    private string[] Links => [Game1UrlWithoutInternet, Game2UrlWithoutInternet, Game3UrlWithoutInternet, Game4UrlWithoutInternet, Game5UrlWithoutInternet];

    protected override void OnEnabled()
    {
        if ((int)customPrmotionalListNo is 0 or 1) listNoToGo = (int)customPrmotionalListNo;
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

    /// <summary>Closes the panel (its house interstitial closes with its own buttons).</summary>
    public void Close() => SceneObject.SetActive(false);

    /// <summary>Copies the links, icons, names and descriptions of the list's reader.</summary>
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
        var reader = CustomCrossPromotionalReferenceContainer.Instance?.Reader(listNoToGo);
        if (reader is not null && Enumerable.Range(0, 4).All(i => PromotionSlots.HasPicture(reader.GameImageArray, i)) && check is not null)
            CancelInvoke(check);
    }
}
