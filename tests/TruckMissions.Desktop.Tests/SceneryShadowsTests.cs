/*
 * Checks the ground shadows that SceneryShadows makes from static renderers and the sun's
 * direction. Each test puts up houses, collects them into a RenderQueue, calls Sync and reads the
 * shadow centres from Casters. Sync is handed the queue, not the engine, so a change in the scene
 * reaches the shadows only after another Collect.
 */
using System.Numerics;

using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Tests;

public class SceneryShadowsTests
{
    private static readonly Material Plaster = Material.Solid(Color.White);

    /// <summary>A 4 m cube house standing at (x, z), its parts static under one shadow group.</summary>
    private static SceneObject House(GameEngine engine, float x, float z, bool grouped = true)
    {
        var house = engine.CreateObject("House");
        house.Transform.Position = new Vector3(x, 0, z);
        // Without the group the house has the same static parts but casts nothing, which the first
        // test uses to show that being static is not enough.
        if (grouped) house.AddComponent<ShadowGroup>();
        // Each pair is the height of the centre and the edge length: a 4 m cube from 0 to 4 m,
        // with a 1 m cube on top from 4 to 5 m.
        foreach (var (y, size) in new[] { (2f, 4f), (4.5f, 1f) })
        {
            var part = house.CreateChild("Part");
            part.Transform.LocalPosition = new Vector3(0, y, 0);
            part.Transform.LocalScale = new Vector3(size);
            part.AddComponent(new MeshRenderer { Material = Plaster, IsStatic = true });
        }
        return house;
    }

    [Fact]
    public void EachGroup_CastsOneShadow_ThatLeansAwayFromTheSun()
    {
        using var engine = new GameEngine();
        House(engine, 10, 0);
        House(engine, -10, 0, grouped: false);
        var queue = new RenderQueue();
        queue.Collect(engine);
        var shadows = new SceneryShadows();

        // Sunlight travelling toward +X: the shadow falls east of the house, starting at its walls.
        shadows.Sync(queue, Vector3.Normalize(new Vector3(1, -1, 0)));

        var shadow = Assert.Single(shadows.Casters).Bounds();
        // The walls span 8 to 12 in X, so a shadow straight below the house would be centred on
        // 10; the extra half metre shows the lean.
        Assert.True(shadow.X > 10.5f, $"shadow centre {shadow.X} does not lean east");
        Assert.Equal(0f, shadow.Z, 0.01f);
        Assert.Equal(0f, shadow.Y, 0.01f);

        // The sun moves: the shadow follows it though no renderer changed.
        shadows.Sync(queue, Vector3.Normalize(new Vector3(0, -1, 1)));
        shadow = Assert.Single(shadows.Casters).Bounds();
        // This sun has no X part, so the centre returns to the house's own X and only Z moves.
        Assert.Equal(10f, shadow.X, 0.01f);
        Assert.True(shadow.Z > 0.5f, $"shadow centre {shadow.Z} does not lean south");
    }

    [Fact]
    public void Shadows_FollowTheSetOfStaticRenderers()
    {
        using var engine = new GameEngine();
        var first = House(engine, 0, 0);
        var queue = new RenderQueue();
        var shadows = new SceneryShadows();
        var sun = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        queue.Collect(engine);
        shadows.Sync(queue, sun);
        Assert.Single(shadows.Casters);

        House(engine, 20, 0);
        engine.Step(1 / 60f);
        queue.Collect(engine);
        shadows.Sync(queue, sun);
        Assert.Equal(2, shadows.Casters.Count);

        first.SetActive(false);
        queue.Collect(engine);
        shadows.Sync(queue, sun);
        // The sun leans the shadow toward -X, so its centre is not exactly 20. The 2 m tolerance
        // allows for that and still rules out the hidden house at 0.
        Assert.Equal(20f, Assert.Single(shadows.Casters).Bounds().X, 2f);
    }
}
