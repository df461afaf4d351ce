using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Scenes;

/// <summary>Small pictures drawn in code, made once per run.</summary>
public static class Icons
{
    private static readonly Lazy<Sprite> coin = new(() => Sprite.Generate("coin", 64, 64, CoinPixel));

    /// <summary>A gold coin with a rim and a raised centre.</summary>
    public static Sprite Coin => coin.Value;

    private static Color CoinPixel(int x, int y)
    {
        var dx = x - 31.5f;
        var dy = y - 31.5f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 31f) return Color.Clear;
        var edge = Math.Clamp(31f - r, 0f, 1f);
        var shade = 1f - (dx + dy) / 140f;
        Color body = r > 26f ? Color.FromHex("#E0A800") : r > 22f ? Color.FromHex("#FFE082") : Color.FromHex("#FFC400");
        if (r < 14f && MathF.Abs(dx) < 3.5f) body = Color.FromHex("#E0A800");
        return (body * shade).WithAlpha(edge);
    }
}
