using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>
/// Lights a truck's lamps from its controller after each frame's physics: the brake lamps while a brake holds the
/// truck (the brake pedal going forwards, the throttle pedal in reverse, which is what stops it then, or the
/// handbrake), the reversing lamps while it is in reverse gear. A lit lamp is drawn unlit in a bright colour, so
/// it glows in any light; an unlit one in a dimmed colour of its own.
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
        halo.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, 0.5f + HaloScale.Z / 2f);
        halo.Transform.LocalScale = HaloScale;
        var glow = halo.AddComponent<MeshRenderer>();
        glow.Material = on with { Color = on.Color.WithAlpha(HaloAlpha) };
        glow.CastsShadow = false;
        halo.SetActive(false);
        var lamp = new Lamp(renderer, light, authored with { Color = authored.Color * UnlitShade }, on, halo);
        lamps.Add(lamp);
        renderer.Material = lamp.Off;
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
        if (started) Apply(force: false);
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
