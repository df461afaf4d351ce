using TruckMissions.Engine;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Game.Core;

/// <summary>
/// The gate every log line of the game's components passes: a line is written when forced, or when
/// <see cref="debugEnabled"/> is on and <see cref="onlyDebugInEditorMode"/> is off. Each call names the engine whose
/// log it writes to and whose gate it reads.
/// </summary>
public sealed class DebugExtensions : Singleton<DebugExtensions>
{
    public bool onlyDebugInEditorMode = true;
    public bool debugEnabled = true;

    /// <summary>The live instance's flag; true (the default) when there is no instance.</summary>
    public static bool OnlyDebugInEditorMode_Static(GameEngine engine) => Instance(engine)?.onlyDebugInEditorMode ?? true;

    public static bool DebugEnabled_Static(GameEngine engine) => Instance(engine)?.debugEnabled ?? true;

    public static void Log(GameEngine engine, object message, bool showForcefully) =>
        Write(engine, LogLevel.Info, message, null, showForcefully);

    public static void Log(GameEngine engine, object message, SceneObject? context, bool showForcefully) =>
        Write(engine, LogLevel.Info, message, context, showForcefully);

    public static void LogWarning(GameEngine engine, object message, bool showForcefully) =>
        Write(engine, LogLevel.Warning, message, null, showForcefully);

    public static void LogWarning(GameEngine engine, object message, SceneObject? context, bool showForcefully) =>
        Write(engine, LogLevel.Warning, message, context, showForcefully);

    public static void LogError(GameEngine engine, object message, bool showForcefully) =>
        Write(engine, LogLevel.Error, message, null, showForcefully);

    public static void LogError(GameEngine engine, object message, SceneObject? context, bool showForcefully) =>
        Write(engine, LogLevel.Error, message, context, showForcefully);

    /// <summary>Shows a short message over the game (a toast); errors go straight to the engine's log.</summary>
    public static void ShowAndroidToastMessage(GameEngine engine, string message)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var presenter = engine.FindFirst<ToastPresenter>();
        if (presenter is null)
        {
            engine.Log.Error("Error in Toast : no toast presenter in the loaded scenes");
            return;
        }
        presenter.Show(message);
    }

    /// <summary>The gate itself: forced lines always pass; others only when debugging is on outside the editor.</summary>
    public static bool Passes(bool showForcefully, bool debugEnabled, bool onlyDebugInEditorMode) =>
        showForcefully || (debugEnabled && !onlyDebugInEditorMode);

    private static void Write(GameEngine engine, LogLevel level, object message, SceneObject? context, bool showForcefully)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Passes(showForcefully, DebugEnabled_Static(engine), OnlyDebugInEditorMode_Static(engine))) return;
        engine.Log.Write(level, message?.ToString() ?? "null", context);
    }
}
