using System.Buffers.Binary;
using TruckMissions.Game.Promotion;
using TruckMissions.Tests.Shared;

namespace TruckMissions.Game.Tests.Promotion;

/// <summary>The feed readers against a real server: good, broken, slow and endless answers, and an offline start.</summary>
public sealed class FeedReaderTests
{
    private static readonly string[] SceneLinks = ["https://scene.example.com/1", "https://scene.example.com/2", "https://scene.example.com/3", "https://scene.example.com/4"];

    [Fact]
    public void TheShippedFeed_FillsLinksNamesAndIcons()
    {
        using var promo = new PromotionFixture();
        promo.Settle();
        var reader = promo.Reader(0);
        var shipped = PromotionDocuments.ReadLinks(File.ReadAllText(Path.Combine(PromotionFixture.Shipped, "links.json")), [])!;
        var names = PromotionDocuments.ReadNames(File.ReadAllText(Path.Combine(PromotionFixture.Shipped, "names.json")), [])!;
        Assert.Equal(shipped.GameUrls, reader.Links[..4]);
        Assert.Equal(names.GameNames, reader.gameNames);
        Assert.Equal(names.GameDescriptions, reader.gameDescriptions);
        Assert.All(shipped.GameUrls, link => Assert.NotEmpty(link));
        for (var i = 0; i < 4; i++)
            Assert.Equal(File.ReadAllBytes(Path.Combine(PromotionFixture.Shipped, $"icon{i + 1}.png")), reader.GameImageArray[i].Sprite!.Encoded!.Value.ToArray());
        // The second list has a feed of its own.
        Assert.NotEqual(reader.gameNames, promo.Reader(1).gameNames);
    }

    /// <summary>What a links answer does to the scene links: broken answers change nothing, a parsed one sets all four.</summary>
    public static TheoryData<string, string?, string[]> LinkAnswers => new()
    {
        // path served instead of links.json, its body (null: one of the server's own paths), the links after
        { "/missing", null, SceneLinks },
        { "/hang", null, SceneLinks },
        { "/slow", null, SceneLinks },
        { "/endless", null, SceneLinks },
        { "/feed/bad.json", "{\"Gameurl1\": ", SceneLinks },
        { "/feed/bad.json", "[\"https://example.com/a\"]", SceneLinks },
        { "/feed/bad.json", "", SceneLinks },
        // Parsed: all four are copied, so games 3 and 4, absent, become empty; an unusable link is left out.
        { "/feed/partial.json", """{"Gameurl1":"https://example.com/a","Gameurl2":"market://details?id=b"}""", ["https://example.com/a", "market://details?id=b", "", ""] },
        { "/feed/bad-link.json", """{"Gameurl1":"javascript:alert(1)","Gameurl2":7,"Gameurl3":"https://example.com/c","Gameurl9":"https://example.com/i"}""", ["", "", "https://example.com/c", ""] },
    };

    [Theory]
    [MemberData(nameof(LinkAnswers))]
    public void ALinksAnswer_ChangesTheSceneLinks_OnlyWhenItParses(string path, string? body, string[] expected)
    {
        using var promo = new PromotionFixture(serve: server =>
        {
            if (body is not null) server.Serve(path, body);
        }, requestTimeout: PromotionFixture.TimeoutFor(path));
        var reader = promo.Reader(0);
        (reader.Game1UrlWithoutInternet, reader.Game2UrlWithoutInternet, reader.Game3UrlWithoutInternet, reader.Game4UrlWithoutInternet) =
            (SceneLinks[0], SceneLinks[1], SceneLinks[2], SceneLinks[3]);
        reader.ServerUrlForLinks = promo.Server.Url(path);
        promo.Settle();
        Assert.Equal(expected, reader.Links[..4]);
        // The names came in all the same: one broken document does not hold up the others.
        Assert.NotEmpty(reader.gameNames[0]);
    }

    [Fact]
    public void WhatADocumentLeavesOut_AndAPictureRefused_AreNamedInTheLog()
    {
        using var promo = new PromotionFixture(serve: server =>
        {
            server.Serve("/feed/links.json", """{"Gameurl1":"javascript:alert(1)","Gameurl2":"https://example.com/b"}""");
            server.Serve("/feed/icon3.png", "<html></html>"u8.ToArray());
        });
        promo.Settle();
        var lines = promo.Log.Lines.Select(l => l.Message).ToList();
        Assert.Contains(lines, l => l.Contains("links.json", StringComparison.Ordinal) && l.Contains("Gameurl1", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("icon3.png", StringComparison.Ordinal) && l.Contains("not a PNG or JPEG", StringComparison.Ordinal));
        Assert.Equal("https://example.com/b", promo.Reader(0).Game2UrlWithoutInternet);
    }

    /// <summary>What the second icon's answer leaves in its slot; the third icon loads whatever happened to the second.</summary>
    public static TheoryData<string, byte[]?, string> IconAnswers => new()
    {
        // path of icon 2, its body (null: one of the server's own paths), what slot 1 holds after: none, placeholder, picture
        { "/missing", null, "none" },
        { "/hang", null, "none" },
        { "/endless", null, "none" },
        { "/feed/not-a-picture.png", "<html>not found</html>"u8.ToArray(), "placeholder" },
        { "/feed/huge.png", HugePngHeader(20000, 20000), "placeholder" },
        { "/feed/strip.png", HugePngHeader(100000, 1), "placeholder" },
        { "/feed/empty.png", [], "placeholder" },
        // A good header over broken data goes to the painter, which decodes it or draws its own placeholder.
        { "/feed/cut.png", Truncated("icon2.png"), "picture" },
    };

    [Theory]
    [MemberData(nameof(IconAnswers))]
    public void ABrokenIcon_LeavesItsSlotEmptyOrAPlaceholder_AndTheNextIconStillLoads(string path, byte[]? body, string held)
    {
        using var promo = new PromotionFixture(serve: server =>
        {
            if (body is not null) server.Serve(path, body);
        }, requestTimeout: PromotionFixture.TimeoutFor(path));
        var reader = promo.Reader(0);
        reader.GameImagesURLs[1] = promo.Server.Url(path);
        promo.Settle();
        var sprite = reader.GameImageArray[1].Sprite;
        switch (held)
        {
            case "none":
                Assert.Null(sprite);
                break;
            case "placeholder":
                Assert.Equal("promotion-placeholder", sprite!.Name);
                Assert.Null(sprite.Encoded);
                break;
            default:
                Assert.Equal(body, sprite!.Encoded!.Value.ToArray());
                break;
        }
        Assert.NotNull(reader.GameImageArray[2].Sprite!.Encoded);
        Assert.NotNull(reader.GameImageArray[3].Sprite!.Encoded);
    }

    [Fact]
    public void OfflineAtStart_NothingIsAsked_AndTheSceneValuesStay()
    {
        using var promo = new PromotionFixture(online: false);
        var reader = promo.Reader(0);
        reader.Game1UrlWithoutInternet = SceneLinks[0];
        promo.Settle();
        promo.Seconds(2);
        Assert.Empty(promo.Server.Requested);
        Assert.Equal(SceneLinks[0], reader.Game1UrlWithoutInternet);
        Assert.All(reader.GameImageArray, slot => Assert.Null(slot.Sprite));
        Assert.All(reader.gameNames, name => Assert.Equal("", name));
        // Coming online later does not fetch again: the reader keeps its scene values for the run.
        promo.Engine.Network.ForceOffline = false;
        promo.Seconds(2);
        Assert.Empty(promo.Server.Requested);
    }

    [Fact]
    public void TheReadersOwnRotation_CyclesSlotsOneToThree_AndNotOffline()
    {
        using var promo = new PromotionFixture();
        promo.Settle();
        var reader = promo.Reader(0);
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            if (i == 0) reader.showIcons();
            seen.Add(reader.GenaricURL);
            Assert.True(reader.GameImageArray[i % 3].SceneObject.ActiveSelf);
            promo.Seconds(JsonParsing.RotationSeconds + 0.05f);
        }
        Assert.Equal([reader.Links[0], reader.Links[1], reader.Links[2], reader.Links[0]], seen);

        using var offline = new PromotionFixture(online: false);
        offline.Reader(0).showIcons();
        offline.Seconds(5);
        Assert.False(offline.Reader(0).IconObject!.ActiveSelf);
        Assert.Equal("", offline.Reader(0).GenaricURL);
    }

    /// <summary>A PNG signature and header chunk declaring the given size, and nothing after it.</summary>
    private static byte[] HugePngHeader(uint width, uint height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    private static byte[] Truncated(string icon)
    {
        var bytes = File.ReadAllBytes(Path.Combine(PromotionFixture.Shipped, icon));
        return bytes[..(bytes.Length / 2)];
    }
}
