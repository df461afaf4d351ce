using System.Numerics;

using TruckMissions.Engine.Physics;
using TruckMissions.Engine.UI;

namespace TruckMissions.Engine.Animation;

/// <summary>
/// Bool, trigger and float parameters whose transitions move the animator's child transforms between state poses
/// over scaled time (a gate that opens, a walker that idles, a row that fades). Parameters may be set before the
/// component starts. After the pose, each frame runs a hand-placement pass (see Animator.IK.cs). Without a display
/// (<see cref="Outside.Device.HasDisplay"/>) the states and their events go on as ever, but a target that only looks
/// (nothing on or below it collides or is UI) keeps its pose.
/// </summary>
public sealed partial class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = [];
    private readonly List<(Transform Target, AnimatorPose From, AnimatorPose To)> blends = [];
    private readonly Dictionary<Transform, bool> onlyLooks = [];
    private AnimatorState? current;
    private float blendElapsed;
    private float stateElapsed;

    /// <summary>Name of the current state, or null before the first state is added.</summary>
    public string? CurrentState => current?.Name;

    /// <summary>Raised with the state's name each time a state is entered.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public Animator AddState(AnimatorState state)
    {
        states[state.Name] = state;
        current ??= state;
        return this;
    }

    public Animator AddTransition(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return this;
    }

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Jumps straight into a state with its poses applied at once.</summary>
    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out var s)) return;
        Enter(s, instant: true);
    }

    protected internal override void OnStarted()
    {
        if (current is not null) Enter(current, instant: true);
    }

    protected internal override void OnUpdate()
    {
        RestoreAnimatedPose();
        AdvanceState();
        RunIKPass();
    }

    private void AdvanceState()
    {
        if (current is null) return;
        foreach (var t in transitions)
        {
            if ((t.From is not null && t.From != current.Name) || t.To == current.Name) continue;
            if (!Met(t)) continue;
            if (triggers.Contains(t.Parameter)) triggers.Remove(t.Parameter);
            if (states.TryGetValue(t.To, out var next)) Enter(next, instant: false);
            break;
        }
        var dt = Engine.Clock.DeltaTime;
        stateElapsed += dt;
        if (blends.Count > 0)
        {
            blendElapsed += dt;
            var k = current.BlendSeconds <= 0 ? 1f : Math.Clamp(blendElapsed / current.BlendSeconds, 0f, 1f);
            var eased = k * k * (3f - 2f * k);
            foreach (var (target, from, to) in blends) Pose(target, from, to, eased);
            if (k >= 1f) blends.Clear();
        }
        else if (current.LoopPoses is { } loop && current.LoopSeconds > 0)
        {
            // Swing between the state's poses and its loop poses: 0 → 1 → 0 over one loop.
            var phase = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * stateElapsed / current.LoopSeconds);
            for (var i = 0; i < loop.Count; i++)
            {
                var to = loop[i];
                var target = Resolve(to.Path);
                var from = PoseFor(current, to.Path);
                if (target is not null && from is not null) Pose(target, from, to, phase);
            }
        }
    }

    private bool Met(AnimatorTransition t)
    {
        if (triggers.Contains(t.Parameter)) return true;
        if (bools.TryGetValue(t.Parameter, out var b)) return b == t.BoolValue;
        if (floats.TryGetValue(t.Parameter, out var f)) return t.FloatAbove ? f > t.Threshold : f < t.Threshold;
        return false;
    }

    private void Enter(AnimatorState state, bool instant)
    {
        RestoreAnimatedPose();
        current = state;
        blends.Clear();
        blendElapsed = 0;
        stateElapsed = 0;
        foreach (var pose in state.Poses)
        {
            var target = Resolve(pose.Path);
            if (target is null) continue;
            if (instant) Pose(target, pose, pose, 1f);
            else blends.Add((target, Capture(target, pose), pose));
        }
        StateEntered?.Invoke(state.Name);
    }

    /// <summary>The state's pose for a path, or null (a loop, without a closure per pose and frame).</summary>
    private static AnimatorPose? PoseFor(AnimatorState state, string path)
    {
        for (var i = 0; i < state.Poses.Count; i++)
            if (state.Poses[i].Path == path) return state.Poses[i];
        return null;
    }

    private Transform? Resolve(string path) =>
        string.IsNullOrEmpty(path) ? Transform : SceneObject.Find(path)?.Transform;

    private static AnimatorPose Capture(Transform t, AnimatorPose like) =>
        new(like.Path,
            like.LocalPosition is null ? null : t.LocalPosition,
            like.LocalEulerAngles is null ? null : t.LocalEulerAngles,
            like.LocalScale is null ? null : t.LocalScale);

    /// <summary>Applies a pose, unless nobody would see it (no display) and the target moves nothing that matters.</summary>
    private void Pose(Transform t, AnimatorPose from, AnimatorPose to, float k)
    {
        if (Engine.Device.HasDisplay || !OnlyLooks(t)) Apply(t, from, to, k);
    }

    /// <summary>
    /// Whether moving <paramref name="t"/> changes only what is seen: nothing on or below it collides or is laid out
    /// as UI. Decided the first time it is asked for a target (the builders put colliders in place before that).
    /// </summary>
    private bool OnlyLooks(Transform t)
    {
        if (!onlyLooks.TryGetValue(t, out var only))
            onlyLooks[t] = only = t.SceneObject.GetComponentInChildren<Collider>(includeInactive: true) is null &&
                                  t.SceneObject.GetComponentInChildren<UIRect>(includeInactive: true) is null;
        return only;
    }

    private static void Apply(Transform t, AnimatorPose from, AnimatorPose to, float k)
    {
        if (to.LocalPosition is { } p) t.LocalPosition = MathUtil.Lerp(from.LocalPosition ?? p, p, k);
        if (to.LocalEulerAngles is { } e)
        {
            var a = MathUtil.FromEulerDegrees(from.LocalEulerAngles ?? e);
            t.LocalRotation = Quaternion.Slerp(a, MathUtil.FromEulerDegrees(e), k);
        }
        if (to.LocalScale is { } s) t.LocalScale = MathUtil.Lerp(from.LocalScale ?? s, s, k);
    }
}
