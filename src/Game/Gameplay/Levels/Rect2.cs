using System.Numerics;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>An axis-aligned rectangle on the ground, (x, z) from <see cref="Min"/> to <see cref="Max"/>.</summary>
internal readonly record struct Rect2(Vector2 Min, Vector2 Max)
{
    public float Area => MathF.Max(0, Max.X - Min.X) * MathF.Max(0, Max.Y - Min.Y);

    public bool Contains(Vector2 p) => p.X > Min.X && p.X < Max.X && p.Y > Min.Y && p.Y < Max.Y;

    public Rect2 Intersect(Rect2 other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
}
