using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Scenes;

/// <summary>Builds the game's standard UI pieces, so every screen shares one look.</summary>
public static class UiKit
{
    /// <summary>A screen-space canvas at the 1280×720 reference, scaled so the whole reference layout fits any window.</summary>
    public static UIRect Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.FitInside = true;
        return obj.AddComponent<UIRect>();
    }

    /// <summary>A full-screen dimmed cover that blocks what lies below it (the modal layer of a panel).</summary>
    public static UIRect Backdrop(UIRect parent, string name)
    {
        var rect = parent.CreateChild(name).Fill();
        rect.SceneObject.AddComponent<UIImage>().Color = Palette.Backdrop;
        return rect;
    }

    /// <summary>A hidden modal dialog: a dimmed cover (shown and hidden as the panel) with a titled card in the middle.</summary>
    public static (SceneObject Cover, UIRect Card) Dialog(UIRect parent, string name, Vector2 size, string title, Color titleColor, float titleSize = 54)
    {
        var cover = Backdrop(parent, name);
        var card = Panel(cover, "Card", UIRect.Center, default, size);
        card.SceneObject.AddComponent<Util.PopIn>();
        Label(card, "Title", title, titleSize, UIRect.Top, new(0, 28), new(size.X - 40, 70), titleColor, shadow: true);
        cover.SceneObject.SetActive(false);
        return (cover.SceneObject, card);
    }

    /// <summary>Gives <paramref name="button"/> the focus each time <paramref name="panel"/> shows.</summary>
    public static void FocusOnShow(SceneObject panel, UISelectable button) => panel.AddComponent(new Gameplay.DefaultFocus { button = button });

    /// <summary>A rounded, outlined panel.</summary>
    public static UIRect Panel(UIRect parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null)
    {
        var rect = parent.CreateChild(name).Place(anchor, offset, size);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color ?? Palette.Panel;
        image.CornerRadius = 18;
        image.OutlineColor = Palette.PanelOutline;
        image.OutlineWidth = 2;
        return rect;
    }

    public static UIText Label(UIRect parent, string name, string text, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size,
        Color? color = null, TextAlignment alignment = TextAlignment.Center, bool shadow = false)
    {
        var rect = parent.CreateChild(name).Place(anchor, offset, size);
        var label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.Text;
        label.Alignment = alignment;
        if (shadow) label.ShadowColor = Palette.Shadow;
        return label;
    }

    /// <summary>
    /// A rounded button with a caption; pressing it plays the click (unless <paramref name="click"/> is false, for
    /// operations that decide their own sound) and then runs <paramref name="onClick"/>.
    /// </summary>
    public static UIButton Button(UIRect parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        Action onClick, Color? color = null, float fontSize = 30, bool click = true)
    {
        var rect = parent.CreateChild(name).Place(anchor, offset, size);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color ?? Palette.Accent;
        image.CornerRadius = size.Y * 0.3f;
        image.OutlineColor = Palette.Shadow;
        image.OutlineWidth = 2;
        var text = rect.CreateChild("Caption").Fill(8, 4, 8, 4).SceneObject.AddComponent<UIText>();
        text.Text = caption;
        text.FontSize = fontSize;
        text.Color = Menu.MenuKit.TextColourOn(color ?? Palette.Accent);
        var button = rect.SceneObject.AddComponent<UIButton>();
        button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        if (click) button.Clicked += () => SoundManager.Instance(button.Engine)?.PlayClick();
        button.Clicked += onClick;
        return button;
    }

    /// <summary>A horizontal progress bar: a dark track and a fill image whose fill amount the caller sets.</summary>
    public static UIImage Bar(UIRect parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color fill)
    {
        var track = parent.CreateChild(name).Place(anchor, offset, size);
        var back = track.SceneObject.AddComponent<UIImage>();
        back.Color = Palette.Shadow;
        back.CornerRadius = size.Y / 2;
        back.RaycastTarget = false;
        var bar = track.CreateChild("Fill").Fill(3, 3, 3, 3).SceneObject.AddComponent<UIImage>();
        bar.Color = fill;
        bar.CornerRadius = (size.Y - 6) / 2;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        bar.RaycastTarget = false;
        return bar;
    }
}
