/*
 * Gives menu tests an engine with a canvas to build on and a sound manager whose button clicks can
 * be counted. The constructor installs the counting backend before it creates the sound manager,
 * and hands that manager one click clip which it also keeps. The backend plays nothing and records
 * each clip it is told to start, so Clicks is the number of records that match the kept clip.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Menus.Settings;

/// <summary>An Engine with a sound manager whose clicks are counted and a menu canvas to build panels on.</summary>
public sealed class ClickCountingFixture : EngineHarness
{
    public ClickCountingFixture()
    {
        Engine.Audio.Backend = Audio;
        var sound = Engine.CreateObject("SoundManager");
        var effects = sound.CreateChild("Effects").AddComponent<AudioSource>();
        ClickClip = ProceduralClips.Click();
        sound.AddComponent(new SoundManager { soundsAudioSource = effects, buttonClickClip = ClickClip });
        Root = UiKit.Canvas(Engine.Scenes.ActiveScene, "MenuCanvas");
    }

    public CountingAudioBackend Audio { get; } = new();

    public AudioClip ClickClip { get; }

    public UIRect Root { get; }

    /// <summary>
    /// Other sounds are recorded in Started too, but do not count as clicks.
    /// </summary>
    public int Clicks => Audio.Started.Count(c => c == ClickClip);

    /// <summary>Plays nothing; remembers every clip started.</summary>
    public sealed class CountingAudioBackend : IAudioBackend
    {
        private int next;

        public List<AudioClip> Started { get; } = [];

        public float MasterVolume { get; set; } = 1f;

        public int Start(AudioClip clip, float volume, bool loop)
        {
            Started.Add(clip);
            // Voices are numbered from 1 upwards, so each start gets a number of its own.
            return ++next;
        }

        public void SetVolume(int voice, float volume) { }

        public void SetPitch(int voice, float pitch) { }

        public void Stop(int voice) { }

        /// <summary>
        /// Every voice counts as finished at once, so no sound is seen as still playing.
        /// </summary>
        public bool IsPlaying(int voice) => false;

        public void Update(float unscaledDeltaSeconds) { }
    }
}
