/*
 * Builds the demo scene in a headless host without a store and checks it through its object paths.
 * A first Step runs before anything is looked up or clicked.
 */
using Pieceful.Engine;

namespace Pieceful.Desktop.Tests;

/// <summary>The demo scene's wiring, played in the headless host.</summary>
public class DemoSceneTests
{
    [Fact]
    public void The_button_spins_the_board_a_quarter_turn_a_press_and_says_so()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        DemoScene.Build(host.Runtime);
        host.Step();
        var board = host.Get("Board").Transform;

        host.Click("Canvas/SpinButton");
        // A second of game time lets the turn finish before the angle is read.
        host.Advance(1f);
        Assert.Equal("Spun once", host.TextOf("Canvas/SpinButton"));
        // Angles are reported from 0 to 360, so a quarter turn of -90 degrees reads as 270 and the
        // second one as 180.
        Assert.Equal(270f, board.LocalEulerAngles.Z, 1);

        host.Click("Canvas/SpinButton");
        host.Advance(1f);
        Assert.Equal("Spun 2 times", host.TextOf("Canvas/SpinButton"));
        Assert.Equal(180f, board.LocalEulerAngles.Z, 1);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Every_greeting_is_shown_and_its_characters_handed_to_the_font()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        DemoScene.Build(host.Runtime);
        host.Step();

        foreach (var (language, greeting) in DemoScene.Greetings)
        {
            Assert.Equal(greeting, host.TextOf($"Canvas/{language}"));
            // Runes are whole code points, so a character stored as a surrogate pair is looked up
            // as one glyph.
            Assert.All(greeting.EnumerateRunes(), r => Assert.Contains(r.Value, host.Backend.Glyphs));
        }
    }
}
