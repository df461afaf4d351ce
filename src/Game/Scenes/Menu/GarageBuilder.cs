/*
 * Builds the garage panel around one VehicleSelection: Build fills it with per-truck data, then
 * the helpers lay out widgets whose presses call its methods and whose texts, bars and buttons are
 * stored back in its fields. The selection has to exist first, because the helpers bind its
 * methods as click handlers. The lists made from the catalog's trucks share one index per truck.
 * Nothing here refreshes a widget later, so a new one that the selection should drive needs its
 * own field assignment.
 */
using System.Numerics;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Garage;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>
/// The garage panel (hidden): title and truck name along the top, the stat bars on the left, the buy or select
/// button between the step arrows along the bottom, back and store in the top corners, and the not-enough-coins
/// dialog. The middle stays clear for the truck on the turntable, and the panel has no full-screen cover, so a drag
/// over the empty middle turns the camera.
/// </summary>
public static class GarageBuilder
{
    public static VehicleSelection Build(UIRect root, GarageScenery scenery)
    {
        var catalog = root.Engine.GetInstance<TruckCatalog>();
        // Without a catalog the panel is still built, with empty lists in place of the truck data.
        var trucks = catalog?.Trucks ?? [];
        var stats = TruckStats.For(trucks);
        var panelRect = root.CreateChild("VehicleSelectionPanel").Fill();
        var panel = panelRect.SceneObject;
        panel.SetActive(false);
        // Entry k of the prices, stats, names and strengths describes truck k of the catalog, so
        // filtering or sorting one list alone would pair a truck with another's figures.
        var selection = panel.AddComponent(new VehicleSelection
        {
            prices = [.. trucks.Select(t => t.Price)],
            race = [.. stats.Select(s => s.Race)],
            brake = [.. stats.Select(s => s.Brake)],
            handling = [.. stats.Select(s => s.Handling)],
            grip = [.. stats.Select(s => s.Grip)],
            pulling = [.. stats.Select(s => s.Pulling)],
            vehicleNames = [.. trucks.Select(t => t.Name.ToUpperInvariant())],
            strengths = [.. trucks.Select((_, k) => StrengthCaption(trucks, stats, k))],
            vehicles = scenery.Vehicles,
            showCamera = scenery.Camera,
            storedIndices = [.. catalog?.Slots ?? []],
        });

        UiKit.Label(panelRect, "Title", "GARAGE", 56, UIRect.Top, new(0, 14), new(600, 70), Palette.Accent, shadow: true);
        selection.vehicleNameText = UiKit.Label(panelRect, "TruckName", "", 38, UIRect.Top, new(0, 80), new(700, 52), Palette.Text, shadow: true);
        // On a dark pill, so the line reads over the bright garage behind it.
        var pill = UiKit.Panel(panelRect, "StrengthPill", UIRect.Top, new(0, 134), new(720, 42));
        // The pill spans 720 units over the 3D view; as a raycast target it would catch drags
        // meant for the camera.
        pill.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        selection.strengthText = UiKit.Label(pill, "Strength", "", 26, UIRect.Center, default, new(700, 38), Palette.Go);
        UiKit.Button(panelRect, "Back", "BACK", UIRect.TopLeft, new(24, 22), new(170, 66), selection.Back, Palette.Neutral, click: false);
        BuildStoreButton(panelRect, selection);
        CoinCounterBuilder.Build(panelRect, UIRect.TopRight, new(-24, 100), 190, 56);
        BuildStats(panelRect, selection);
        // The two buttons are returned as well as stored, because GarageNavigation below takes
        // them as its main buttons.
        var (select, buy) = BuildActionRow(panelRect, selection);
        BuildNotEnoughCash(panelRect, selection);

        panel.AddComponent(new BackHandler { action = selection.Back });
        panel.AddComponent(new GarageNavigation { selection = selection, mainButtons = [select, buy] });
        return selection;
    }

    private static void BuildStoreButton(UIRect panel, VehicleSelection selection)
    {
        var store = UiKit.Button(panel, "Store", "STORE", UIRect.TopRight, new(-24, 22), new(190, 66), selection.OpenStore, Palette.Go, click: false);
        var rect = store.UIRect;
        // The caption moves right to make room for the coin: on the 190-wide button the coin
        // covers 16 to 58 and the caption 64 to 174. The lookup goes by name, so it fails if UiKit
        // stops calling that child "Caption".
        rect.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<UIRect>()!.Place(UIRect.Right, new(-16, 0), new(110, 58));
        Coin(rect, UIRect.Left, new(16, 0), 42);
    }

    /// <summary>
    /// The line under the name: what the truck brings over the one before it, the dearest "best all-round", the
    /// first the starter.
    /// </summary>
    public static string StrengthCaption(IReadOnlyList<TruckDefinition> trucks, IReadOnlyList<TruckStats> stats, int k)
    {
        // The price test comes first, so the dearest truck never gets a single-stat line. With
        // prices 100, 500 and 900, only index 2 stops here; trucks tied at the top price would
        // each get this caption. A lone truck is trivially the dearest, so the count check sends
        // it on to the switch.
        if (trucks.Count > 1 && trucks[k].Price == trucks.Max(t => t.Price)) return "BEST ALL-ROUND";
        // The default arm takes whatever StrengthOf returns outside the five named stats, so a new
        // TruckStat would read as the starter until it has its own arm.
        return TruckStats.StrengthOf(stats, k) switch
        {
            TruckStat.Speed => "BEST AT: TOP SPEED ON THE LONG MISSIONS",
            TruckStat.Braking => "BEST AT: STOPPING SHORT",
            TruckStat.Handling => "BEST AT: TIGHT TURNS ON FULL LOCK",
            TruckStat.Grip => "BEST AT: GRIP ON SNOW AND SAND",
            TruckStat.Pulling => "BEST AT: PULLING TRAILERS UP RAMPS",
            _ => "THE STARTER: A LITTLE OF EVERYTHING",
        };
    }

    private static void BuildStats(UIRect panel, VehicleSelection selection)
    {
        // Each row's image goes to the matching field, so rows can be reordered by number alone.
        // The numbers must stay distinct, or two bars land on the same spot.
        var card = UiKit.Panel(panel, "Stats", UIRect.Left, new(28, 30), new(340, 420));
        UiKit.Label(card, "Heading", "TRUCK STATS", 28, UIRect.Top, new(0, 12), new(300, 36), Palette.TextDim);
        selection.raceFillBar = StatRow(card, "Speed", "SPEED", 0, Palette.Accent);
        selection.brakeFillBar = StatRow(card, "Braking", "BRAKING", 1, Palette.Danger);
        selection.handlingFillBar = StatRow(card, "Handling", "HANDLING", 2, Palette.Go);
        selection.gripFillBar = StatRow(card, "Grip", "GRIP", 3, Palette.Info);
        selection.pullingFillBar = StatRow(card, "Pulling", "PULLING", 4, Palette.Coin);
    }

    private static UIImage StatRow(UIRect card, string name, string caption, int row, Engine.Color colour)
    {
        // Rows are 72 apart below the heading, with the bar 34 under its label. Row 4 starts at
        // 342 and its bar ends at 398, inside the 420-high card; a sixth row would put its bar at
        // 448, so the card would have to grow.
        var y = 54 + row * 72;
        UiKit.Label(card, name + "Label", caption, 24, UIRect.TopLeft, new(24, y), new(292, 30), Palette.Text, TextAlignment.Left);
        return UiKit.Bar(card, name + "Bar", UIRect.TopLeft, new(24, y + 34), new(292, 22), colour);
    }

    /// <summary>The bottom row: previous, then select or buy (one place, one shown), then next.</summary>
    private static (UIButton Select, UIButton Buy) BuildActionRow(UIRect panel, VehicleSelection selection)
    {
        // Select and Buy share this size and offset and so cover each other exactly; the selection
        // gets both objects and has to keep just one visible. They reach 190 either side of the
        // centre, and the 120-wide arrows at 270 begin at 210, which leaves a gap of 20.
        var size = new Vector2(380, 96);
        var offset = new Vector2(0, -28);
        var prev = UiKit.Button(panel, "Previous", "◀", UIRect.Bottom, offset + new Vector2(-270, 0), new(120, 96),
            selection.Previous, Palette.Neutral, 46, click: false);
        var select = UiKit.Button(panel, "Select", "SELECT", UIRect.Bottom, offset, size, selection.Continue, Palette.Go, 44, click: false);
        var buy = UiKit.Button(panel, "Buy", "BUY", UIRect.Bottom, offset, size, selection.BuyVehicle, Palette.Accent, 44, click: false);
        var buyRect = buy.UIRect;
        buyRect.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<UIRect>()!.Place(UIRect.Left, new(26, 0), new(120, 80));
        // Measured from the left of the 380-wide button, the coin covers 144 to 194 and the price
        // 204 to 354. The price is right-aligned, so a longer number grows towards the coin.
        Coin(buyRect, UIRect.Right, new(-186, 0), 50);
        selection.priceText = UiKit.Label(buyRect, "Price", "0", 42, UIRect.Right, new(-26, 0), new(150, 80), Palette.TextDark, TextAlignment.Right);
        var next = UiKit.Button(panel, "Next", "▶", UIRect.Bottom, offset + new Vector2(270, 0), new(120, 96),
            selection.Next, Palette.Neutral, 46, click: false);
        // The selection receives the scene objects, not the UIButton components, so whole buttons
        // can be switched on and off.
        selection.prevButton = prev.SceneObject;
        selection.selectButton = select.SceneObject;
        selection.buyButton = buy.SceneObject;
        selection.nextButton = next.SceneObject;
        return (select, buy);
    }

    private static void BuildNotEnoughCash(UIRect panel, VehicleSelection selection)
    {
        var (cover, card) = UiKit.Dialog(panel, "NotEnoughCashPanel", new(660, 360), "NOT ENOUGH COINS", Palette.Danger, 46);
        UiKit.Label(card, "Message", "This truck costs more coins than you have. Earn coins on missions or get more in the store.", 28,
            UIRect.Top, new(0, 104), new(580, 110), Palette.Text);
        var ok = UiKit.Button(card, "Close", "OK", UIRect.Bottom, new(-140, -34), new(240, 80), selection.CloseNotEnoughCashPanel, Palette.Neutral, 34, click: false);
        var store = UiKit.Button(card, "ToStore", "STORE", UIRect.Bottom, new(140, -34), new(240, 80), () =>
        {
            // The dialog closes before the store opens, so it is not left standing in the garage
            // behind the store.
            selection.CloseNotEnoughCashPanel();
            selection.OpenStore();
        }, Palette.Go, 34, click: false);
        Coin(store.UIRect, UIRect.Left, new(22, 0), 40);
        // Focus starts on OK, so a confirm press straight after the dialog appears dismisses it
        // and does not lead to the store.
        UiKit.FocusOnShow(cover, ok);
        // The dialog has its own back action, which only closes it; the handler on the panel runs
        // selection.Back.
        cover.AddComponent(new BackHandler { action = selection.CloseNotEnoughCashPanel });
        selection.notEnoughCashPanel = cover;
    }

    private static void Coin(UIRect parent, Vector2 anchor, Vector2 offset, float size)
    {
        var image = parent.CreateChild("Coin").Place(anchor, offset, new(size, size)).SceneObject.AddComponent<UIImage>();
        image.Sprite = Icons.Coin;
        // The coin lies on top of a button, so it must let the pointer through or presses on it
        // would miss the button.
        image.RaycastTarget = false;
    }
}
