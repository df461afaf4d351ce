using TruckMissions.Engine.Audio;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Outside;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.Sequences;
using TruckMissions.Engine.Storage;
using TruckMissions.Engine.UI;

namespace TruckMissions.Engine;

/// <summary>
/// One running game: its clock, scenes, objects, physics, UI, audio, store and outside world. Everything lives on
/// this object, so a test can create a fresh engine and step it frame by frame. The host calls <see cref="Step"/>
/// once per frame.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private IPreferenceStore preferences = new MemoryPreferenceStore();

    public GameEngine()
    {
        Log = new EngineLog();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Templates = new Templates(this);
        Sequences = new SequenceRunner(this);
        Dispatcher = new MainThreadDispatcher(this);
        Physics = new PhysicsWorld(this);
        UI = new UISystem(this);
        Web = new WebAccess(Network, Dispatcher);
        Links = new LinkOpener(Log);
    }

    public Clock Clock { get; } = new();

    public InputState Input { get; } = new();

    public EngineLog Log { get; }

    public SceneManager Scenes { get; }

    public Templates Templates { get; }

    public SequenceRunner Sequences { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public PhysicsWorld Physics { get; }

    public UISystem UI { get; }

    public AudioSystem Audio { get; } = new();

    public RenderSettings Render { get; } = new();

    public Device Device { get; } = new();

    /// <summary>Network reachability, pings, and the switch that forces the game offline.</summary>
    public Network Network { get; } = new();

    /// <summary>GET requests (http, https, file) run off the main thread and polled per frame.</summary>
    public WebAccess Web { get; }

    /// <summary>File writes that run off the main thread, in order; flushed when the engine ends.</summary>
    public BackgroundFileWriter Files { get; } = new();

    /// <summary>Opens http, https and store links through the host's launcher; refuses anything else.</summary>
    public LinkOpener Links { get; }

    public IPreferenceStore Preferences
    {
        get => preferences;
        set => preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True while the app is paused (window focus lost); the host stops advancing time.</summary>
    public bool IsPaused { get; private set; }

    public bool IsDisposed { get; private set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Creates an active root object in the active scene.</summary>
    public SceneObject CreateObject(string name) => Scenes.ActiveScene.CreateObject(name);

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject obj) => Lifecycle.Destroy(obj);

    public void Destroy(Component component) => Lifecycle.Destroy(component);

    /// <summary>Keeps a root object alive across single scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>First live component of type T in the loaded scenes.</summary>
    public T? FindFirst<T>() where T : class => Scenes.FindFirst<T>();

    /// <summary>Tells every live component the app lost (true) or regained (false) focus.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        if (paused) Input.ReleaseAll();
        Lifecycle.ForEachLive(c => c.OnApplicationPaused(paused));
        // Saved on the store's writer: losing focus must not stall this frame on the disk.
        Preferences.SaveSoon();
    }

    /// <summary>Ends the run: destroys every scene, then finishes the queued file writes and makes the store durable.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        foreach (var scene in Scenes.AllLoaded().ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                Lifecycle.DestroyImmediate(root);
        Files.Flush();
        Preferences.Flush();
        Web.Dispose();
        ((IDisposable)Physics).Dispose();
        IsDisposed = true;
    }
}
