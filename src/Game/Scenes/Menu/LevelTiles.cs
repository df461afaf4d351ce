using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>The three looks of a level button, drawn in code: rounded tiles with a soft top light.</summary>
public static class LevelTiles
{
    private static readonly Lazy<Sprite> completed = new(() => Tile("tile-completed", Color.FromHex("#2ECC71"), Color.FromHex("#1E8449")));
    private static readonly Lazy<Sprite> next = new(() => Tile("tile-next", Color.FromHex("#FFB74D"), Color.FromHex("#E67E22")));
    private static readonly Lazy<Sprite> locked = new(() => Tile("tile-locked", Color.FromHex("#4A5D70"), Color.FromHex("#2C3E50")));

    public static Sprite Completed => completed.Value;
    public static Sprite Next => next.Value;
    public static Sprite Locked => locked.Value;

    private static Sprite Tile(string name, Color top, Color bottom)
    {
        const int size = 96;
        return Sprite.Generate(name, size, size, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var d = Shapes.Box(p, new(48, 48), new(46, 46), 16);
            if (d > 1) return Color.Clear;
            var body = Color.Lerp(top, bottom, y / (float)size);
            // A light rim along the top edge and a darker one along the bottom give the tile some depth.
            if (d > -4) body = y < size / 2 ? Color.Lerp(body, Color.White, 0.35f) : body * 0.75f;
            return body.WithAlpha(Shapes.Coverage(d));
        });
    }
}
