/*
 * Pins down how AdSettingsFile reads the JSON ad settings, which can fail at two levels. A text
 * without a usable AdIds array gives null and an error, while a bad record inside a good file is
 * dropped with a reason in Rejected and its neighbours are kept. Delays are written as strings:
 * TryParseDelay turns them into whole numbers, and a record also holds them to 0..86400. The Parse
 * helper asserts that the first level passed, so tests that use it look at records alone.
 */
using TruckMissions.Game.Ads;

namespace TruckMissions.Game.Tests.Ads;

public sealed class AdSettingsFileTests
{
    [Fact]
    public void ARecord_TakesItsMembers_AndTheDefaultsForMissingOnes()
    {
        var list = Parse("""
            {"AdIds":[
              {"BundleId":"com.other.game","ShowAdsFlag":true},
              {"BundleId":"com.truckmissions.game","ShowAdsFlag":true,"DoShowMediatedBanner":true,"InGameAdsDelayTime":" +90 ",
               "BundleVersionCode":"1.2.0","RewardedAdDelayTime":"45","SomethingNew":[1,2]}
            ]}
            """);
        // Neither the unknown member SomethingNew nor the spaced and signed " +90 " counts as an
        // error; the latter is read as 90.
        Assert.Empty(list.Rejected);
        Assert.Equal(["com.other.game", "com.truckmissions.game"], list.AdIds.Select(r => r.BundleId));
        Assert.Equal(new AdsToShowFlagStruct
        {
            BundleId = "com.truckmissions.game",
            ShowAdsFlag = true,
            DoShowMediatedBanner = true,
            InGameAdsDelayTime = 90,
            BundleVersionCode = "1.2.0",
            RewardedAdDelayTime = 45,
        }, list.AdIds[1]);
        // The comparison above builds its expected value with the same defaults and would hold
        // whatever they were, so this line fixes them by value.
        Assert.Equal((true, true, true, 10), (list.AdIds[1].ShowBannerAdsFlag, list.AdIds[1].ShowRewardedAdsFlag, list.AdIds[1].ShowInGameAds, list.AdIds[1].InterstitialAdDelayTime));
    }

    /// <summary>
    /// The delay rows sit at the edges: "86401" is one past the upper limit and "-5" is below the
    /// lower one. "99999999999" is too large for an int, so it fails as a number before its range
    /// is looked at.
    /// </summary>
    [Theory]
    // A bad record is left out whole; the good one beside it stays.
    [InlineData("""{"ShowAdsFlag":true}""", "no BundleId")]
    [InlineData("""{"BundleId":""}""", "no BundleId")]
    [InlineData("""{"BundleId":7}""", "BundleId is Number")]
    [InlineData("""{"BundleId":"a","ShowAdsFlag":"yes"}""", "ShowAdsFlag is String")]
    [InlineData("""{"BundleId":"a","ShowAdsFlag":1}""", "ShowAdsFlag is Number")]
    [InlineData("""{"BundleId":"a","InGameAdsDelayTime":120}""", "InGameAdsDelayTime is Number")]
    [InlineData("""{"BundleId":"a","InGameAdsDelayTime":"1.5"}""", "not a whole number")]
    [InlineData("""{"BundleId":"a","InGameAdsDelayTime":"99999999999"}""", "not a whole number")]
    [InlineData("""{"BundleId":"a","InterstitialAdDelayTime":"-5"}""", "outside 0..86400")]
    [InlineData("""{"BundleId":"a","RewardedAdDelayTime":"86401"}""", "outside 0..86400")]
    [InlineData("""{"BundleId":"\uDFAA"}""", "unreadable text")]
    [InlineData("""[1]""", "not an object")]
    public void ABadRecord_IsRejectedWithItsReason(string record, string reason)
    {
        // The bad record comes first, which gives it index 0 in the message, and the good one
        // after it shows that reading goes on past a failure.
        var list = Parse($$"""{"AdIds":[{{record}},{"BundleId":"good"}]}""");
        Assert.Equal("good", Assert.Single(list.AdIds).BundleId);
        Assert.Contains(reason, Assert.Single(list.Rejected), StringComparison.Ordinal);
        Assert.StartsWith("record 0: ", list.Rejected[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"AdIds\":[", "not valid JSON")]
    [InlineData("<html>502 Bad Gateway</html>", "not valid JSON")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("\"AdIds\"", "not a JSON object")]
    [InlineData("{}", "no AdIds array")]
    [InlineData("{\"AdIds\":{}}", "no AdIds array")]
    [InlineData("{\"AdIds\":null}", "no AdIds array")]
    // A name no string can hold, looked past on the way to "AdIds".
    [InlineData("{\"AdIds\":[],\"\\uDFAA\":0}", "unreadable text")]
    public void AFileThatIsNotASettingsFile_IsRefusedWithItsReason(string text, string reason)
    {
        // A refusal is a null result with a reason, not an exception, so a caller has to check for
        // null before using the list.
        Assert.Null(AdSettingsFile.Parse(text, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void DeepNestingAndHugeLists_AreBounded()
    {
        // Nesting this deep must end as an ordinary parse error and not use up the stack.
        Assert.Null(AdSettingsFile.Parse(new string('[', 100_000), out var error));
        Assert.Contains("not valid JSON", error, StringComparison.Ordinal);

        // Five records over the limit: the first MaxRecords are kept and the surplus is reported
        // in one entry, not five. The repeated BundleId is no ground for rejection.
        var records = string.Join(",", Enumerable.Repeat("""{"BundleId":"x"}""", AdSettingsFile.MaxRecords + 5));
        var list = Parse($$"""{"AdIds":[{{records}}]}""");
        Assert.Equal(AdSettingsFile.MaxRecords, list.AdIds.Count);
        Assert.Contains("more than", Assert.Single(list.Rejected), StringComparison.Ordinal);
    }

    /// <summary>
    /// "-3" passes here because TryParseDelay checks the form only; the range is applied when a
    /// record is read. Leading zeros do not change the base, so "007" is 7.
    /// </summary>
    [Theory]
    [InlineData("15", 15)]
    [InlineData(" 15 ", 15)]
    [InlineData("+15", 15)]
    [InlineData("-3", -3)]
    [InlineData("007", 7)]
    public void Delays_AreDecimalWholeNumbers(string text, int seconds)
    {
        Assert.True(AdSettingsFile.TryParseDelay(text, out var parsed));
        Assert.Equal(seconds, parsed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("1e3")]
    [InlineData("0x10")]
    [InlineData("1 5")]
    [InlineData("15s")]
    public void Delays_ThatAreNotWholeNumbers_AreRefused(string text) => Assert.False(AdSettingsFile.TryParseDelay(text, out _));

    /// <summary>
    /// IsType also turns the nullable result into a non-null list for the callers.
    /// </summary>
    private static AdsToShowFlagStructList Parse(string text)
    {
        var list = AdSettingsFile.Parse(text, out var error);
        Assert.Null(error);
        return Assert.IsType<AdsToShowFlagStructList>(list);
    }
}
