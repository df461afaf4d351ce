namespace TruckMissions.Engine.Storage;

/// <summary>
/// What reading a preferences file found: the entries it could use, or why the whole file is unusable; the
/// entries it had to drop (as "kind.key"); and top-level members it does not know.
/// </summary>
public sealed record PreferenceFileContents(
    PreferenceData Data,
    string? UnreadableReason,
    IReadOnlyList<string> BadEntries,
    IReadOnlyList<string> UnknownMembers)
{
    public bool IsReadable => UnreadableReason is null;

    public static PreferenceFileContents Unreadable(string reason) => new(new PreferenceData(), reason, [], []);
}
