using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Controls;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// The horn: sounds while a key or button bound to it (H, the gamepad's left-stick click) is held during play (at
/// least a short toot), at the effects volume; a pause or the mission's end cuts it.
/// </summary>
public sealed class TruckHorn : Component
{
    public GameManager? manager;

    /// <summary>Plays the looping horn clip.</summary>
    public AudioSource? source;

    /// <summary>Shortest toot in real seconds, so a tap is heard.</summary>
    public float minSeconds = 0.25f;

    private double startedAt;

    public bool IsSounding { get; private set; }

    protected override void OnUpdate()
    {
        if (source is null) return;
        var input = Engine.Input;
        var held = !Engine.UI.InputCaptured && ControlBindings.Of(Engine).IsHeld(input, ControlAction.Horn);
        var playing = manager?.gameplayPanel is { ActiveInHierarchy: true } && !manager.isGameOver && Engine.Clock.TimeScale > 0f;
        var now = Engine.Clock.UnscaledTime;
        if (held && playing && !IsSounding)
        {
            source.Volume = SoundManager.Instance(Engine)?.soundsAudioSource?.Volume ?? 1f;
            source.Play();
            startedAt = now;
            IsSounding = true;
        }
        else if (IsSounding && (!playing || (!held && now - startedAt >= minSeconds)))
        {
            source.Stop();
            IsSounding = false;
        }
    }

    protected override void OnDisabled() => IsSounding = false;
}
