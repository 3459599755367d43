using System.Runtime.InteropServices;

namespace Pieceful.Desktop.Tests;

/// <summary>
/// A home folder whose ALSA settings decide whether the machine has a sound device: the null device
/// (takes every sample, plays nothing) or a card that does not exist. The environment for a child
/// process also turns PulseAudio and JACK away, so ALSA's answer is the only one.
/// </summary>
internal sealed partial class SoundHome : IDisposable
{
    private SoundHome(bool withDevice)
    {
        Folder = Directory.CreateTempSubdirectory("pieceful-sound-home-").FullName;
        File.WriteAllText(Path.Combine(Folder, ".asoundrc"),
            withDevice ? "pcm.!default { type null }\n" : "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
    }

    public string Folder { get; }

    public static SoundHome WithDevice() => new(withDevice: true);
    public static SoundHome WithoutDevice() => new(withDevice: false);

    public Dictionary<string, string?> Environment => new()
    {
        ["HOME"] = Folder,
        ["DOTNET_CLI_HOME"] = Folder,
        ["PULSE_SERVER"] = "unix:" + Path.Combine(Folder, "no-pulse"),
        ["JACK_NO_START_SERVER"] = "1",
    };

    /// <summary>Runs an action with this process's HOME pointing here (ALSA reads it when a device opens).</summary>
    public void InThisProcess(Action action)
    {
        string? home = System.Environment.GetEnvironmentVariable("HOME");
        SetEnv("HOME", Folder, 1);
        try
        {
            action();
        }
        finally
        {
            if (home != null) SetEnv("HOME", home, 1);
        }
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
