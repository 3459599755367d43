using Pieceful.Engine;

namespace Pieceful.Tests.Board;

/// <summary>
/// The board scene still hands the game manager a vibration counter. The game now buzzes the device
/// when the vibration switch is on, so the counter is called for every buzz the test host counts.
/// Delete this file once the board scene reads <see cref="HeadlessHost.Vibrations"/> itself.
/// </summary>
internal static class VibrationCounterBridge
{
    extension(PlayManger manager)
    {
        public Func<bool> ShockChannelActive
        {
            set
            {
                var counter = value;
                ((HeadlessBackend)EngineRuntime.Current.Backend).Vibrated += () => counter();
            }
        }
    }
}
