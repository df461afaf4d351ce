/*
 * Lays out three empty stars under one row object and returns their images left to right, so index
 * 0 is the leftmost.
 */
using System.Numerics;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Scenes;

/// <summary>A row of three star images, centred on a point of its parent; they start empty.</summary>
public static class StarRow
{
    public static UIImage[] Build(UIRect parent, string name, Vector2 anchor, Vector2 offset, float starSize, float gap)
    {
        // Three stars and the two gaps between them: size 40 and gap 10 give 140, with stars
        // starting at 0, 50 and 100.
        var row = parent.CreateChild(name).Place(anchor, offset, new(starSize * 3 + gap * 2, starSize));
        var stars = new UIImage[3];
        for (var i = 0; i < stars.Length; i++)
        {
            var image = row.CreateChild($"Star{i + 1}").Place(UIRect.Left, new(i * (starSize + gap), 0), new(starSize, starSize))
                .SceneObject.AddComponent<UIImage>();
            image.Sprite = SettingsIcons.EmptyStar;
            image.PreserveAspect = true;
            // Keeps the stars from catching clicks.
            image.RaycastTarget = false;
            stars[i] = image;
        }
        return stars;
    }
}
