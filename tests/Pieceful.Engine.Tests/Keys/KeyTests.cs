/*
 * Checks that a key press from the host reaches a component's Update as the back key for a single
 * frame.
 */
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Keys;

public sealed class KeyTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });

    public void Dispose() => host.Dispose();

    private sealed class BackKeyWatcher : Component
    {
        public int Presses;
        protected internal override void Update()
        {
            if (Pieceful.Engine.Input.BackKeyDown) Presses++;
        }
    }

    [Fact]
    public void A_key_press_is_seen_in_its_frame_only()
    {
        var watcher = new GameObject("w").AddComponent<BackKeyWatcher>();
        host.PressKey(KeyCode.Escape);
        // Three frames for one press: a press that lingered would be counted more than once.
        host.Step(3);
        Assert.Equal(1, watcher.Presses);
    }
}
