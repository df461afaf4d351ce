using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Util;

/// <summary>
/// Each time its object shows, it grows from a little smaller to full size over <see cref="seconds"/> of real time
/// (so it also plays while the game is paused). Only the look changes: its buttons take input from the first frame.
/// </summary>
public sealed class PopIn : Component
{
    public float seconds = 0.14f;
    public float fromScale = 0.92f;

    private float elapsed;

    protected override void OnEnabled()
    {
        elapsed = 0;
        Transform.LocalScale = new Vector3(fromScale, fromScale, 1);
    }

    protected override void OnUpdate()
    {
        if (elapsed >= seconds) return;
        elapsed += Engine.Clock.UnscaledDeltaTime;
        var t = Math.Clamp(elapsed / seconds, 0, 1);
        // Ease out: quick at first, settling gently.
        var k = fromScale + (1 - fromScale) * (1 - (1 - t) * (1 - t));
        Transform.LocalScale = new Vector3(k, k, 1);
    }

    protected override void OnDisabled() => Transform.LocalScale = Vector3.One;
}
