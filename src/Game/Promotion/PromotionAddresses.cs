namespace TruckMissions.Game.Promotion;

/// <summary>
/// Where the promotion feed of each list comes from. Everything sits under one base address: list 1 at the base,
/// list 2 under <c>list2/</c>, each with <c>links.json</c>, <c>names.json</c>, <c>icon1.png</c> ... <c>icon4.png</c>,
/// <c>house.json</c>, <c>house1.png</c> and <c>house2.png</c>. The default base is the folder shipped in
/// content/promotion/, read through a <c>file:</c> address, so the panels work offline.
/// </summary>
public sealed record PromotionAddresses(string BaseUrl)
{
    public const int Lists = 2;
    public const int Icons = 4;

    /// <summary>The shipped documents and pictures.</summary>
    public static PromotionAddresses Shipped =>
        new(new Uri(Path.Combine(AppContext.BaseDirectory, "content", "promotion") + Path.DirectorySeparatorChar).AbsoluteUri);

    /// <summary>
    /// Checks a base address given on the command line: an absolute http, https or file address. Returns the
    /// addresses, or null with what is wrong.
    /// </summary>
    public static PromotionAddresses? Parse(string text, out string error)
    {
        error = "";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || text.Any(char.IsControl))
        {
            error = $"'{text}' is not an absolute address";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile)
        {
            error = $"'{text}' is not an http, https or file address";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeFile && string.IsNullOrEmpty(uri.Host))
        {
            error = $"'{text}' has no host";
            return null;
        }
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            error = $"'{text}' has a query or fragment; give the folder the files are in";
            return null;
        }
        var baseUrl = uri.AbsoluteUri;
        return new PromotionAddresses(baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/");
    }

    /// <summary>The folder address of list <paramref name="list"/> (0 or 1), ending in a slash.</summary>
    public string ListFolder(int list) => list == 0 ? BaseUrl : BaseUrl + $"list{list + 1}/";

    public string Links(int list) => ListFolder(list) + "links.json";

    public string Names(int list) => ListFolder(list) + "names.json";

    public string[] IconUrls(int list)
    {
        var urls = new string[Icons];
        for (var n = 1; n <= Icons; n++) urls[n - 1] = ListFolder(list) + $"icon{n}.png";
        return urls;
    }

    public string HouseDocument(int list) => ListFolder(list) + "house.json";

    public string HousePicture(int list, int candidate) => ListFolder(list) + $"house{candidate}.png";
}
