using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Settings;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>
/// The settings panel: a modal card with the quality row (LOW / MEDIUM / HIGH), the controls row (BUTTONS / TILT /
/// WHEEL, with a line on what the chosen one does here), the volume slider, the ghosts switch, the CONTROLS page and a close button. The panel starts
/// hidden; the <see cref="Settings"/> component sits on an always-active object above it so its start step applies
/// the stored quality and control type at menu start.
/// </summary>
public static class SettingsBuilder
{
    private static readonly Vector2 CardSize = new(940, 620);
    private static readonly Vector2 ChoiceSize = new(210, 72);
    private const float ChoiceGap = 226;
    private const float RowLeft = 234;
    private static readonly Color Mark = Palette.Go;

    /// <summary>What each control type does on this computer, shown under the controls row.</summary>
    public const string ButtonsHint = "Arrow keys, A / D, the d-pad or the on-screen arrows: full lock at once.";
    public const string TiltHint = "Steer with the mouse: left or right of the screen's middle. Keys still work.";
    public const string WheelHint = "Keys and the gamepad stick turn the wheel in smoothly, like a real one.";

    public static Settings Build(UIRect root)
    {
        var holder = root.CreateChild("Settings").Fill();
        var (cover, card) = UiKit.Dialog(holder, "SettingsPanel", CardSize, "SETTINGS", Palette.Accent);
        var settings = holder.SceneObject.AddComponent(new Settings { settingsPanel = cover });

        RowLabel(card, "GraphicsLabel", "GRAPHICS", 120);
        var low = Choice(card, "Low", "LOW", 0, 120, settings.SetLowQuality);
        var medium = Choice(card, "Medium", "MEDIUM", 1, 120, settings.SetMediumQuality);
        var high = Choice(card, "High", "HIGH", 2, 120, settings.SetHighQuality);
        settings.lowQualityHover = HoverMark(low, null);
        settings.mediumQualityHover = HoverMark(medium, null);
        settings.highQualityHover = HoverMark(high, null);
        UiKit.Label(card, "GraphicsHint", "Low runs fastest; high smooths every edge. Changes show at once.", 24,
            UIRect.Top, new(0, 204), new(CardSize.X - 60, 36), Palette.TextDim);

        RowLabel(card, "ControlsLabel", "CONTROLS", 260);
        var buttons = Choice(card, "Buttons", "BUTTONS", 0, 260, settings.SetButtonsControl);
        var tilt = Choice(card, "Tilt", "TILT", 1, 260, settings.SetTiltControl);
        var wheel = Choice(card, "Wheel", "WHEEL", 2, 260, settings.SetSteeringnsControl);
        settings.buttonsHover = HoverMark(buttons, (0, ButtonsHint));
        settings.tiltHover = HoverMark(tilt, (1, TiltHint));
        settings.steeringHover = HoverMark(wheel, (2, WheelHint));

        RowLabel(card, "VolumeLabel", "VOLUME", 394);
        settings.soundSlider = VolumeSlider(card, settings);

        var ghosts = UiKit.Button(card, "Ghosts", "", UIRect.Bottom, new(-290, -30), new(260, 72), settings.ToggleGhosts, Palette.Neutral, 28, click: false);
        settings.ghostsCaption = ghosts.SceneObject.Find("Caption")?.GetComponent<UIText>();
        var controlsPage = ControlsPageBuilder.Build(holder);
        UiKit.Button(card, "ControlsPage", "CONTROLS", UIRect.Bottom, new(290, -30), new(260, 72), controlsPage.Open, Palette.Neutral, 28);
        var close = UiKit.Button(card, "Close", "CLOSE", UIRect.Bottom, new(0, -30), new(260, 72), settings.Back, Palette.Neutral, click: false);
        cover.AddComponent(new BackHandler { action = settings.Back });
        UiKit.FocusOnShow(cover, close.GetComponent<UIButton>()!);
        return settings;
    }

    /// <summary>A row's name, left of the row and level with its buttons (which start at <paramref name="y"/>).</summary>
    private static void RowLabel(UIRect card, string name, string text, float y) =>
        UiKit.Label(card, name, text, 28, UIRect.TopLeft, new(44, y + (ChoiceSize.Y - 44) / 2), new(180, 44), Palette.Text, TextAlignment.Left);

    /// <summary>One of a row's three choices, left to right by <paramref name="index"/>.</summary>
    private static UIButton Choice(UIRect card, string name, string caption, int index, float y, Action onClick) =>
        UiKit.Button(card, name, caption, UIRect.TopLeft, new(RowLeft + index * ChoiceGap, y), ChoiceSize, onClick, Palette.Neutral, 28, click: false);

    /// <summary>
    /// The highlight of a choice: a bright ring with a tick. A control choice's mark also carries its hint line,
    /// set under the row, so the line always matches the shown mark.
    /// </summary>
    private static SceneObject HoverMark(UIButton choice, (int Index, string Text)? hint)
    {
        var rect = choice.UIRect.CreateChild("Selected").Fill(-6, -6, -6, -6);
        var ring = rect.SceneObject.AddComponent<UIImage>();
        ring.Color = Color.Clear;
        ring.CornerRadius = (ChoiceSize.Y + 12) * 0.3f;
        ring.OutlineColor = Mark;
        ring.OutlineWidth = 4;
        ring.RaycastTarget = false;
        var badge = rect.CreateChild("Tick").Place(UIRect.TopRight, new(8, -8), new(34, 34));
        var disc = badge.SceneObject.AddComponent<UIImage>();
        disc.Color = Mark;
        disc.CornerRadius = 17;
        disc.RaycastTarget = false;
        UiKit.Label(badge, "Glyph", "✓", 24, UIRect.Center, default, new(34, 34), Palette.TextDark);
        if (hint is { } h)
        {
            // Centred on the card rather than on this choice.
            var toCardMiddle = CardSize.X / 2 - (RowLeft + h.Index * ChoiceGap + ChoiceSize.X / 2);
            var line = UiKit.Label(rect, "Hint", h.Text, 24, UIRect.Bottom, new(toCardMiddle, 8), new(CardSize.X - 60, 36), Palette.TextDim);
            line.SceneObject.GetComponent<UIRect>()!.Pivot = UIRect.Top;
        }
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    private static UISlider VolumeSlider(UIRect card, Settings settings)
    {
        var icon = card.CreateChild("Speaker").Place(UIRect.TopLeft, new(RowLeft, 404), new(52, 52)).SceneObject.AddComponent<UIImage>();
        icon.Sprite = SettingsIcons.Speaker;
        icon.RaycastTarget = false;

        var track = card.CreateChild("VolumeSlider").Place(UIRect.TopLeft, new(RowLeft + 72, 416), new(430, 28));
        var back = track.SceneObject.AddComponent<UIImage>();
        back.Color = Palette.Shadow;
        back.CornerRadius = 14;
        back.OutlineColor = Palette.PanelOutline;
        back.OutlineWidth = 2;
        var fill = track.CreateChild("Fill").Fill();
        var fillImage = fill.SceneObject.AddComponent<UIImage>();
        fillImage.Color = Palette.Accent;
        fillImage.CornerRadius = 14;
        fillImage.RaycastTarget = false;
        var handle = track.CreateChild("Handle");
        handle.AnchorMin = new(0, 0.5f);
        handle.AnchorMax = new(0, 0.5f);
        handle.SizeDelta = new(44, 44);
        var knob = handle.SceneObject.AddComponent<UIImage>();
        knob.Color = Palette.Text;
        knob.CornerRadius = 22;
        knob.OutlineColor = Palette.AccentDark;
        knob.OutlineWidth = 3;
        knob.RaycastTarget = false;

        var slider = track.SceneObject.AddComponent(new UISlider { FillRect = fill, HandleRect = handle, KeyStep = 0.05f });
        slider.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        slider.ValueChanged += _ => settings.SetSound();

        var percent = UiKit.Label(card, "VolumePercent", "100%", 30, UIRect.TopLeft, new(RowLeft + 530, 408), new(110, 44), Palette.Accent, TextAlignment.Right);
        percent.SceneObject.AddComponent(new VolumeReadout { slider = slider, text = percent });
        return slider;
    }
}
