using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;

using TruckMissions.Game.Gameplay.Trailers;

namespace TruckMissions.Game.Gameplay.Levels;

public static partial class LevelSceneBuilder
{
    /// <summary>Length of the parked trailer behind its connector, and the part of it in front that stays open for the truck.</summary>
    public const float TrailerLength = 11f;
    private const float TrailerCouplingGap = 2f;
    private const float LineWidth = 0.3f;

    private static readonly Zone ParkingLook = new(Material.Hex("#F2C94C"), new Material(Color.FromHex("#3DDC84").WithAlpha(0.22f), Unlit: true),
        new Material(Color.FromHex("#3DDC84"), Unlit: true));

    private static readonly Zone PickupLook = new(Material.Hex("#F2F2F2"), new Material(Color.FromHex("#3BA7F5").WithAlpha(0.22f), Unlit: true),
        new Material(Color.FromHex("#3BA7F5"), Unlit: true));

    private static readonly Material TrailerDeck = Material.Hex("#4A4F55");
    private static readonly Material TrailerBox = new(Color.FromHex("#D9DDE1"), TexturePattern.Stripes, Color.FromHex("#C6CBD0"), 2f);
    private static readonly Material TrailerTyre = Material.Hex("#1C1C1C");
    private static readonly Material ConnectorMark = new(Color.FromHex("#F5A623"), Unlit: true);
    private static readonly Material ConnectorNear = new(Color.FromHex("#FFE066"), Unlit: true);
    private static readonly Material ConnectorReady = new(Color.FromHex("#3DDC84"), Unlit: true);

    private static MarkerTransforms BuildMarkers(SceneObject root, LevelDefinition level)
    {
        var m = level.Markers;
        var start = Marker(root, "StartPos", m.Start);
        var parking = BuildZone(root, "ParkingPoint", StaticObjects.ParkingPointTag, m.Parking, ParkingLook);
        var end = Marker(root, "EndPos", m.End);
        var camera = root.CreateChild("CamFinalPos");
        camera.Transform.LocalPosition = m.Camera.Position;
        camera.Transform.LocalRotation = MathUtil.LookRotation(m.Camera.LookAt - m.Camera.Position, Vector3.UnitY);
        if (level.Pickup is { } pickup) BuildZone(root, "PickPoint", StaticObjects.PickPointTag, pickup, PickupLook);
        return new MarkerTransforms(start.Transform, parking.Transform, end.Transform, camera.Transform);
    }

    private static SceneObject Marker(SceneObject root, string name, Pose pose)
    {
        var marker = root.CreateChild(name);
        marker.Transform.LocalPosition = pose.Position;
        marker.Transform.LocalRotation = pose.Rotation;
        return marker;
    }

    /// <summary>
    /// A trigger zone: the tagged trigger box, a painted outline, a faint glowing volume and four corner posts.
    /// The looks sit under "Visual" (not merged with the scenery) so the mission can hide them.
    /// </summary>
    private static SceneObject BuildZone(SceneObject root, string name, string tag, ZoneDefinition zone, Zone look)
    {
        var obj = Marker(root, name, zone.Pose);
        obj.Tag = tag;
        obj.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(zone.Size.X, ZoneHeight, zone.Size.Y),
            Center = new Vector3(0, ZoneHeight / 2, 0),
        });
        var visual = obj.CreateChild("Visual");
        var (hx, hz) = (zone.Size.X / 2, zone.Size.Y / 2);
        Vector2[] corners = [new(-hx, -hz), new(hx, -hz), new(hx, hz), new(-hx, hz)];
        for (var i = 0; i < 4; i++)
        {
            // Lines painted just inside the zone, so a truck inside covers none of them.
            var inward = (corners[i] + corners[(i + 1) % 4]) / 2;
            var shift = Vector2.Normalize(-inward) * (LineWidth / 2);
            var a = corners[i] + shift;
            var b = corners[(i + 1) % 4] + shift;
            LevelParts.Strip(visual, "Line", look.Paint, a, b, LineWidth, PaintHeight - zone.Pose.Position.Y, isStatic: false);
            LevelParts.Add(visual, "Post", MeshShape.Cylinder, look.Post, new Vector3(corners[i].X, ZoneHeight / 2, corners[i].Y),
                new Vector3(0.18f, ZoneHeight, 0.18f), isStatic: false, castsShadow: false);
        }
        LevelParts.Add(visual, "Glow", MeshShape.Cube, look.Glow, new Vector3(0, ZoneHeight / 2, 0),
            new Vector3(zone.Size.X, ZoneHeight, zone.Size.Y), isStatic: false, castsShadow: false);
        return obj;
    }

    /// <summary>
    /// A parked trailer with its connector trigger at the kingpin (the pose); the trailer runs back from there
    /// (local +Z). Its <see cref="DummyTrailer"/> switches both off once the truck has coupled.
    /// </summary>
    private static void BuildTrailer(SceneObject root, LevelDefinition level)
    {
        if (level.TrailerConnector is { } pose) BuildParkedTrailer(root, pose, level.TrailerType);
    }

    /// <summary>
    /// A parked trailer under <paramref name="root"/> with its connector at the eye (the pose), of the type with file
    /// stem <paramref name="typeName"/> (the run's first type when null; plain looks when the run has no such type),
    /// and its <see cref="DummyTrailer"/> and <see cref="CouplingGuide"/>.
    /// </summary>
    public static DummyTrailer BuildParkedTrailer(SceneObject root, Pose pose, string? typeName = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var trailer = Marker(root, "Trailer", pose);
        var type = root.Engine.GetInstance<TrailerCatalog>()?.Find(typeName);
        var body = type is null ? BuildPlainTrailer(trailer) : BuildTrailerOfType(trailer, type);

        var connector = trailer.CreateChild("TrailerConnector");
        connector.Tag = StaticObjects.TrailerConnectorTag;
        connector.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.6f, 2.5f, 2f), Center = new Vector3(0, 1.25f, 0) });
        var mark = LevelParts.Add(connector, "Mark", MeshShape.Cylinder, ConnectorMark, new Vector3(0, PaintHeight - pose.Position.Y, 0),
            new Vector3(1.6f, 0.01f, 1.6f), isStatic: false, castsShadow: false);
        var gapBar = LevelParts.Add(connector, "GapBar", MeshShape.Cube, ConnectorNear, Vector3.Zero, Vector3.One, isStatic: false, castsShadow: false);
        gapBar.SetActive(false);
        var parked = trailer.AddComponent(new DummyTrailer { objectsToDisable = [body, connector], trailerType = type });
        trailer.AddComponent(new CouplingGuide
        {
            parked = parked,
            mark = mark.GetComponent<MeshRenderer>(),
            gapBar = gapBar.GetComponent<MeshRenderer>(),
            idleLook = ConnectorMark,
            nearLook = ConnectorNear,
            readyLook = ConnectorReady,
        });
        return parked;
    }

    /// <summary>The parked trailer as the towed one of its type will stand once settled on its springs, with its solid boxes.</summary>
    private static SceneObject BuildTrailerOfType(SceneObject trailer, TrailerDefinition type)
    {
        var body = trailer.CreateChild("Parked");
        body.Transform.LocalPosition = new Vector3(0, -TowedTrailer.SettleDrop(type), 0);
        TrailerTemplates.BuildLooks(body, type);
        TrailerTemplates.BuildTyres(body.CreateChild("Tyres"), type);
        foreach (var box in type.Colliders)
            body.AddComponent(new BoxCollider { Size = box.Size, Center = box.Center });
        return body;
    }

    private static SceneObject BuildPlainTrailer(SceneObject trailer)
    {
        var body = trailer.CreateChild("Body");
        var deckCentre = TrailerLength / 2 - 1f;
        LevelParts.Add(body, "Deck", MeshShape.Cube, TrailerDeck, new Vector3(0, 1.35f, deckCentre), new Vector3(2.5f, 0.3f, TrailerLength));
        LevelParts.Add(body, "Box", MeshShape.Cube, TrailerBox, new Vector3(0, 2.9f, deckCentre), new Vector3(2.6f, 2.8f, TrailerLength - 0.2f));
        foreach (var z in new[] { TrailerLength - 3.6f, TrailerLength - 2.3f })
            foreach (var x in new[] { -1.05f, 1.05f })
                LevelParts.Add(body, "Wheel", MeshShape.Cylinder, TrailerTyre, new Vector3(x, 0.55f, z), new Vector3(1.1f, 0.4f, 1.1f),
                    MathUtil.FromEulerDegrees(0, 0, 90));
        foreach (var x in new[] { -0.9f, 0.9f })
            LevelParts.Add(body, "Leg", MeshShape.Cube, TrailerDeck, new Vector3(x, 0.6f, 2f), new Vector3(0.15f, 1.2f, 0.15f));
        var solidLength = TrailerLength - 1f - TrailerCouplingGap;
        body.AddComponent(new BoxCollider
        {
            Size = new Vector3(2.6f, 4.3f, solidLength),
            Center = new Vector3(0, 2.15f, TrailerLength - 1f - solidLength / 2),
        });
        return body;
    }

    private sealed record Zone(Material Paint, Material Glow, Material Post);

    private sealed record MarkerTransforms(Transform Start, Transform Parking, Transform End, Transform Camera);
}
