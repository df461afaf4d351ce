using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>The reward panels' pictures, drawn in code: coin piles that grow with the amount, a gift box, a tick.</summary>
public static class RewardPictures
{
    public const int PileWidth = 128;
    public const int PileHeight = 104;

    private const float CoinRadiusX = 22f;
    private const float CoinRadiusY = 10f;
    private const float CoinThickness = 7f;

    private static readonly Color Face = Color.FromHex("#FFC400");
    private static readonly Color FaceLight = Color.FromHex("#FFE082");
    private static readonly Color Rim = Color.FromHex("#E0A800");
    private static readonly Color Side = Color.FromHex("#C99700");
    private static readonly Color Outline = Color.FromHex("#7A5C00");

    /// <summary>How many coins the pile for an amount holds: 1 for 100 or less, about 2.5 more per doubling, at most 9.</summary>
    public static int PileSize(int amount) =>
        amount <= 100 ? 1 : Math.Clamp(1 + (int)MathF.Round(2.5f * MathF.Log2(amount / 100f), MidpointRounding.AwayFromZero), 1, 9);

    /// <summary>A pile of coins for <paramref name="amount"/>: up to three stacks, the middle one in front and tallest.</summary>
    public static Sprite CoinPile(int amount)
    {
        var coins = CoinCentres(PileSize(amount));
        return Sprite.Generate("coin-pile-" + coins.Length, PileWidth, PileHeight, (x, y) => PilePixel(coins, x + 0.5f, y + 0.5f));
    }

    /// <summary>A wrapped present with a gold ribbon and bow.</summary>
    public static Sprite Gift() => Sprite.Generate("gift", 96, 96, GiftPixel);

    /// <summary>A green disc with a white tick.</summary>
    public static Sprite Tick() => Sprite.Generate("tick", 48, 48, TickPixel);

    // Top-face centres in drawing order: back stacks first, each stack bottom up.
    private static Vector2[] CoinCentres(int count)
    {
        // Fill order of the stacks: centre, left, centre, right, then round the three.
        int[] order = [1, 0, 1, 2];
        var heights = new int[3];
        for (var i = 0; i < count; i++) heights[i < order.Length ? order[i] : (i - order.Length + 1) % 3]++;
        var centres = new List<Vector2>(count);
        foreach (var stack in new[] { 0, 2, 1 })
        {
            var x = PileWidth / 2f + (stack - 1) * 36f;
            var baseY = PileHeight - CoinRadiusY - CoinThickness - 3 - (stack == 1 ? 0 : 8);
            for (var j = 0; j < heights[stack]; j++) centres.Add(new Vector2(x, baseY - j * CoinThickness));
        }
        return [.. centres];
    }

    private static Color PilePixel(Vector2[] coins, float x, float y)
    {
        var color = Color.Clear;
        foreach (var c in coins)
        {
            var dx = (x - c.X) / CoinRadiusX;
            if (MathF.Abs(dx) > 1) continue;
            var dy = (y - c.Y) / CoinRadiusY;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var shade = 1.05f - dx * 0.12f;
            if (r <= 1)
            {
                var face = r > 0.9f ? Outline : r > 0.72f ? Rim : r > 0.55f ? FaceLight : Face;
                color = (face * shade).WithAlpha(1);
                continue;
            }
            // The edge of the coin: below the face's centre line, down to the bottom ellipse.
            var bottom = c.Y + CoinThickness + CoinRadiusY * MathF.Sqrt(1 - dx * dx);
            if (y > c.Y && y <= bottom)
                color = (bottom - y < 1.2f || MathF.Abs(dx) > 0.95f ? Outline : Side * shade).WithAlpha(1);
        }
        return color;
    }

    private static Color GiftPixel(int x, int y)
    {
        var gold = Color.FromHex("#FFD54F");
        var ribbon = x is >= 42 and < 54 || y is >= 36 and < 44;
        // Bow: two gold loops above the lid.
        foreach (var cx in new[] { 36f, 60f })
        {
            var d = Vector2.Distance(new(x + 0.5f, y + 0.5f), new(cx, 22));
            if (d <= 11 && d >= 5) return gold;
        }
        if (y is >= 30 and < 44 && x is >= 8 and < 88) return ribbon ? gold : Color.FromHex("#C0392B");
        if (y is >= 44 and < 90 && x is >= 14 and < 82) return ribbon && x is >= 42 and < 54 ? gold : Color.FromHex("#E74C3C");
        return Color.Clear;
    }

    private static Color TickPixel(int x, int y)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        var r = Vector2.Distance(p, new(24, 24));
        if (r > 23) return Color.Clear;
        var mark = MathF.Min(SegmentDistance(p, new(13, 25), new(21, 33)), SegmentDistance(p, new(21, 33), new(35, 16)));
        return mark < 3.2f ? Color.White : Color.FromHex("#2ECC71");
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
