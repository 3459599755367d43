using Pieceful.Engine;

namespace Pieceful.Sound;

/// <summary>
/// Registers the scene's audio sources with the manager when its object is created, then starts the
/// music. Set the sources before the object is first shown: that is when it reads them.
/// </summary>
public sealed class myAudioInit : Component
{
    /// <summary>The sources in channel order: music, clicks, victory. Each carries its first clip.</summary>
    public AudioSource?[] AudioSourceList = [];

    protected override void Awake()
    {
        if (AudioSourceList.Length == 0)
            Debug.LogWarning($"{Name} has no audio sources to register: they must be set before it is first shown.");
        var manager = AudioManger.Instance;
        manager.ClearAudioSourceDictionary();
        for (int i = 0; i < AudioSourceList.Length; i++)
        {
            if (AudioSourceList[i]?.Clip == null)
                Debug.LogWarning($"The audio source for channel {(Audio)i} on {Name} carries no clip.");
            manager.AddAudioSource(AudioSourceList[i], i);
        }
        manager.AddAudioSource(null, (int)Audio.Shock);
        manager.PlayerAudio(Audio.BGM, "friendship_bgm");
    }
}
