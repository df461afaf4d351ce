using Raylib_cs;

using TruckMissions.Engine;
using TruckMissions.Engine.Scenes;

namespace TruckMissions.Desktop.Rendering;

/// <summary>Frames with no camera, and the scene drawn ahead of its switch meanwhile.</summary>
public sealed partial class SceneRenderer
{
    // Drawing a scene ahead (see DrawWithoutCamera) takes a step a frame, so that no splash frame stalls for the
    // whole of it: a frame for the build that just ended, then the scenery merged, its still part drawn, all of it
    // drawn, and all of it again, which draws the kept picture of a still camera.
    private const int MergeStep = 1;
    private const int FirstDrawStep = 2;
    private const int AheadSteps = 5;

    private Scene? aheadScene;
    private int aheadStep;
    private bool aheadStillOnly;
    private bool drawingAhead;
    // Set when scenery was merged ahead: the scene's first shown frame then lets go of what its switch left behind.
    private bool releaseWhenShown;

    /// <summary>
    /// With no camera nothing 3D shows: the view is cleared and the merged scenery is left as it is. Meanwhile a scene
    /// that has been built and waits for its switch (the menu behind the splash) is prepared and drawn ahead over a
    /// few frames, and wiped at once, so its first shown frame finds its scenery merged, its textures and meshes made
    /// and software GL's shader variants compiled (on llvmpipe the menu's first frame took 60-100 ms more without).
    /// Nothing of it is ever shown: the clear comes before the UI.
    /// </summary>
    private void DrawWithoutCamera(GameEngine engine)
    {
        var step = NextAheadStep(engine);
        if (step >= MergeStep)
        {
            queue.CollectAhead(aheadScene!);
            if (queue.Cameras.Count == 0) (aheadStep, step) = (AheadSteps, 0);
        }
        if (step >= FirstDrawStep)
        {
            (drawingAhead, aheadStillOnly) = (true, step == FirstDrawStep);
            DrawQueued(engine);
            (drawingAhead, aheadStillOnly) = (false, false);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            DrawCalls = 0;
            return;
        }
        if (step == MergeStep)
        {
            // The scene's build garbage goes first, or it and the merge's scratch together would set the window's peak
            // working set.
            ReleaseBuildScratch();
            if (statics.Sync(queue, primitives) | grounds.Sync(queue.Grounds))
            {
                ReleaseBuildScratch();
                releaseWhenShown = true;
            }
        }
        frame++;
        still.EndFrame(frame);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>This frame's step of drawing ahead the scene that waits for its switch; 0 when there is none to take.</summary>
    private int NextAheadStep(GameEngine engine)
    {
        var scene = engine.Scenes.AwaitingActivation.FirstOrDefault();
        if (scene is null)
        {
            aheadScene = null;
            return 0;
        }
        if (scene != aheadScene) (aheadScene, aheadStep) = (scene, 0);
        return aheadStep < AheadSteps ? aheadStep++ : 0;
    }
}
