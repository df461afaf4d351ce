using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>
/// Every picture the menus draw in code, made in one go. The game starts this on a worker while the splash shows,
/// so building the menu scene does not stall a frame drawing pixels (each picture is made once and kept).
/// </summary>
public static class MenuPictures
{
    public static IEnumerable<Sprite> All()
    {
        yield return TitleArt.Emblem;
        yield return Icons.Coin;
        foreach (var s in new[] { MenuIcons.Play, MenuIcons.Gear, MenuIcons.Gift, MenuIcons.Cart, MenuIcons.Trophy, MenuIcons.Star,
                     MenuIcons.Grid, MenuIcons.Shield, MenuIcons.Power, MenuIcons.Back })
            yield return s;
        foreach (var s in new[] { ModePictures.GrassMode, ModePictures.DesertMode, ModePictures.SnowMode, ModePictures.ParkingMode, ModePictures.MissionModes })
            yield return s;
        foreach (var s in new[] { LevelTiles.Completed, LevelTiles.Next, LevelTiles.Locked }) yield return s;
        foreach (var s in new[] { MenuGlyphs.Clock, MenuGlyphs.Truck, MenuGlyphs.Flag, MenuGlyphs.Coins, MenuGlyphs.Tick, MenuGlyphs.Padlock, MenuGlyphs.Video })
            yield return s;
        foreach (var s in new[] { SettingsIcons.Star, SettingsIcons.EmptyStar, SettingsIcons.RatingRow, SettingsIcons.RatingRowEmpty, SettingsIcons.Speaker })
            yield return s;
        foreach (var s in ProfilePictures.Portraits) yield return s;
        foreach (var s in ProfilePictures.Logos) yield return s;
    }

    /// <summary>Draws every picture now (on whichever thread calls it); returns how many there are.</summary>
    public static int Prepare()
    {
        var count = 0;
        foreach (var picture in All())
        {
            _ = picture.Pixels;
            count++;
        }
        return count;
    }
}
