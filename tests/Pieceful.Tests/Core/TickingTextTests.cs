using Pieceful.Engine;
using Pieceful.Panels;

namespace Pieceful.Tests.Core;

/// <summary>Screens whose text ticks while the player looks: the frames make no garbage as the digits change.</summary>
public sealed class TickingTextTests
{
    private const int TimedLevel = 3;

    /// <summary>Brings up the screen and returns the text that ticks on it.</summary>
    private static Text Open(GameSession game, string screen)
    {
        switch (screen)
        {
            case "gift countdown":
                SignPanel.StoreGetTime(Application.Now + TimeSpan.FromMinutes(10));
                game.Click("Btn_Gift");
                return GameSession.Manager.mSignPanel!.timeTip!;
            default:
                var level = game.Enter(TimedLevel);
                // The banner comes in, rests and goes; then the clock counts.
                game.Host.Advance(3.5f);
                Assert.True(level.startCountTime);
                return level.timeImageNum!;
        }
    }

    [Theory]
    [InlineData("gift countdown")]
    [InlineData("limited clock")]
    public void Seconds_ticking_on_a_screen_allocate_nothing_once_every_digit_has_shown(string screen)
    {
        using var game = new GameSession(giftOpen: true).Loaded();
        var ticking = Open(game, screen);
        // Every units digit once, so the font and the runtime have met them.
        game.Host.Advance(11f);
        string before = ticking.Value;

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Advance(5f);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.NotEqual(before, ticking.Value);
        Assert.Equal(0, allocated);
    }
}
