using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Trailers;

/// <summary>The trailer types of this run, in file-name order; the first is what a level's parked trailer is.</summary>
public sealed class TrailerCatalog(IReadOnlyList<TrailerDefinition> trailers, IReadOnlyList<ContentException>? problems = null)
{
    public IReadOnlyList<TrailerDefinition> Trailers { get; } = trailers;

    /// <summary>The file stems of the types that read: the names a level's trailer may give as its type.</summary>
    public IReadOnlySet<string> Names { get; } = trailers.Select(t => t.FileStem).ToHashSet(StringComparer.Ordinal);

    /// <summary>Why each unusable trailer file was left out; each message names the file.</summary>
    public IReadOnlyList<ContentException> Problems { get; } = problems ?? [];

    /// <summary>The type a parked trailer is when the level names none; null when there are no trailer files.</summary>
    public TrailerDefinition? Default => Trailers.Count > 0 ? Trailers[0] : null;

    /// <summary>The type with this file stem; <see cref="Default"/> when <paramref name="fileStem"/> is null; null when there is no such type.</summary>
    public TrailerDefinition? Find(string? fileStem) =>
        fileStem is null ? Default : Trailers.FirstOrDefault(t => t.FileStem == fileStem);
}
