using System.Globalization;
using System.Text.Json;

namespace TruckMissions.Game.Ads;

/// <summary>
/// Reads the remote ad settings file: <c>{"AdIds":[{record}, ...]}</c>. The file comes from a server, so every
/// member is checked: a record with a member of the wrong type, no <c>BundleId</c>, or a delay that is not a whole
/// number of seconds in range is left out as a whole (never half applied); members not known are ignored.
/// </summary>
public static class AdSettingsFile
{
    /// <summary>The longest delay a record may set; anything longer is taken as a mistake in the file.</summary>
    public const int MaxDelaySeconds = 24 * 60 * 60;

    /// <summary>More records than any publisher's file would hold; the rest of a longer list is left out.</summary>
    public const int MaxRecords = 1000;

    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 16 };

    /// <summary>The parsed file, or null with the reason when the text is not a settings file at all.</summary>
    public static AdsToShowFlagStructList? Parse(string text, out string? error)
    {
        error = null;
        try
        {
            using var document = JsonDocument.Parse(text, DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return Fail("the file is not a JSON object", out error);
            if (!document.RootElement.TryGetProperty("AdIds", out var list) || list.ValueKind != JsonValueKind.Array)
                return Fail("the file has no AdIds array", out error);
            var records = new List<AdsToShowFlagStruct>();
            var rejected = new List<string>();
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (index == MaxRecords)
                {
                    rejected.Add($"records from index {MaxRecords} on: more than {MaxRecords} records");
                    break;
                }
                AdsToShowFlagStruct? record;
                string? why;
                try
                {
                    record = Record(item, out why);
                }
                catch (InvalidOperationException e)
                {
                    // Text that is not valid UTF-16 (a lone surrogate escape) is refused when a string is read.
                    (record, why) = (null, $"unreadable text: {e.Message}");
                }
                if (record is null) rejected.Add($"record {index}: {why}");
                else records.Add(record);
                index++;
            }
            return new AdsToShowFlagStructList(records, rejected);
        }
        catch (JsonException e)
        {
            return Fail($"not valid JSON: {e.Message}", out error);
        }
        catch (InvalidOperationException e)
        {
            // A member name that is not valid UTF-16 (a lone surrogate escape) throws on any lookup that passes it.
            return Fail($"unreadable text: {e.Message}", out error);
        }
    }

    /// <summary>Whole seconds from a delay member: a decimal integer, optional sign and surrounding spaces.</summary>
    public static bool TryParseDelay(string text, out int seconds) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out seconds);

    private static AdsToShowFlagStruct? Record(JsonElement item, out string? why)
    {
        why = null;
        if (item.ValueKind != JsonValueKind.Object) return Reject("not an object", out why);
        var reader = new RecordReader(item);
        var bundleId = reader.Text("BundleId");
        if (reader.Error is null && string.IsNullOrEmpty(bundleId)) return Reject("no BundleId", out why);
        var defaults = new AdsToShowFlagStruct { BundleId = "" };
        var record = new AdsToShowFlagStruct
        {
            BundleId = bundleId ?? "",
            ShowAdsFlag = reader.Flag("ShowAdsFlag", defaults.ShowAdsFlag),
            DoShowMediatedBanner = reader.Flag("DoShowMediatedBanner", defaults.DoShowMediatedBanner),
            DoShowMediatedAppOpen = reader.Flag("DoShowMediatedAppOpen", defaults.DoShowMediatedAppOpen),
            DoShowAppOpenAfterAd = reader.Flag("DoShowAppOpenAfterAd", defaults.DoShowAppOpenAfterAd),
            ShowCustomNativeAdsFlag = reader.Flag("ShowCustomNativeAdsFlag", defaults.ShowCustomNativeAdsFlag),
            ShowBannerAdsFlag = reader.Flag("ShowBannerAdsFlag", defaults.ShowBannerAdsFlag),
            ShowRewardedAdsFlag = reader.Flag("ShowRewardedAdsFlag", defaults.ShowRewardedAdsFlag),
            ShowInGameAds = reader.Flag("ShowInGameAds", defaults.ShowInGameAds),
            InGameAdsDelayTime = reader.Delay("InGameAdsDelayTime", defaults.InGameAdsDelayTime),
            IsAdmobLimited = reader.Flag("IsAdmobLimited", defaults.IsAdmobLimited),
            BundleVersionCode = reader.Text("BundleVersionCode"),
            InterstitialAdDelayTime = reader.Delay("InterstitialAdDelayTime", defaults.InterstitialAdDelayTime),
            RewardedAdDelayTime = reader.Delay("RewardedAdDelayTime", defaults.RewardedAdDelayTime),
        };
        return reader.Error is null ? record : Reject(reader.Error, out why);
    }

    private static AdsToShowFlagStructList? Fail(string reason, out string? error)
    {
        error = reason;
        return null;
    }

    private static AdsToShowFlagStruct? Reject(string reason, out string? why)
    {
        why = reason;
        return null;
    }

    /// <summary>Reads members of one record, keeping the first problem met.</summary>
    private sealed class RecordReader(JsonElement record)
    {
        public string? Error { get; private set; }

        public bool Flag(string name, bool fallback)
        {
            if (!record.TryGetProperty(name, out var value)) return fallback;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            Error ??= $"{name} is {value.ValueKind}, not true or false";
            return fallback;
        }

        public string? Text(string name)
        {
            if (!record.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
            if (value.ValueKind == JsonValueKind.String) return value.GetString();
            Error ??= $"{name} is {value.ValueKind}, not a string";
            return null;
        }

        public int Delay(string name, int fallback)
        {
            var text = Text(name);
            if (text is null) return fallback;
            if (!TryParseDelay(text, out var seconds)) Error ??= $"{name} \"{Shorten(text)}\" is not a whole number of seconds";
            else if (seconds is < 0 or > MaxDelaySeconds) Error ??= $"{name} {seconds} is outside 0..{MaxDelaySeconds} seconds";
            else return seconds;
            return fallback;
        }

        private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "...";
    }
}
