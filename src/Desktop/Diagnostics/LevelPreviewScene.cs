using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game.Gameplay.Levels;

namespace TruckMissions.Desktop.Diagnostics;

/// <summary>
/// "LevelPreview": one level file built as the game builds it, seen by a camera that slowly circles it from above.
/// A tool for level authors (--preview-level FILE).
/// </summary>
public static class LevelPreviewScene
{
    public const string Name = "LevelPreview";

    public static void Register(GameEngine engine, LevelDefinition level) =>
        engine.Scenes.Register(Name, scene =>
        {
            var root = scene.CreateObject(LevelCatalog.LevelRootName);
            LevelSceneBuilder.Build(root, level);
            var reach = MathF.Max(level.GroundSize.X, level.GroundSize.Y);
            var camera = scene.CreateObject("PreviewCamera");
            camera.AddComponent(new Camera { FieldOfViewDegrees = 55, FarClip = MathF.Max(600, reach * 2.5f) });
            camera.AddComponent(new OrbitCamera { Centre = Vector3.Zero, RadiusMetres = reach * 0.55f, HeightMetres = reach * 0.45f });
        });
}
