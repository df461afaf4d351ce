using TruckMissions.Engine;
using TruckMissions.Engine.Outside;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Promotion;

/// <summary>
/// The feed reader of one promotion list: at start it fetches the links document, the names document and the icons,
/// each once, and keeps what arrives for as long as it lives. The panels copy from it. It can also rotate its own
/// icons (slots 1 to 3, every 4 s of scaled time).
/// </summary>
public sealed class JsonParsing : Component
{
    public const float RotationSeconds = 4f;

    public CustomPrmotionalListNo customPrmotionalListNo;
    public CustomCrossPromotionalReferenceContainer? customCrossPromotionalReferenceContainer;
    public string ServerUrlForLinks = "";
    public string ServerUrlForNameAndDescription = "";
    public string Game1UrlWithoutInternet = "";
    public string Game2UrlWithoutInternet = "";
    public string Game3UrlWithoutInternet = "";
    public string Game4UrlWithoutInternet = "";
    public string Game5UrlWithoutInternet = "";
    public string[] GameImagesURLs = [];
    public UIImage[] GameImageArray = [];
    public SceneObject? IconObject;
    public string GenaricURL = "";
    public string[] gameNames = ["", "", "", ""];
    public string[] gameDescriptions = ["", "", "", ""];

    private readonly PendingRequests requests = new();

    /// <summary>The five links in slot order (games 1 to 5).</summary>
    public string[] Links => [Game1UrlWithoutInternet, Game2UrlWithoutInternet, Game3UrlWithoutInternet, Game4UrlWithoutInternet, Game5UrlWithoutInternet];

    protected override void OnStarted()
    {
        DebugExtensions.Log(Engine, "start from json parsing", false);
        FetchLinks();
        FetchNames();
        DownloadImagesHandler();
    }

    /// <summary>Starts the icon downloads, one after another in slot order.</summary>
    public void DownloadImagesHandler()
    {
        if (!Engine.Network.IsReachable)
        {
            DebugExtensions.Log(Engine, "internet is not available for images downloading", false);
            return;
        }
        DownloadImage(0);
    }

    /// <summary>Shows the icon group and starts the rotation at slot 1; nothing while offline.</summary>
    public void showIcons()
    {
        if (!Engine.Network.IsReachable) return;
        IconObject?.SetActive(true);
        ShowSlot(1);
    }

    public void HideIcons() => IconObject?.SetActive(false);

    public void ShowGame()
    {
        DebugExtensions.Log(Engine, "GenaricURL" + GenaricURL, false);
        Engine.Links.Open(GenaricURL);
    }

    private void ShowSlot(int n)
    {
        DebugExtensions.Log(Engine, "ChangeGame" + n, false);
        GenaricURL = Links[n - 1];
        PromotionSlots.ShowOnly(GameImageArray, n - 1);
        Invoke(() => ShowSlot(n % 3 + 1), RotationSeconds);
    }

    private void FetchLinks()
    {
        if (!Engine.Network.IsReachable) return;
        requests.Get(Engine, ServerUrlForLinks, op => PromotionDocuments.Read(op, PromotionDocuments.ReadLinks), (op, read) =>
        {
            // No problems list: the read threw, and the dispatcher logs that.
            if (!IsAlive || !Succeeded(op) || read.Problems is null) return;
            PromotionSlots.LogProblems(Engine, ServerUrlForLinks, read.Problems);
            if (read.Document is not { } links) return;
            Game1UrlWithoutInternet = links.GameUrls[0];
            Game2UrlWithoutInternet = links.GameUrls[1];
            Game3UrlWithoutInternet = links.GameUrls[2];
            Game4UrlWithoutInternet = links.GameUrls[3];
        });
    }

    private void FetchNames()
    {
        if (!Engine.Network.IsReachable) return;
        requests.Get(Engine, ServerUrlForNameAndDescription, op => PromotionDocuments.Read(op, PromotionDocuments.ReadNames), (op, read) =>
        {
            if (!IsAlive || !Succeeded(op) || read.Problems is null) return;
            PromotionSlots.LogProblems(Engine, ServerUrlForNameAndDescription, read.Problems);
            if (read.Document is not { } names) return;
            for (var i = 0; i < PromotionDocuments.Slots; i++)
            {
                gameNames[i] = names.GameNames[i];
                gameDescriptions[i] = names.GameDescriptions[i];
            }
        });
    }

    private void DownloadImage(int index)
    {
        if (index >= GameImagesURLs.Length) return;
        var url = GameImagesURLs[index];
        requests.Get(Engine, url, op =>
        {
            if (!IsAlive) return;
            if (Succeeded(op) && index < GameImageArray.Length)
                GameImageArray[index].Sprite = PromotionPictures.Decode(Engine, url, op.Bytes) ?? PromotionPictures.Placeholder();
            DownloadImage(index + 1);
        });
    }

    private bool Succeeded(WebRequestOperation op)
    {
        if (op.Succeeded) return true;
        DebugExtensions.Log(Engine, $"{op.Url}: {op.Error}", false);
        return false;
    }

    /// <summary>Requests sent and not yet answered (or failed).</summary>
    public int PendingRequests => requests.Count;
}
