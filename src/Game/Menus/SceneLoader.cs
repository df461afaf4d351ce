using System.Collections;
using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus;

/// <summary>
/// The loading panel's component: loads a scene in the background while a bar and a percentage follow a minimum
/// display time, and lets the new scene in only once it is read and that time has passed.
/// </summary>
public sealed class SceneLoader : Component
{
    private const string SinglePrefix = "LOADING...     ";
    private const string AdditivePrefix = "LOADING Assets...     ";

    public string sceneName_s = "";
    public UIImage? loadingBar_I;
    public UIText? loadingValue_T;
    public bool executeInStart;
    public bool autoLoadNextSceneOnComplete;
    public float waitTimeToLoad = 5f;
    public float sceneLoaderEnabledTime;

    /// <summary>
    /// The part of the bar (and of the percentage) this load fills, 0 to 1: two loads in a row (into play, then the
    /// level) share one bar, so the player sees it run once.
    /// </summary>
    public float barFrom;
    public float barTo = 1f;

    /// <summary>Raised with a reason when the scene could not be loaded (unknown name or a build error).</summary>
    public event Action<string>? LoadFailed;

    protected override void OnEnabled()
    {
        sceneLoaderEnabledTime = 0;
        // Shown where the bar stands before the routine's first step, so a continued bar never flashes empty.
        if (loadingBar_I is not null) loadingBar_I.FillAmount = barFrom;
    }

    protected override void OnStarted()
    {
        if (executeInStart) LoadScene();
    }

    // The timer grows before the load routine's step of the same frame (frame updates run before sequences).
    protected override void OnUpdate() => sceneLoaderEnabledTime += Engine.Clock.DeltaTime;

    public void LoadScene() => StartSequence(LoadAsynchronously());

    public void LoadScene(string sceneName)
    {
        sceneName_s = sceneName;
        LoadScene();
    }

    public void LoadScene(string sceneName, LoadSceneMode loadSceneMode)
    {
        sceneName_s = sceneName;
        StartSequence(LoadAsynchronously(loadSceneMode));
    }

    public void TapToContinue() => autoLoadNextSceneOnComplete = true;

    /// <summary>The single-mode load routine, unstarted.</summary>
    public IEnumerator LoadAsynchronously() => Load(LoadSceneMode.Single, SinglePrefix, hideWhenDone: false);

    /// <summary>The mode-taking load routine, unstarted.</summary>
    public IEnumerator LoadAsynchronously(LoadSceneMode loadSceneMode) => Load(loadSceneMode, AdditivePrefix, hideWhenDone: true);

    /// <summary>The percentage shown for a display time: elapsed over the wait, truncated toward zero.</summary>
    public static int Percentage(float elapsed, float waitTime) => (int)(elapsed / waitTime * 100f);

    /// <summary>The bar's fill for a display time, within the part <paramref name="from"/>..<paramref name="to"/> this load fills.</summary>
    public static float Fill(float elapsed, float waitTime, float from, float to) => from + (to - from) * (elapsed / waitTime);

    private IEnumerator Load(LoadSceneMode mode, string prefix, bool hideWhenDone)
    {
        yield return null;
        var operation = Engine.Scenes.LoadSceneAsync(sceneName_s, mode);
        if (operation is null)
        {
            Fail($"Scene '{sceneName_s}' is not part of the game");
            yield break;
        }
        operation.AllowSceneActivation = false;
        while (true)
        {
            if (operation.IsDone)
            {
                if (operation.Error is not null) Fail(operation.Error);
                else if (hideWhenDone) SceneObject.SetActive(false);
                yield break;
            }
            if (sceneLoaderEnabledTime > waitTimeToLoad) sceneLoaderEnabledTime = waitTimeToLoad;
            else if (loadingValue_T is not null)
                loadingValue_T.Text = prefix + ShownPercentage().ToString(CultureInfo.InvariantCulture) + "%";
            if (loadingBar_I is not null) loadingBar_I.FillAmount = Fill(sceneLoaderEnabledTime, waitTimeToLoad, barFrom, barTo);
            if (operation.Progress >= 0.9f && autoLoadNextSceneOnComplete && waitTimeToLoad <= sceneLoaderEnabledTime)
                operation.AllowSceneActivation = true;
            yield return null;
        }
    }

    private int ShownPercentage() => barFrom == 0f && barTo == 1f
        ? Percentage(sceneLoaderEnabledTime, waitTimeToLoad)
        : (int)(Fill(sceneLoaderEnabledTime, waitTimeToLoad, barFrom, barTo) * 100f);

    // A failed load hides the panel so the current scene stays usable.
    private void Fail(string reason)
    {
        DebugExtensions.LogError(Engine, $"Loading '{sceneName_s}' failed: {reason}", SceneObject, true);
        LoadFailed?.Invoke(reason);
        SceneObject.SetActive(false);
    }
}
