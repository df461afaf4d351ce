/*
 * Lays out the controls page in one pass and connects it to a ControlsPage, which does the work
 * behind the buttons. The component is created before the widgets because their actions call its
 * methods, and it gets its slot captions, message line and dead-zone text as they are built. It
 * sits on the holder, while the dialog is only its panel. Everything under the action rows is
 * placed from the number of actions, so the enum drives the layout.
 */
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay.Controls;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Settings;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>
/// The CONTROLS page over the settings: a row per play action (its name, two key slots and a gamepad slot), the
/// keys that keep their meaning, the line that says what a rebind did, the stick dead zone, RESET and BACK.
/// </summary>
public static class ControlsPageBuilder
{
    /// <summary>
    /// Row n starts at 116 + n × 37, so row 2 is at 190; slots are 34 high, which leaves 3 between
    /// rows.
    /// </summary>
    private const float RowTop = 116;
    private const float RowStep = 37;
    private static readonly System.Numerics.Vector2 CardSize = new(1000, 680);
    private static readonly System.Numerics.Vector2 SlotSize = new(180, 34);

    /// <summary>The keys and buttons that are not rebound, as the page lists them.</summary>
    public const string FixedLine = "Fixed: Escape / B pause and back · Enter / A press · Tab and arrows move the focus · F11 fullscreen";

    public static ControlsPage Build(UIRect holder)
    {
        var (cover, card) = UiKit.Dialog(holder, "ControlsPanel", CardSize, "CONTROLS", Palette.Accent, 46);
        var page = holder.SceneObject.AddComponent(new ControlsPage { panel = cover });
        UiKit.Label(card, "KeysHeading", "KEYS", 22, UIRect.TopLeft, new(300, RowTop - 28), new(370, 26), Palette.TextDim);
        UiKit.Label(card, "PadHeading", "GAMEPAD", 22, UIRect.TopLeft, new(690, RowTop - 28), new(270, 26), Palette.TextDim);
        UISelectable? first = null;
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            // The enum value itself is the row index, so the values must run from 0 without gaps
            // or repeats, or rows would overlap or run into the lines below.
            var y = RowTop + (int)action * RowStep;
            UiKit.Label(card, action + "Name", ControlBindings.Title(action), 22, UIRect.TopLeft, new(40, y + 2), new(250, 30), Palette.Text, TextAlignment.Left);
            var texts = new UIText[3];
            for (var slot = 0; slot < 3; slot++)
            {
                // The for loop has one slot variable for all its passes, so a lambda using it
                // directly would see 3 on every button; the copies fix each button's own pair.
                var (a, s) = (action, slot);
                // Slots 0 and 1 are the keys, at x 300 and 490; slot 2 is the gamepad's, at 690
                // and 270 wide, matching the two headings.
                var x = slot < 2 ? 300 + slot * 190 : 690;
                var size = slot < 2 ? SlotSize : SlotSize with { X = 270 };
                var button = UiKit.Button(card, $"{action}Slot{slot}", "", UIRect.TopLeft, new(x, y), size, () => page.Listen(a, s), Palette.Neutral, 20);
                first ??= button;
                // Relies on the button naming its text child "Caption"; the page keeps these
                // texts, indexed by slot, to write the bindings into.
                texts[slot] = button.SceneObject.Find("Caption")!.GetComponent<UIText>()!;
            }
            page.slots[action] = texts;
        }
        // One more action moves all that follows down by 37, while RESET and BACK stay pinned to
        // the card's bottom edge, so the free space between them shrinks.
        var below = RowTop + Enum.GetValues<ControlAction>().Length * RowStep;
        UiKit.Label(card, "Fixed", FixedLine, 20, UIRect.Top, new(0, below + 4), new(CardSize.X - 60, 30), Palette.TextDim);
        page.messageText = UiKit.Label(card, "Message", "", 24, UIRect.Top, new(0, below + 40), new(CardSize.X - 60, 34), Palette.Coin);
        UiKit.Label(card, "DeadZoneLabel", "STICK DEAD ZONE", 24, UIRect.TopLeft, new(40, below + 92), new(250, 40), Palette.Text, TextAlignment.Left);
        UiKit.Button(card, "DeadZoneDown", "-", UIRect.TopLeft, new(300, below + 88), new(64, 48), page.DeadZoneDown, Palette.Neutral, 30);
        page.deadZoneText = UiKit.Label(card, "DeadZone", "15%", 28, UIRect.TopLeft, new(374, below + 92), new(100, 40), Palette.Accent);
        UiKit.Button(card, "DeadZoneUp", "+", UIRect.TopLeft, new(484, below + 88), new(64, 48), page.DeadZoneUp, Palette.Neutral, 30);
        UiKit.Button(card, "Reset", "RESET", UIRect.Bottom, new(-150, -24), new(240, 64), page.ResetDefaults, Palette.Danger, 28);
        UiKit.Button(card, "Back", "BACK", UIRect.Bottom, new(150, -24), new(240, 64), page.Back, Palette.Neutral, 28, click: false);
        cover.AddComponent(new BackHandler { action = page.Back });
        // The first action's first key slot takes the focus; with no actions there would be no
        // slot to give it to.
        if (first is not null) UiKit.FocusOnShow(cover, first);
        return page;
    }
}
