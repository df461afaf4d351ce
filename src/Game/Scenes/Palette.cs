/*
 * Keeps the shared interface colours as read-only values that builders refer to by role, so
 * changing one here restyles every control that uses it.
 */
using TruckMissions.Engine;

namespace TruckMissions.Game.Scenes;

/// <summary>The game's colours: one place for every panel, button and text.</summary>
public static class Palette
{
    /// <summary>
    /// Eight digits carry the opacity in the last pair: E6 is 230 of 255, about 90 percent, F2
    /// about 95 and 80 about 50. Six digits give none.
    /// </summary>
    public static readonly Color Backdrop = Color.FromHex("#0B1A2BE6");
    public static readonly Color Panel = Color.FromHex("#15293FF2");
    public static readonly Color PanelOutline = Color.FromHex("#2E5479");
    public static readonly Color Accent = Color.FromHex("#F5A623");
    public static readonly Color AccentDark = Color.FromHex("#C77F0A");
    public static readonly Color Go = Color.FromHex("#2ECC71");
    public static readonly Color Danger = Color.FromHex("#E74C3C");
    public static readonly Color Info = Color.FromHex("#3FA9F5");
    public static readonly Color Neutral = Color.FromHex("#34495E");
    public static readonly Color Text = Color.FromHex("#F4F7FA");
    public static readonly Color TextDim = Color.FromHex("#A9B8C8");
    public static readonly Color TextDark = Color.FromHex("#1B2631");
    public static readonly Color Coin = Color.FromHex("#FFD54F");
    public static readonly Color Shadow = Color.FromHex("#00000080");
}
