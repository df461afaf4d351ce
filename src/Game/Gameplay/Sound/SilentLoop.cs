using TruckMissions.Engine;
using TruckMissions.Engine.Audio;

namespace TruckMissions.Game.Gameplay.Sound;

/// <summary>The truck sounds' loops: started at once on a child object, silent until their owner sets a volume.</summary>
internal static class SilentLoop
{
    /// <summary>A playing loop of <paramref name="clip"/> at volume 0 on a child named <paramref name="name"/>; none without a clip.</summary>
    public static AudioSource? Start(SceneObject owner, string name, AudioClip? clip)
    {
        if (clip is null) return null;
        var source = owner.CreateChild(name).AddComponent(new AudioSource { Clip = clip, Loop = true, Volume = 0f });
        source.Play();
        return source;
    }
}
