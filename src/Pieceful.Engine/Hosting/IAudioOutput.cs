namespace Pieceful.Engine;

/// <summary>Audio as a backend plays it: clips it loaded, each played as voices, one voice per source.</summary>
public interface IAudioOutput
{
    /// <summary>Loads a clip file; returns null (and the engine logs) when it cannot be played.</summary>
    IClipHandle? LoadClip(string path, out float lengthSeconds);
}

/// <summary>A clip as the backend that loaded it holds it.</summary>
public interface IClipHandle
{
    /// <summary>Starts the clip and returns its voice.</summary>
    IVoiceHandle Play(float volume, bool loop);

    /// <summary>Lets the samples go, with any voice still playing them.</summary>
    void Unload();
}

/// <summary>One playing of a clip.</summary>
public interface IVoiceHandle
{
    bool IsPlaying { get; }
    void SetVolume(float volume);
    void Stop();
}
