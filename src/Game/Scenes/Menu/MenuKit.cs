using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>The menu screens' shared pieces: icon buttons, tiles and the full-screen page with its title and Back.</summary>
public static class MenuKit
{
    /// <summary>A round button showing <paramref name="icon"/>.</summary>
    public static UIButton IconButton(UIRect parent, string name, Sprite icon, Vector2 anchor, Vector2 offset, float size,
        Action onClick, Color? color = null, bool click = true)
    {
        var button = UiKit.Button(parent, name, "", anchor, offset, new(size, size), onClick, color ?? Palette.Neutral, click: click);
        button.GetComponent<UIImage>()!.CornerRadius = size / 2;
        Icon(button.UIRect, icon, Vector2.Zero, size * 0.58f, TextColourOn(color ?? Palette.Neutral));
        return button;
    }

    /// <summary>A button with an icon on the left and its caption beside it.</summary>
    public static UIButton WideButton(UIRect parent, string name, string caption, Sprite icon, Vector2 anchor, Vector2 offset, Vector2 size,
        Action onClick, Color? color = null, float fontSize = 30, bool click = true)
    {
        var button = UiKit.Button(parent, name, caption, anchor, offset, size, onClick, color, fontSize, click);
        var captionRect = button.UIRect.SceneObject.Find("Caption")!.GetComponent<UIRect>()!;
        captionRect.Fill(size.Y * 0.95f, 4, 12, 4);
        captionRect.SceneObject.GetComponent<UIText>()!.Alignment = TextAlignment.Left;
        var image = Icon(button.UIRect, icon, Vector2.Zero, size.Y * 0.6f, TextColourOn(color ?? Palette.Accent));
        image.UIRect.Place(UIRect.Left, new(size.Y * 0.22f, 0), new(size.Y * 0.6f, size.Y * 0.6f));
        return button;
    }

    /// <summary>An icon image, not a pointer target.</summary>
    public static UIImage Icon(UIRect parent, Sprite icon, Vector2 offset, float size, Color? color = null, string name = "Icon")
    {
        var image = parent.CreateChild(name).Place(UIRect.Center, offset, new(size, size)).SceneObject.AddComponent<UIImage>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.Color = color ?? Palette.Text;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A hidden full-screen page: a dim cover over the 3D view (modal, so the focus stays on it), a title at the top
    /// and a Back button in the top-left corner that runs <paramref name="back"/>, as Esc and the gamepad's B do.
    /// </summary>
    public static (UIRect Page, UIText Title) Page(UIRect root, string name, string title, Action back, bool backClicks = false)
    {
        var page = root.CreateChild(name).Fill();
        var cover = page.SceneObject.AddComponent<UIImage>();
        cover.Color = Color.FromHex("#0B1A2B99");
        var band = page.CreateChild("TitleBand").StretchHorizontally(UIRect.Top, 96);
        band.SceneObject.AddComponent<UIImage>().Color = Color.FromHex("#0B1A2BCC");
        var titleText = UiKit.Label(band, "Title", title, 52, UIRect.Center, Vector2.Zero, new(900, 80), Palette.Accent, shadow: true);
        IconButton(band, "Back", MenuIcons.Back, UIRect.Left, new(24, 0), 68, back, Palette.Neutral, click: backClicks);
        page.SceneObject.AddComponent(new BackHandler { action = back });
        page.SceneObject.AddComponent<Util.PopIn>().fromScale = 0.97f;
        page.SceneObject.SetActive(false);
        return (page, titleText);
    }

    /// <summary>Dark text on light backgrounds, light text on dark ones (by perceived brightness).</summary>
    /// <summary>A hidden red "!" dot on the top-right corner of <paramref name="parent"/>: something waits behind that button.</summary>
    public static SceneObject Badge(UIRect parent, string name)
    {
        const float size = 34;
        var dot = parent.CreateChild(name).Place(UIRect.TopRight, new(11, -11), new(size, size));
        var image = dot.SceneObject.AddComponent<UIImage>();
        image.Color = Palette.Danger;
        image.CornerRadius = size / 2;
        image.OutlineColor = Palette.Text;
        image.OutlineWidth = 2;
        image.RaycastTarget = false;
        UiKit.Label(dot, "Mark", "!", 26, UIRect.Center, default, new(size, size), Palette.Text);
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }

    public static Color TextColourOn(Color background) =>
        0.299f * background.R + 0.587f * background.G + 0.114f * background.B > 0.62f ? Palette.TextDark : Palette.Text;
}
