using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>
/// Lights a truck's lamps from its controller after each frame's physics: the brake lamps while a brake holds the
/// truck (the brake pedal going forwards, the throttle pedal in reverse, which is what stops it then, or the
/// handbrake), the reversing lamps while it is in reverse gear. A lit lamp is drawn unlit in a bright colour, so
/// it glows in any light; an unlit one in a dimmed colour of its own. Head lamps are always lit, facing forwards, and
/// throw a soft pool of light on the ground ahead: one see-through unshaded patch, no light in the shader.
/// </summary>
public sealed class TruckLights : Component
{
    /// <summary>Pedal travel from which a brake counts as applied.</summary>
    private const float PedalThreshold = 0.1f;

    /// <summary>Share of its colour an unlit lamp keeps.</summary>
    private const float UnlitShade = 0.55f;

    /// <summary>Share of white mixed into a lit lamp's brightened colour.</summary>
    private const float GlowWhite = 0.15f;

    private readonly List<Lamp> lamps = [];
    private CarController? car;
    private bool braking;
    private bool reversing;
    private bool started;

    /// <summary>Size of a lit lamp's halo against the lamp, and how opaque it is.</summary>
    private static readonly System.Numerics.Vector3 HaloScale = new(1.9f, 2.3f, 0.3f);
    private const float HaloAlpha = 0.35f;

    /// <summary>The pool of light ahead: its size (width, length) in metres, gap from the lamps, height over the ground and strength.</summary>
    private static readonly System.Numerics.Vector2 PoolSize = new(4.2f, 9f);
    private const float PoolGap = 0.4f;
    private const float PoolHeight = 0.075f;
    private const float PoolAlpha = 0.32f;

    /// <summary>Warm light fading from the middle of the patch to nothing at its edge, unshaded.</summary>
    private static readonly Material PoolLight = new(Color.FromHex("#FFEDB8").WithAlpha(PoolAlpha), TexturePattern.Glow,
        Color.FromHex("#FFEDB8").WithAlpha(0f), Unlit: true);

    private readonly List<System.Numerics.Vector3> headLamps = [];
    private SceneObject? pool;
    private System.Numerics.Vector3? poolHome;

    /// <summary>From this height over the truck's floor the pool looks down for the ground.</summary>
    private const float PoolProbeHeight = 2f;

    /// <summary>The patch of light the head lamps throw ahead (null on a truck without head lamps).</summary>
    public SceneObject? LightPool => pool;

    private readonly record struct Lamp(MeshRenderer Renderer, TruckLight Light, Material Off, Material On, SceneObject Halo);

    public bool IsBraking => braking;

    /// <summary>The controller the lamps follow: the object's own unless set (a towed trailer follows its truck).</summary>
    public CarController? Car
    {
        get => car;
        set
        {
            car = value;
            if (started) Apply(force: true);
        }
    }

    public bool IsReversing => reversing;

    /// <summary>
    /// Adds a lamp part facing backwards (+Z); its authored material gives the colour of both looks. A lit lamp
    /// also shows a faint halo just behind its face, so it reads as glowing from afar.
    /// </summary>
    public void Add(MeshRenderer renderer, TruckLight light)
    {
        if (light == TruckLight.None) return;
        var authored = renderer.Material;
        var on = LitLook(authored.Color);
        var halo = renderer.SceneObject.CreateChild("Halo");
        // The halo stands just beyond the lamp's face: behind a rear lamp, in front of a head lamp.
        var outward = light == TruckLight.Head ? -1f : 1f;
        halo.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, outward * (0.5f + HaloScale.Z / 2f));
        halo.Transform.LocalScale = HaloScale;
        var glow = halo.AddComponent<MeshRenderer>();
        glow.Material = on with { Color = on.Color.WithAlpha(HaloAlpha) };
        glow.CastsShadow = false;
        if (light == TruckLight.Head)
        {
            renderer.Material = on;
            AddHeadLamp(renderer.Transform.LocalPosition);
            return;
        }
        halo.SetActive(false);
        var lamp = new Lamp(renderer, light, authored with { Color = authored.Color * UnlitShade }, on, halo);
        lamps.Add(lamp);
        renderer.Material = lamp.Off;
    }

    /// <summary>Centres the light pool ahead of the head lamps so far (truck space: forward is -Z, the ground at 0).</summary>
    private void AddHeadLamp(System.Numerics.Vector3 at)
    {
        headLamps.Add(at);
        if (pool is null)
        {
            pool = SceneObject.CreateChild("LightPool");
            pool.Transform.LocalScale = new System.Numerics.Vector3(PoolSize.X, 1f, PoolSize.Y);
            pool.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Material = PoolLight, CastsShadow = false });
        }
        var x = headLamps.Average(p => p.X);
        var front = headLamps.Min(p => p.Z);
        poolHome = new System.Numerics.Vector3(x, PoolHeight, front - PoolGap - PoolSize.Y / 2);
        pool.Transform.LocalPosition = poolHome.Value;
    }


    /// <summary>A lamp's lit look: its colour at full brightness with a little white, drawn without shading.</summary>
    public static Material LitLook(Color color)
    {
        var peak = MathF.Max(color.R, MathF.Max(color.G, color.B));
        var full = peak > 1e-3f ? color * (1f / peak) : Color.White;
        return new Material(Color.Lerp(full, Color.White, GlowWhite).WithAlpha(1f), Unlit: true);
    }

    protected override void OnStarted()
    {
        car ??= GetComponent<CarController>();
        started = true;
        Apply(force: true);
    }

    protected override void OnLateUpdate()
    {
        if (!started) return;
        Apply(force: false);
        // The pool is only a look; its ray down is not worth casting when nothing is drawn.
        if (Engine.Device.HasDisplay) LayPool();
    }

    /// <summary>
    /// Lays the pool on the ground below its place ahead of the truck, turned with the truck but flat on the ground,
    /// so it neither sinks nor floats as the body pitches or the ground rises. With no ground there it keeps its place.
    /// </summary>
    private void LayPool()
    {
        if (pool is null || poolHome is not { } home) return;
        var t = Transform;
        var above = t.TransformPoint(home with { Y = PoolProbeHeight });
        if (!Engine.Physics.Raycast(above, -System.Numerics.Vector3.UnitY, PoolProbeHeight * 3f, out var hit, GetComponent<RigidBody>()))
            return;
        var forward = t.Forward - hit.Normal * System.Numerics.Vector3.Dot(t.Forward, hit.Normal);
        if (forward.LengthSquared() < 1e-6f) return;
        pool.Transform.SetPositionAndRotation(hit.Point + hit.Normal * PoolHeight, MathUtil.LookRotation(System.Numerics.Vector3.Normalize(forward), hit.Normal));
    }

    private void Apply(bool force)
    {
        if (car is null) return;
        var input = car.Input;
        var nowReversing = car.IsReversing;
        var nowBraking = input.Handbrake || (nowReversing ? input.Throttle : input.Brake) > PedalThreshold;
        if (!force && nowBraking == braking && nowReversing == reversing) return;
        braking = nowBraking;
        reversing = nowReversing;
        foreach (var lamp in lamps)
        {
            var on = lamp.Light == TruckLight.Brake ? braking : reversing;
            lamp.Renderer.Material = on ? lamp.On : lamp.Off;
            lamp.Halo.SetActive(on);
        }
    }
}
