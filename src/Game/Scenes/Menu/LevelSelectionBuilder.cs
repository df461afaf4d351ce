using System.Numerics;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus.Levels;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>A level page: a grid of numbered level tiles; pressing one stores it and shows the loading panel.</summary>
public static class LevelSelectionBuilder
{
    /// <summary>
    /// Builds a hidden page of <paramref name="levelCount"/> buttons in rows of <paramref name="columns"/>, of which the
    /// first <paramref name="availableLevels"/> exist. With <paramref name="titleByMode"/>, a page several modes share
    /// is titled with the stored mode's name followed by that text.
    /// </summary>
    public static LevelSelection Build(UIRect root, string name, string title, int levelCount, int columns, int availableLevels,
        string? titleByMode = null)
    {
        LevelSelection? selection = null;
        var (page, titleText) = MenuKit.Page(root, name, title, () => selection!.Back());
        if (titleByMode is not null) page.SceneObject.AddComponent(new ModeTitleText { text = titleText, suffix = titleByMode });
        selection = page.SceneObject.AddComponent(new LevelSelection
        {
            selected = LevelTiles.Next,
            locked = LevelTiles.Locked,
            Completed = LevelTiles.Completed,
            comingSoon = MenuGlyphs.Flag,
            availableLevels = availableLevels,
        });
        var rows = (levelCount + columns - 1) / columns;
        // Tiles shrink with the count so sixty still fit on one page without scrolling.
        var tile = MathF.Min(150, MathF.Min(1100f / columns, 520f / rows)) - 14;
        var gap = tile + 14;
        var grid = page.CreateChild("Grid").Place(UIRect.Center, new(0, 40), new(columns * gap, rows * gap));
        var buttons = new UIButton[levelCount];
        for (var i = 0; i < levelCount; i++)
        {
            var index = i;
            var offset = new Vector2(i % columns * gap + 7, i / columns * gap + 7);
            buttons[i] = LevelButton(grid, index, offset, tile, () =>
            {
                selection.SelectLevel(index);
                selection.StartGame();
            });
        }
        selection.levelButtons = buttons;
        page.SceneObject.AddComponent(new LevelStars
        {
            levels = [.. buttons.Select(b => StarsUnder(b.UIRect, tile))],
            filled = SettingsIcons.Star,
            empty = SettingsIcons.EmptyStar,
        });
        if (levelCount > 0) UiKit.FocusOnShow(page.SceneObject, buttons[0]);
        return selection;
    }

    /// <summary>A hidden row of three small stars along the bottom of a level tile (after its number and lock).</summary>
    private static (Engine.SceneObject Row, UIImage[] Stars) StarsUnder(UIRect tile, float size)
    {
        var star = MathF.Round(size * 0.24f);
        var stars = StarRow.Build(tile, "Stars", UIRect.Bottom, new(0, -size * 0.1f), star, MathF.Round(star * 0.1f));
        var row = stars[0].SceneObject.Transform.Parent!.SceneObject;
        row.SetActive(false);
        return (row, stars);
    }

    private static UIButton LevelButton(UIRect grid, int index, Vector2 offset, float size, Action press)
    {
        var rect = grid.CreateChild($"Level{index + 1}").Place(UIRect.TopLeft, offset, new(size, size));
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.PreserveAspect = false;
        // Child 0: the number; child 1: the lock that unlocked tiles hide.
        var number = rect.CreateChild("Number").Fill().SceneObject.AddComponent<UIText>();
        number.Text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        number.FontSize = size * 0.42f;
        number.ShadowColor = Palette.Shadow;
        var lockIcon = MenuKit.Icon(rect, MenuGlyphs.Padlock, new(size * 0.3f, size * 0.3f), size * 0.34f, Palette.TextDim, "Lock");
        lockIcon.UIRect.Place(UIRect.BottomRight, new(-4, -4), new(size * 0.34f, size * 0.34f));
        var button = rect.SceneObject.AddComponent<UIButton>();
        button.HighlightedColor = new(1.15f, 1.15f, 1.15f);
        button.PressedColor = new(0.8f, 0.8f, 0.8f);
        button.DisabledColor = new(0.85f, 0.85f, 0.85f);
        button.Clicked += press;
        return button;
    }
}
