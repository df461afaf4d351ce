using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus.Coins;
using TruckMissions.Game.Util;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>The coin counter every menu panel shows: a coin and the live balance in a dark pill.</summary>
public static class CoinCounterBuilder
{
    /// <summary>
    /// A counter pinned to <paramref name="anchor"/> of <paramref name="parent"/>; it shows the balance whenever it is
    /// shown and follows every change while shown.
    /// </summary>
    public static CoinsUpdater Build(UIRect parent, Vector2 anchor, Vector2 offset, float width = 220, float height = 60,
        string leftExtensionText = "", string rightExtensionText = "")
    {
        var pill = UiKit.Panel(parent, "CoinCounter", anchor, offset, new(width, height), Palette.Shadow);
        var back = pill.SceneObject.GetComponent<UIImage>()!;
        back.CornerRadius = height / 2;
        back.RaycastTarget = false;
        var icon = height - 14;
        var coin = pill.CreateChild("Coin").Place(UIRect.Left, 7, 0, icon, icon).SceneObject.AddComponent<UIImage>();
        coin.Sprite = Icons.Coin;
        coin.RaycastTarget = false;
        var text = UiKit.Label(pill, "Coins", "0", MathF.Round(height * 0.5f), UIRect.Right, new(-18, 0),
            new(width - icon - 32, height - 8), Palette.Coin, TextAlignment.Right);
        // Up to ten digits (the balance stops at int.MaxValue) on one line.
        pill.SceneObject.AddComponent(new FitTextWidth { text = text, maxFontSize = text.FontSize });
        return pill.SceneObject.AddComponent(new CoinsUpdater
        {
            coinsText = text,
            leftExtensionText = leftExtensionText,
            rightExtensionText = rightExtensionText,
        });
    }
}
