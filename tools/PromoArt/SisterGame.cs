namespace TruckMissions.Tools.PromoArt;

/// <summary>One of the studio's other (made-up) games: what the feed says about it and how its art looks.</summary>
public sealed record SisterGame(string Id, string Name, string Description, string Link, Vehicle Vehicle, Rgb Sky, Rgb Ground, Rgb Paint);
