using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Trailers;

/// <summary>The trailer types of this run, in file-name order; the first is what a level's parked trailer is.</summary>
public sealed class TrailerCatalog(IReadOnlyList<TrailerDefinition> trailers, IReadOnlyList<ContentException>? problems = null)
{
    public IReadOnlyList<TrailerDefinition> Trailers { get; } = trailers;

    /// <summary>Why each unusable trailer file was left out; each message names the file.</summary>
    public IReadOnlyList<ContentException> Problems { get; } = problems ?? [];

    /// <summary>The type a parked trailer is when the level names none; null when there are no trailer files.</summary>
    public TrailerDefinition? Default => Trailers.Count > 0 ? Trailers[0] : null;
}
