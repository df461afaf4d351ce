using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Promotion;

/// <summary>
/// What the small and the full promotion panel share: the list they show, the five links and the icons they copy
/// from that list's reader, and opening a game's store page through the link opener.
/// </summary>
public abstract class CustomPromotionPanel : Component
{
    public CustomPrmotionalListNo customPrmotionalListNo;
    public int listNoToGo;
    public UIImage[] GameImageArray = [];
    public SceneObject? IconObject;
    public string GenaricURL = "";
    public string Game1UrlWithoutInternet = "";
    public string Game2UrlWithoutInternet = "";
    public string Game3UrlWithoutInternet = "";
    public string Game4UrlWithoutInternet = "";
    public string Game5UrlWithoutInternet = "";

    protected string[] Links => [Game1UrlWithoutInternet, Game2UrlWithoutInternet, Game3UrlWithoutInternet, Game4UrlWithoutInternet, Game5UrlWithoutInternet];

    /// <summary>The reader of the list in use, or null when the container has none.</summary>
    protected JsonParsing? Reader => CustomCrossPromotionalReferenceContainer.Instance(Engine)?.Reader(listNoToGo);

    public void ShowGame()
    {
        DebugExtensions.Log(Engine, "GenaricURL" + GenaricURL, false);
        Engine.Links.Open(GenaricURL);
    }

    /// <summary>Opens the store page of game <paramref name="id"/> + 1 for ids 0 to 3; any other id does nothing.</summary>
    public void ShowGameWithId(int id)
    {
        if (id is >= 0 and <= 3) Engine.Links.Open(Links[id]);
    }

    /// <summary>Takes the list number as the list in use (when it is list 1 or 2).</summary>
    protected void TakeListNumber()
    {
        if ((int)customPrmotionalListNo is 0 or 1) listNoToGo = (int)customPrmotionalListNo;
    }

    /// <summary>Copies the five links and the icons of the list's reader; returns the reader, or null with none.</summary>
    protected JsonParsing? CopyLinksAndIcons()
    {
        if (Reader is not { } reader) return null;
        Game1UrlWithoutInternet = reader.Game1UrlWithoutInternet;
        Game2UrlWithoutInternet = reader.Game2UrlWithoutInternet;
        Game3UrlWithoutInternet = reader.Game3UrlWithoutInternet;
        Game4UrlWithoutInternet = reader.Game4UrlWithoutInternet;
        Game5UrlWithoutInternet = reader.Game5UrlWithoutInternet;
        for (var i = 0; i < reader.GameImageArray.Length && i < GameImageArray.Length; i++)
            GameImageArray[i].Sprite = reader.GameImageArray[i].Sprite;
        return reader;
    }
}
