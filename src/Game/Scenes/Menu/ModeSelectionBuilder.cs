/*
 * Builds the two-step mode choice as two sibling pages in one panel, with a ModeSelection
 * component holding both. Pressing Missions or a region card calls into that component, and the
 * parking card selects its mode directly. The region page starts hidden and has its own back
 * handler. Card makes each button and hands its progress label the mode numbers and the
 * level-count function, so the numbers used for pressing and for progress must agree.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus.Levels;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>The mode pages: Missions or Parking, then Grass, Desert or Snow for missions.</summary>
public static class ModeSelectionBuilder
{
    public const string ModesTitle = "CHOOSE A MODE";
    public const string RegionsTitle = "MISSIONS: CHOOSE A REGION";

    public static ModeSelection Build(UIRect root, Func<int, int> levelsInMode)
    {
        ModeSelection? modes = null;
        // The back action captures the variable, not its value, because the component can only be
        // added once the page exists. It must not run before the next line has assigned it.
        var (page, title) = MenuKit.Page(root, "ModeSelectionPanel", ModesTitle, () => modes!.Back());
        modes = page.SceneObject.AddComponent<ModeSelection>();
        var top = page.CreateChild("Modes").Fill(0, 96, 0, 0);
        modes.modeSelectionPanel = top.SceneObject;
        // This card stands for the three regions, so its progress label gets modes 0, 1 and 2,
        // while pressing it opens a choice instead of selecting a mode.
        var missions = Card(top, "Missions", "MISSIONS", "Deliver loads across fields, dunes and snow", ModePictures.MissionModes,
            new(-250, 20), () => modes.Mode1(), [0, 1, 2], levelsInMode);
        Card(top, "Parking", "PARKING", "Back into tight bays between cones and walls", ModePictures.ParkingMode,
            new(250, 20), () => modes.SelectMode(ModeSelection.ParkingMode), [ModeSelection.ParkingMode], levelsInMode);
        UiKit.FocusOnShow(top.SceneObject, missions);

        var sub = page.CreateChild("MissionModes").Fill(0, 96, 0, 0);
        // Both pages fill the same area, so only one may be active at a time; the first page is
        // the one shown at the start.
        sub.SceneObject.SetActive(false);
        sub.SceneObject.AddComponent(new Util.TitleWhileShown { text = title, title = RegionsTitle });
        modes.InheritedMode0child = sub.SceneObject;
        var grass = Card(sub, "Grass", "GRASS", "Farm roads and green hills", ModePictures.GrassMode, new(-410, 20), () => modes.SelectMode(0), [0], levelsInMode);
        Card(sub, "Desert", "DESERT", "Sand, rocks and heat haze", ModePictures.DesertMode, new(0, 20), () => modes.SelectMode(1), [1], levelsInMode);
        Card(sub, "Snow", "SNOW", "Icy grip under the pines", ModePictures.SnowMode, new(410, 20), () => modes.SelectMode(2), [2], levelsInMode);
        UiKit.FocusOnShow(sub.SceneObject, grass);
        // Back on the sub-page returns to the first mode page, not to the menu.
        sub.SceneObject.AddComponent(new Game.Menus.BackHandler { action = modes.BackMode });
        return modes;
    }

    private static UIButton Card(UIRect parent, string name, string title, string blurb, Sprite picture, Vector2 offset, Action press, int[] progressModes,
        Func<int, int> levelsInMode)
    {
        var size = new Vector2(380, 420);
        var button = UiKit.Button(parent, name, "", UIRect.Center, offset, size, press, Palette.Panel);
        var image = button.GetComponent<UIImage>()!;
        image.CornerRadius = 22;
        image.OutlineColor = Palette.PanelOutline;
        // The height follows from the 16:9 pictures: 348 wide gives 195.75, so the picture ends
        // near 212, just above the title at 226. Changing the card width moves this edge but not
        // the text.
        var pictureImage = button.UIRect.CreateChild("Picture").Place(UIRect.Top, new(0, 16), new(size.X - 32, (size.X - 32) * 9 / 16)).SceneObject.AddComponent<UIImage>();
        pictureImage.Sprite = picture;
        // Keeps the picture from taking pointer hits meant for the button beneath it.
        pictureImage.RaycastTarget = false;
        UiKit.Label(button.UIRect, "Title", title, 44, UIRect.Top, new(0, 226), new(size.X - 20, 56), Palette.Accent, shadow: true);
        var text = UiKit.Label(button.UIRect, "Blurb", blurb, 24, UIRect.Top, new(0, 286), new(size.X - 40, 64), Palette.TextDim);
        text.WordWrap = true;
        var progress = UiKit.Label(button.UIRect, "Progress", "", 28, UIRect.Bottom, new(0, -16), new(size.X - 40, 40), Palette.Coin);
        progress.SceneObject.AddComponent(new ModeProgressText { text = progress, modes = progressModes, levelsInMode = levelsInMode });
        return button;
    }
}
