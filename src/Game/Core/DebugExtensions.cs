using TruckMissions.Engine;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Game.Core;

/// <summary>
/// The gate every log line of the game's components passes: a line is written when forced, or when
/// <see cref="debugEnabled"/> is on and <see cref="onlyDebugInEditorMode"/> is off.
/// </summary>
public sealed class DebugExtensions : Singleton<DebugExtensions>
{
    public bool onlyDebugInEditorMode = true;
    public bool debugEnabled = true;

    /// <summary>The live instance's flag; true (the default) when there is no instance.</summary>
    public static bool OnlyDebugInEditorMode_Static => Instance?.onlyDebugInEditorMode ?? true;

    public static bool DebugEnabled_Static => Instance?.debugEnabled ?? true;

    public static void Log(object message, bool showForcefully) => Write(LogLevel.Info, message, null, showForcefully);

    public static void Log(object message, SceneObject? context, bool showForcefully) => Write(LogLevel.Info, message, context, showForcefully);

    public static void LogWarning(object message, bool showForcefully) => Write(LogLevel.Warning, message, null, showForcefully);

    public static void LogWarning(object message, SceneObject? context, bool showForcefully) =>
        Write(LogLevel.Warning, message, context, showForcefully);

    public static void LogError(object message, bool showForcefully) => Write(LogLevel.Error, message, null, showForcefully);

    public static void LogError(object message, SceneObject? context, bool showForcefully) =>
        Write(LogLevel.Error, message, context, showForcefully);

    /// <summary>Shows a short message over the game (a toast); errors go straight to the engine's log.</summary>
    public static void ShowAndroidToastMessage(string message)
    {
        var engine = GameEngine.Current;
        if (engine is null) return;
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

    private static void Write(LogLevel level, object message, SceneObject? context, bool showForcefully)
    {
        var engine = GameEngine.Current;
        if (engine is null) return;
        if (!Passes(showForcefully, DebugEnabled_Static, OnlyDebugInEditorMode_Static)) return;
        engine.Log.Write(level, message?.ToString() ?? "null", context);
    }
}
