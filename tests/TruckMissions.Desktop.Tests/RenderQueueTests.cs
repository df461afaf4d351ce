/*
 * Checks what RenderQueue gathers from an engine: static renderers with a signature for their set,
 * moving renderers batched by shape and material, shadow casters, and cameras. Each test builds a
 * small scene, calls Collect and reads the queue's lists; a further Collect on the same queue
 * replaces the earlier contents. CollectAhead fills the same lists from a loaded scene that is
 * waiting to be switched in, which Collect leaves out.
 */
using System.Numerics;

using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Tests;

public class RenderQueueTests
{
    private static readonly Material Red = Material.Solid(Color.Red);
    private static readonly Material Blue = Material.Solid(Color.Blue);

    /// <summary>
    /// Returns the renderer rather than its object, so a caller can switch off either the component
    /// through Enabled or the whole object through SceneObject.
    /// </summary>
    private static MeshRenderer Add(GameEngine engine, string name, MeshShape shape, Material material, bool isStatic, Vector3 position)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent(new MeshRenderer { Shape = shape, Material = material, IsStatic = isStatic });
    }

    [Fact]
    public void StaticSignature_ChangesOnlyWhenTheSetOfStaticRenderersChanges()
    {
        using var engine = new GameEngine();
        var wall = Add(engine, "Wall", MeshShape.Cube, Red, isStatic: true, Vector3.Zero);
        Add(engine, "Post", MeshShape.Cylinder, Red, isStatic: true, Vector3.One);
        var queue = new RenderQueue();
        queue.Collect(engine);
        var first = queue.StaticSignature;

        // Collecting again with nothing changed must give the same value, so the signature may not
        // depend on how often the queue was filled.
        queue.Collect(engine);
        Assert.Equal(first, queue.StaticSignature);

        wall.SceneObject.SetActive(false);
        queue.Collect(engine);
        Assert.NotEqual(first, queue.StaticSignature);
        Assert.Single(queue.Statics);

        // The first value has to come back with the wall. The signature therefore describes the
        // set itself; a counter of changes would fail here.
        wall.SceneObject.SetActive(true);
        queue.Collect(engine);
        Assert.Equal(first, queue.StaticSignature);

        // Same count, different renderer: still a change.
        engine.Destroy(wall.SceneObject);
        // No Collect runs between the removal and the replacement. The queue goes straight from
        // Wall and Post to Post and Other wall, two statics each time, so the count alone could
        // not tell the sets apart.
        engine.Step(1 / 60f);
        Add(engine, "Other wall", MeshShape.Cube, Red, isStatic: true, Vector3.Zero);
        queue.Collect(engine);
        Assert.Equal(2, queue.Statics.Count);
        Assert.NotEqual(first, queue.StaticSignature);
    }

    [Fact]
    public void MovingRenderers_GroupByShapeAndMaterial_AndEachBodyCastsOneShadow()
    {
        using var engine = new GameEngine();
        for (var i = 0; i < 5; i++) Add(engine, "Cone", MeshShape.Cone, Red, isStatic: false, new Vector3(i * 3, 0.5f, 0));
        Add(engine, "Blue cone", MeshShape.Cone, Blue, isStatic: false, Vector3.Zero);
        var truck = engine.CreateObject("Truck");
        truck.Transform.Position = new Vector3(0, 0, -20);
        // The body sits on the parent while the renderers sit on its children, so the caster has
        // to be found by looking up from each part to its body.
        truck.AddComponent(new TruckMissions.Engine.Physics.RigidBody { IsKinematic = true });
        foreach (var z in new[] { -2f, 2f })
        {
            var part = truck.CreateChild("Part");
            part.Transform.LocalPosition = new Vector3(0, 1, z);
            part.Transform.LocalScale = new Vector3(2, 2, 3);
            // No shape is set, so the part takes the default one; the check for two cubes in a
            // batch below relies on that being Cube.
            part.AddComponent(new MeshRenderer { Material = Blue });
        }
        var hidden = Add(engine, "Hidden", MeshShape.Cone, Red, isStatic: false, Vector3.Zero);
        // Only the component is off; its object stays active. If it were still gathered, the red
        // cone batch would hold six instead of five.
        hidden.Enabled = false;
        var queue = new RenderQueue();

        queue.Collect(engine);

        Assert.Equal(5, queue.Batches.Single(b => b.Shape == MeshShape.Cone && b.Material == Red).Count);
        Assert.Single(queue.Batches.Single(b => b.Shape == MeshShape.Cone && b.Material == Blue).Worlds);
        Assert.Equal(2, queue.Batches.Single(b => b.Shape == MeshShape.Cube).Count);
        // Only bodies cast contact shadows: the truck's two parts as one; the loose cones are scenery.
        Assert.Single(queue.Casters);
        // The parts stand 2 m before and behind the truck's origin and are equally long, so their
        // joint centre is at Z = -20. The Y of 0 puts the shadow on the ground, although the parts
        // are centred 1 m up.
        var truckShadow = queue.Casters.Select(c => c.Bounds()).Single(b => b.Z < -10);
        Assert.Equal(new Vector3(0, 0, -20), new Vector3(truckShadow.X, truckShadow.Y, truckShadow.Z));
    }

    [Fact]
    public void Cameras_ComeInDepthOrder()
    {
        using var engine = new GameEngine();
        // Created in the order 2, 0, 1, so neither creation order nor its reverse would pass for
        // depth order.
        var map = engine.CreateObject("Map").AddComponent(new Camera { Depth = 2 });
        var main = engine.CreateObject("Main").AddComponent(new Camera { Depth = 0 });
        var mirror = engine.CreateObject("Mirror").AddComponent(new Camera { Depth = 1 });
        var queue = new RenderQueue();

        queue.Collect(engine);

        Assert.Equal([main, mirror, map], queue.Cameras);
    }

    [Fact]
    public void AheadOfItsSwitch_AHeldSceneShowsWhatItWillDraw_AndOnlyThere()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register("Next", scene =>
        {
            var root = scene.CreateObject("Yard");
            root.CreateChild("Camera").AddComponent(new Camera { Depth = 1 });
            root.CreateChild("Overview").AddComponent(new Camera { Depth = 0 });
            root.CreateChild("Wall").AddComponent(new MeshRenderer { Material = Red, IsStatic = true });
            root.CreateChild("Cone").AddComponent(new MeshRenderer { Shape = MeshShape.Cone, Material = Blue });
            root.CreateChild("Off").AddComponent(new MeshRenderer { Material = Blue }).Enabled = false;
            // "Under" is active itself and only its parent is switched off, so the queue has to
            // look at the ancestors too. "Off" above covers the other way of hiding, a disabled
            // component on an active object.
            var hidden = root.CreateChild("Hidden");
            hidden.CreateChild("Under").AddComponent(new MeshRenderer { Material = Blue, IsStatic = true });
            hidden.SetActive(false);
        });
        var op = engine.Scenes.LoadSceneAsync("Next")!;
        // Held back before any step runs, so the scene can finish loading but not switch in. The
        // steps that follow give the load time to reach that waiting state, which Single on
        // AwaitingActivation depends on.
        op.AllowSceneActivation = false;
        for (var i = 0; i < 3; i++) engine.Step(1 / 60f);
        var queue = new RenderQueue();

        queue.Collect(engine);
        Assert.Empty(queue.Cameras);
        Assert.Empty(queue.Statics);

        queue.CollectAhead(engine.Scenes.AwaitingActivation.Single());
        // The depth order holds here too: Overview has depth 0 and comes first, although Camera
        // was created before it.
        Assert.Equal(["Overview", "Camera"], queue.Cameras.Select(c => c.Name));
        Assert.Equal(["Wall"], queue.Statics.Select(r => r.Name));
        Assert.Equal([(MeshShape.Cone, Blue)], queue.Batches.Select(b => (b.Shape, b.Material)));
        var ahead = queue.StaticSignature;

        // Once it is switched in, the same renderers are drawn: the scenery merged ahead is the one it needs.
        op.AllowSceneActivation = true;
        engine.Step(1 / 60f);
        queue.Collect(engine);
        Assert.Equal(ahead, queue.StaticSignature);
        Assert.Equal(2, queue.Cameras.Count);
    }
}
