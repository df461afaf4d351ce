/*
 * Shows a burst from a set of small coloured rectangles that is created once and reused. Creation
 * adds them under this object's UIRect, enabling restarts the clock and scatters them above the
 * top edge, and updates move them until time runs out and the object deactivates itself.
 * Activating it again replays the burst.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Gameplay;

/// <summary>Coloured paper that falls and flutters across the screen for a few seconds each time it shows.</summary>
public sealed class ConfettiBurst : Component
{
    private static readonly Color[] Colours =
    [
        Color.FromHex("#F5A623"), Color.FromHex("#2ECC71"), Color.FromHex("#3498DB"), Color.FromHex("#E74C3C"),
        Color.FromHex("#9B59B6"), Color.FromHex("#F1C40F"),
    ];

    private readonly List<(UIRect Rect, Vector2 Velocity, float Phase)> pieces = [];
    private float elapsed;

    public int count = 90;
    public float seconds = 4f;

    // The paper is cut when the scene is built, so the moment of success does not stall a frame making it.
    protected override void OnCreated() => CutPieces();

    protected override void OnEnabled()
    {
        elapsed = 0;
        CutPieces();
        // The fixed seed repeats the same starts, speeds and phases at each showing, as long as
        // the draws below keep their order.
        var random = new Random(17);
        for (var i = 0; i < pieces.Count; i++)
        {
            var start = new Vector2(random.NextSingle() * 1280f, -40f - random.NextSingle() * 500f);
            pieces[i].Rect.AnchoredPosition = start;
            // Sideways speed lies between -40 and 40, downward speed between 140 and 300 units a
            // second.
            pieces[i] = (pieces[i].Rect, new Vector2((random.NextSingle() - 0.5f) * 80f, 140f + random.NextSingle() * 160f), random.NextSingle() * 6f);
        }
    }

    private void CutPieces()
    {
        // Existing pieces are kept, so a later change to count has no effect; without a UIRect
        // nothing is cut and OnEnabled tries again.
        if (pieces.Count > 0 || GetComponent<UIRect>() is not { } parent) return;
        var random = new Random(23);
        for (var i = 0; i < count; i++)
        {
            var rect = parent.CreateChild("Piece").Place(UIRect.TopLeft, 0, 0, 10 + random.Next(8), 6 + random.Next(6));
            var image = rect.SceneObject.AddComponent<UIImage>();
            image.Color = Colours[i % Colours.Length];
            image.RaycastTarget = false;
            pieces.Add((rect, Vector2.Zero, 0));
        }
    }

    protected override void OnUpdate()
    {
        var dt = Engine.Clock.DeltaTime;
        elapsed += dt;
        if (elapsed > seconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        foreach (var (rect, v, phase) in pieces)
        {
            var sway = MathF.Sin(elapsed * 4f + phase) * 60f;
            rect.AnchoredPosition += new Vector2((v.X + sway) * dt, v.Y * dt);
            // The width swings between 0.2 and 1.2, so a turning piece narrows without vanishing.
            rect.SceneObject.Transform.LocalScale = new Vector3(MathF.Abs(MathF.Cos(elapsed * 5f + phase)) + 0.2f, 1, 1);
        }
    }
}
