using TruckMissions.Engine;
using TruckMissions.Engine.Outside;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Promotion;

/// <summary>
/// The house interstitial of one promotion list: a full-screen picture of another of the studio's games with a
/// button to its store page. At start it reads the document once; when the first candidate is this very app, the
/// second one is promoted with the second picture.
/// </summary>
public sealed class ChartboostManager : Component
{
    public CustomPrmotionalListNo customPrmotionalListNo;
    public CustomCrossPromotionalReferenceContainer? customCrossPromotionalReferenceContainer;
    public string serverlink = "";
    public string ChartboostImageLink = "";
    public string ChartboostSecondImageLink = "";
    public UIImage? ChartboostImage;
    private string GameURL = "";
    public SceneObject? ChartboostBg;
    public bool isImageDownloaded;
    public bool firstChartboostImageFlag = true;

    private readonly PendingRequests requests = new();

    /// <summary>Store link of the game promoted; empty until the document has arrived.</summary>
    public string PromotedUrl => GameURL;

    private string PictureUrl => firstChartboostImageFlag ? ChartboostImageLink : ChartboostSecondImageLink;

    protected override void OnStarted()
    {
        if (!Engine.Network.IsReachable) return;
        requests.Get(Engine, serverlink, op => PromotionDocuments.Read(op, PromotionDocuments.ReadHouseInterstitial), (op, read) =>
        {
            if (!IsAlive) return;
            if (!op.Succeeded)
            {
                DebugExtensions.Log(Engine, $"{op.Url}: {op.Error}", false);
                return;
            }
            // No problems list: the read threw, and the dispatcher logs that.
            if (read.Problems is null) return;
            PromotionSlots.LogProblems(Engine, serverlink, read.Problems);
            if (read.Document is not { } document) return;
            var isThisApp = string.Equals(document.FirstGameBundleID, Engine.Device.AppIdentifier, StringComparison.Ordinal);
            GameURL = isThisApp ? document.Gameurl2 : document.Gameurl1;
            firstChartboostImageFlag = !isThisApp;
            DownloadPicture();
        });
    }

    /// <summary>
    /// Shows the interstitial once its picture and its store link are in; otherwise starts a picture download and
    /// shows nothing. Offline it shows nothing at all.
    /// </summary>
    public void showchartBoost()
    {
        if (!Engine.Network.IsReachable)
        {
            DebugExtensions.Log(Engine, "internet is not available", false);
            return;
        }
        // A picture without a link would be an ad whose button leads nowhere.
        if (isImageDownloaded && GameURL.Length > 0) ChartboostBg?.SetActive(true);
        else DownloadPicture();
    }

    public void GoToPlayStore()
    {
        ChartboostBg?.SetActive(false);
        Engine.Links.Open(GameURL);
    }

    public void CloseChartBoost() => ChartboostBg?.SetActive(false);

    private void DownloadPicture()
    {
        if (!Engine.Network.IsReachable)
        {
            DebugExtensions.Log(Engine, "internet is not available for images downloading", false);
            return;
        }
        var url = PictureUrl;
        requests.Get(Engine, url, op =>
        {
            if (!IsAlive) return;
            if (!op.Succeeded)
            {
                DebugExtensions.Log(Engine, $"{op.Url}: {op.Error}", false);
                return;
            }
            // A picture of the other candidate, asked for before the document chose, must not replace this one's.
            if (url != PictureUrl) return;
            if (PromotionPictures.Decode(Engine, url, op.Bytes) is not { } sprite || ChartboostImage is null) return;
            ChartboostImage.Sprite = sprite;
            isImageDownloaded = true;
        });
    }

    /// <summary>Requests sent and not yet answered (or failed).</summary>
    public int PendingRequests => requests.Count;
}
