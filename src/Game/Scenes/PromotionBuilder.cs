/*
 * Builds the promotion objects and wires them to each other. Build makes the container first, then
 * a reader and a house interstitial for each list, both holding a reference back to it, and
 * finally hands it the filled arrays and the full panel. SmallPromotion stands apart and can be
 * called by any scene for a single rotating icon. Throughout, the behaviour object is created
 * before its buttons, which need its methods, and attached to the scene only after its fields are
 * filled.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Promotion;

namespace TruckMissions.Game.Scenes;

/// <summary>
/// The cross-promotion that lives for the whole run (one feed reader and one house interstitial per list, the
/// container, the full panel), and the small promotions the menu and the gameplay scene place.
/// </summary>
public static class PromotionBuilder
{
    /// <summary>
    /// The house interstitial has the higher order, so it ranks above the full panel when both are
    /// open.
    /// </summary>
    private const int FullPanelSortOrder = 80;
    private const int HouseSortOrder = 85;
    /// <summary>
    /// Icon images per list. The full panel has its rows counted by PromotionDocuments.Slots
    /// instead, which must not be larger than this or filling its icon array would fail.
    /// </summary>
    private const int Slots = 5;

    /// <summary>
    /// The arrays are indexed by list number, so entry i of both belongs to list i. The house
    /// canvas is a separate object from the container's root and therefore needs its own
    /// PersistentObject to outlive the scene.
    /// </summary>
    public static CustomCrossPromotionalReferenceContainer Build(Scene scene, PromotionAddresses addresses)
    {
        var root = scene.CreateObject("CustomCrossPromotionalReferenceContainer");
        var container = root.AddComponent(new CustomCrossPromotionalReferenceContainer { persistAcrossScenes = true, uRLContainer = addresses });
        var readers = new JsonParsing[PromotionAddresses.Lists];
        var houses = new ChartboostManager[PromotionAddresses.Lists];
        var houseCanvas = UiKit.Canvas(scene, "HouseInterstitialCanvas", HouseSortOrder);
        houseCanvas.SceneObject.AddComponent<PersistentObject>();
        for (var list = 0; list < PromotionAddresses.Lists; list++)
        {
            readers[list] = BuildReader(root, container, addresses, list);
            houses[list] = BuildHouseInterstitial(houseCanvas, container, addresses, list);
        }
        container.jsonParsersArray = readers;
        container.chartboostManagersArray = houses;
        container.customNativeAdvanceAdAutoLoader = BuildFullPanel(scene);
        return container;
    }

    /// <summary>
    /// A small promotion of list <paramref name="list"/> at a place of the caller's choosing: the rotating icon with
    /// a close button and a label, all hidden until it shows.
    /// </summary>
    public static CustomNativeAdAutoLoader SmallPromotion(UIRect parent, CustomPrmotionalListNo list, Vector2 anchor, Vector2 offset, float iconSize = 150)
    {
        // The additions leave room around the icon: with 150 the area is 174 by 206, the icon
        // covers 12 to 162 from the top and the label about 170 to 200.
        var rect = parent.CreateChild("CustomNativeAd").Place(anchor, offset, new(iconSize + 24, iconSize + 56));
        var loader = new CustomNativeAdAutoLoader { customPrmotionalListNo = list, listNoToGo = (int)list };
        var icon = rect.CreateChild("IconObject").Place(UIRect.Top, new(0, 12), new(iconSize, iconSize));
        var frame = icon.SceneObject.AddComponent<UIImage>();
        frame.Color = Palette.Panel;
        frame.CornerRadius = 16;
        frame.OutlineColor = Palette.Accent;
        frame.OutlineWidth = 3;
        var button = icon.SceneObject.AddComponent<UIButton>();
        button.TargetImage = frame;
        button.HighlightedColor = new Color(1.15f, 1.15f, 1.15f);
        // Handlers run in the order they were added, so the click sounds before the icon's action.
        // The sound manager is looked up at each click, and without one the click is merely
        // silent.
        button.Clicked += () => SoundManager.Instance(button.Engine)?.PlayClick();
        button.Clicked += loader.CustomNativeIconClicked;
        loader.GameImageArray = new UIImage[Slots];
        // The margin of 8 keeps the pictures inside the frame's outline.
        for (var i = 0; i < Slots; i++) loader.GameImageArray[i] = Slot(icon, $"Icon{i}", 8);
        var label = UiKit.Label(rect, "Label", "MORE GAMES", 20, UIRect.Bottom, new(0, -6), new(iconSize + 24, 30), Palette.Accent, shadow: true);
        var cross = UiKit.Button(rect, "Cross", "X", UIRect.TopRight, new(0, 0), new(40, 40), loader.HideIcons, Palette.Danger, 22);
        loader.IconObject = icon.SceneObject;
        loader.label = label.SceneObject;
        loader.crossButton = cross.SceneObject;
        // Only the visible parts are switched off; the rectangle that carries the loader stays
        // active.
        foreach (var part in new[] { icon.SceneObject, label.SceneObject, cross.SceneObject }) part.SetActive(false);
        return rect.SceneObject.AddComponent(loader);
    }

    private static JsonParsing BuildReader(SceneObject root, CustomCrossPromotionalReferenceContainer container, PromotionAddresses addresses, int list)
    {
        // Names count from 1 while the list number counts from 0, so list 0 becomes JsonParsing1.
        var obj = root.CreateChild($"JsonParsing{list + 1}");
        // The reader's own icons are never on a canvas: panels copy their pictures.
        var icons = obj.CreateChild("IconObject");
        icons.SetActive(false);
        var images = new UIImage[Slots];
        for (var i = 0; i < Slots; i++) images[i] = icons.CreateChild($"Icon{i}").AddComponent<UIImage>();
        return obj.AddComponent(new JsonParsing
        {
            customPrmotionalListNo = (CustomPrmotionalListNo)list,
            customCrossPromotionalReferenceContainer = container,
            ServerUrlForLinks = addresses.Links(list),
            ServerUrlForNameAndDescription = addresses.Names(list),
            GameImagesURLs = addresses.IconUrls(list),
            GameImageArray = images,
            IconObject = icons,
        });
    }

    /// <summary>
    /// The manager sits on a holder that stays active, while the background below it starts hidden
    /// and is what gets shown. Buttons, back handling and focus all hang on that background, so
    /// they come and go with it.
    /// </summary>
    private static ChartboostManager BuildHouseInterstitial(UIRect canvas, CustomCrossPromotionalReferenceContainer container, PromotionAddresses addresses, int list)
    {
        var holder = canvas.CreateChild($"ChartboostManager{list + 1}").Fill();
        var manager = new ChartboostManager
        {
            customPrmotionalListNo = (CustomPrmotionalListNo)list,
            customCrossPromotionalReferenceContainer = container,
            serverlink = addresses.HouseDocument(list),
            ChartboostImageLink = addresses.HousePicture(list, 1),
            ChartboostSecondImageLink = addresses.HousePicture(list, 2),
        };
        var bg = UiKit.Backdrop(holder, "ChartboostBg");
        // Replaces the backdrop's usual colour with a nearly opaque black.
        bg.SceneObject.GetComponent<UIImage>()!.Color = new Color(0, 0, 0, 0.92f);
        var picture = bg.CreateChild("Picture").Place(UIRect.Center, new(0, -30), new(1040, 585)).SceneObject.AddComponent<UIImage>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var go = UiKit.Button(bg, "GoToPlayStore", "GET IT FREE", UIRect.Bottom, new(0, -20), new(340, 72), manager.GoToPlayStore, Palette.Go, 34);
        UiKit.Button(bg, "Close", "X", UIRect.TopRight, new(-20, 20), new(64, 64), manager.CloseChartBoost, Palette.Danger, 32);
        UiKit.FocusOnShow(bg.SceneObject, go);
        bg.SceneObject.AddComponent(new BackHandler { action = manager.CloseChartBoost });
        bg.SceneObject.SetActive(false);
        manager.ChartboostImage = picture;
        manager.ChartboostBg = bg.SceneObject;
        return holder.SceneObject.AddComponent(manager);
    }

    /// <summary>
    /// Builds the persistent dialog with a two-column grid of game rows and a separate layer of
    /// icons above them. The panel object exists from the start so that the row buttons can call
    /// it, and joins the cover at the end.
    /// </summary>
    private static CustomNativeAdvanceAdAutoLoader BuildFullPanel(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "CustomNativeAdvanceCanvas", FullPanelSortOrder);
        canvas.SceneObject.AddComponent<PersistentObject>();
        var (cover, card) = UiKit.Dialog(canvas, "CustomNativeAdvanceAd", new(1000, 600), "MORE GAMES FROM OUR STUDIO", Palette.Accent, 46);
        var panel = new CustomNativeAdvanceAdAutoLoader();
        var slots = new UIImage[Slots];
        var names = new UIText[PromotionDocuments.Slots];
        var descriptions = new UIText[PromotionDocuments.Slots];
        var rows = new SceneObject[PromotionDocuments.Slots];
        for (var i = 0; i < PromotionDocuments.Slots; i++)
        {
            // A for loop has a single counter shared by all lambdas, so without this copy every
            // row would open the id the counter ended on.
            var id = i;
            // The remainder picks the column and the integer division the row: entry 3 lands at x
            // = 510, y = 340.
            var row = UiKit.Panel(card, $"Game{i + 1}", UIRect.TopLeft, new(30 + i % 2 * 480, 110 + i / 2 * 230), new(460, 210), Palette.Neutral);
            var button = row.SceneObject.AddComponent<UIButton>();
            button.TargetImage = row.SceneObject.GetComponent<UIImage>();
            button.HighlightedColor = new Color(1.2f, 1.2f, 1.2f);
            button.Clicked += () => SoundManager.Instance(button.Engine)?.PlayClick();
            button.Clicked += () => panel.ShowGameWithId(id);
            names[i] = UiKit.Label(row, "Name", "", 28, UIRect.TopLeft, new(180, 16), new(264, 40), Palette.Accent, TextAlignment.Left);
            descriptions[i] = UiKit.Label(row, "Description", "", 19, UIRect.TopLeft, new(180, 60), new(264, 136), Palette.Text, TextAlignment.TopLeft);
            rows[i] = row.SceneObject;
        }
        // The icons sit in one group over their rows (built after them, so drawn on top): hiding it hides them all.
        var icons = card.CreateChild("IconObject").Fill();
        for (var i = 0; i < PromotionDocuments.Slots; i++)
        {
            // Uses the same grid as the rows, shifted by 16 and 30. Any change to the row spacing
            // must be repeated here, or the icons drift off their rows. At 150 wide an icon ends
            // at 166 within its row, before the text at 180.
            var holder = icons.CreateChild($"Slot{i}").Place(UIRect.TopLeft, new(46 + i % 2 * 480, 140 + i / 2 * 230), new(150, 150));
            slots[i] = Slot(holder, $"Icon{i}", 0);
        }
        // The last image has no row of its own; it fills the whole icon group and stays hidden
        // unless something activates it.
        slots[Slots - 1] = Slot(icons, "Icon4", 0);
        panel.GameImageArray = slots;
        panel.GameNamesArray = names;
        panel.GameDescriptionArray = descriptions;
        panel.rows = rows;
        panel.IconObject = icons.SceneObject;
        UiKit.Button(card, "Close", "X", UIRect.TopRight, new(-16, 16), new(60, 60), panel.Close, Palette.Danger, 30);
        card.CreateChild("ShowNativeChartboost").SceneObject.AddComponent<ShowNativeChartboost>();
        cover.AddComponent(new BackHandler { action = panel.Close });
        // Focus goes to the first row, so the panel needs at least one row.
        UiKit.FocusOnShow(cover, rows[0].GetComponent<UIButton>()!);
        icons.SceneObject.SetActive(false);
        return cover.AddComponent(panel);
    }

    /// <summary>An icon slot filling its parent (less a margin), hidden and without a picture until one is copied in.</summary>
    private static UIImage Slot(UIRect parent, string name, float margin)
    {
        var rect = parent.CreateChild(name).Fill(margin, margin, margin, margin);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // A UIImage without a sprite draws as a plain coloured shape, so an empty slot left active
        // would show as a blank box.
        rect.SceneObject.SetActive(false);
        return image;
    }
}
