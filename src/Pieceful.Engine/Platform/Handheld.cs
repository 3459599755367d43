namespace Pieceful.Engine;

/// <summary>The device's own feedback, in the words game code uses.</summary>
public static class Handheld
{
    /// <summary>A short buzz of the device, where it has a vibrator.</summary>
    public static void Vibrate() => EngineRuntime.Current.Backend.Vibrate();

    /// <summary>Whether the device has something that vibrates.</summary>
    public static bool CanVibrate => EngineRuntime.Current.Backend.CanVibrate;
}
