/*
 * Assembles the store dialog in code: a cover that carries the Store component, and on its card a
 * coin counter, a close button and one free-coins pack. The Store is created right after the
 * dialog because the close button, the watch button and the back handler all take its methods as
 * callbacks. Both texts that name the reward format the same constant, so they change together
 * with the payout. The caller gets the Store back, already attached to the cover.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Store;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>The store panel with its free coin pack; the ad layer's own notice says when no rewarded ad is available.</summary>
public static class StoreBuilder
{
    /// <summary>Coins the free pack promises; the rewarded-ad payout pays them.</summary>
    public const int FreeCoinsReward = Core.Data_Container.RewardedAdCoins;

    /// <summary>
    /// Builds the hidden, modal store panel under <paramref name="root"/> (its <see cref="Store.storePanel"/> is
    /// the panel itself).
    /// </summary>
    public static Store Build(UIRect root)
    {
        var (cover, card) = UiKit.Dialog(root, "StorePanel", new(880, 470), "STORE", Palette.Accent, 54);
        var store = cover.AddComponent(new Store { storePanel = cover });
        CoinCounterBuilder.Build(card, UIRect.TopLeft, new(24, 30), 230, 58);
        UiKit.Button(card, "Close", "X", UIRect.TopRight, new(-22, 26), new(64, 64), store.CloseStore, Palette.Danger, 34, click: false);

        var pack = UiKit.Panel(card, "FreeCoinsPack", UIRect.Top, new(0, 122), new(800, 300), Palette.Neutral.WithAlpha(0.6f));
        // The pack is only a background, so it must not take pointer hits; this relies on
        // UiKit.Panel having put a UIImage on the object.
        pack.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var art = pack.CreateChild("Art").Place(UIRect.Left, 36, 0, 190, 190);
        var disc = art.SceneObject.AddComponent<UIImage>();
        disc.Color = Palette.Accent;
        // Half the side of the 190 square, which rounds it into a full disc; the badge does the
        // same with 36 of 72.
        disc.CornerRadius = 95;
        disc.RaycastTarget = false;
        Picture(art.CreateChild("Coins").Place(UIRect.Center, 0, -8, 120, 120), MenuGlyphs.Coins, Palette.TextDark);
        var badge = art.CreateChild("Video").Place(UIRect.BottomRight, 6, 6, 72, 72);
        var badgeBack = badge.SceneObject.AddComponent<UIImage>();
        badgeBack.Color = Palette.Danger;
        badgeBack.CornerRadius = 36;
        badgeBack.OutlineColor = Palette.Text;
        badgeBack.RaycastTarget = false;
        Picture(badge.CreateChild("Glyph").Fill(12, 12, 12, 12), MenuGlyphs.Video, Palette.Text);

        UiKit.Label(pack, "Title", "FREE COINS", 44, UIRect.TopLeft, new(262, 34), new(500, 56), Palette.Accent, TextAlignment.Left, shadow: true);
        UiKit.Label(pack, "Description", $"Watch a video for {FreeCoinsReward:N0} coins", 28, UIRect.TopLeft, new(262, 96),
            new(500, 40), Palette.Text, TextAlignment.Left);
        var amount = pack.CreateChild("Amount").Place(UIRect.TopLeft, new(262, 146), new(240, 52));
        Picture(amount.CreateChild("Coin").Place(UIRect.Left, 0, 0, 46, 46), Icons.Coin, Color.White);
        UiKit.Label(amount, "Value", $"+{FreeCoinsReward:N0}", 38, UIRect.Left, new(56, 0), new(180, 50), Palette.Coin, TextAlignment.Left);
        // Kept in a variable because the dialog gives this button the focus when it is shown.
        var watch = UiKit.Button(pack, "Watch", "WATCH VIDEO", UIRect.BottomRight, new(-30, -28), new(300, 76), store.RewardCoinPack1,
            Palette.Go, 32, click: false);

        cover.AddComponent(new BackHandler { action = store.CloseStore });
        UiKit.FocusOnShow(cover, watch);
        return store;
    }

    /// <summary>
    /// Aspect is preserved so a sprite that is not square does not stretch in its box, and hits are
    /// off so pictures stay mere decoration.
    /// </summary>
    private static void Picture(UIRect rect, Sprite sprite, Color tint)
    {
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = tint;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }
}
