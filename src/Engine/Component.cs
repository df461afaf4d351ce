using System.Collections;

using TruckMissions.Engine.Sequences;

namespace TruckMissions.Engine;

/// <summary>
/// Something attached to one scene object. The engine calls its hooks:
/// <see cref="OnCreated"/> once, when the object is first active; <see cref="OnEnabled"/>/<see cref="OnDisabled"/>
/// whenever it becomes live or stops being live (enabled and its object active); <see cref="OnStarted"/> once,
/// before its first frame update; then <see cref="OnPhysicsStep"/>, <see cref="OnUpdate"/> and
/// <see cref="OnLateUpdate"/> each step or frame while live; <see cref="OnDestroyed"/> at the end of the frame it
/// was destroyed in.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    internal bool IsCreated;
    internal bool IsLive;
    internal bool IsStarted;
    internal bool DestroyPending;
    internal bool InLiveList;
    internal FrameHooks InHookLists;

    /// <summary>Whether the class overrides <see cref="OnAnimatorIK"/>; set when the component is enabled.</summary>
    internal bool HasAnimatorIK;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    internal SceneObject? SceneObjectOrNull => sceneObject;

    public Transform Transform => SceneObject.Transform;

    public GameEngine Engine => SceneObject.Engine;

    public string Tag => SceneObject.Tag;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component exists and is not destroyed: the engine's notion of a live reference.</summary>
    public bool IsAlive => !IsDestroyed && sceneObject is not null;

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (sceneObject is null || !IsCreated || !sceneObject.ActiveInHierarchy || IsDestroyed) return;
            if (value) Engine.Lifecycle.Enable(this);
            else Engine.Lifecycle.Disable(this);
        }
    }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Runs once, when the component first finds its object active.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Runs each time the component becomes enabled with its object active.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Runs once, before the component's first frame update.</summary>
    protected internal virtual void OnStarted() { }

    /// <summary>Runs every frame while live.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Runs every frame after all frame updates and due sequences.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Runs once per fixed physics step, before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Runs when the component stops being live (disabled, object deactivated or destroyed).</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Runs at the end of the frame the component or its object was destroyed in.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Runs after a physics step when a collider of this object (or its body) starts touching a trigger.</summary>
    protected internal virtual void OnTriggerEntered(Physics.Collider other) { }

    /// <summary>Runs after a physics step when a trigger contact of this object ends.</summary>
    protected internal virtual void OnTriggerLeft(Physics.Collider other) { }

    /// <summary>Runs after a physics step when a solid collider of this object (or its body) starts touching another.</summary>
    protected internal virtual void OnCollisionEntered(Physics.Collision collision) { }

    /// <summary>
    /// Runs during each hand-placement pass of an animator on the same object: every frame, after the animator has
    /// applied the frame's pose and before it moves the goal bones. IK goals set here apply to this pass only.
    /// </summary>
    protected internal virtual void OnAnimatorIK() { }

    /// <summary>Runs when the application loses (true) or regains (false) focus.</summary>
    protected internal virtual void OnApplicationPaused(bool paused) { }

    /// <summary>Starts a timed sequence owned by this component; it runs to its first wait now.</summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    /// <summary>Stops every sequence this component started.</summary>
    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of scaled time; cancelled on disable.</summary>
    public void Invoke(Action action, float delaySeconds) => Engine.Sequences.Invoke(this, action, delaySeconds, -1f);

    /// <summary>Calls <paramref name="action"/> after a delay and then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds) =>
        Engine.Sequences.Invoke(this, action, delaySeconds, Math.Max(repeatSeconds, 0.0001f));

    public void CancelInvoke() => Engine.Sequences.CancelInvokes(this, null);

    public void CancelInvoke(Action action) => Engine.Sequences.CancelInvokes(this, action);

    public bool IsInvoking(Action action) => Engine.Sequences.IsInvoking(this, action);

    /// <summary>Destroys this component at the end of the frame; its object and other components stay.</summary>
    public void Destroy() => Engine.Lifecycle.Destroy(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);
}
