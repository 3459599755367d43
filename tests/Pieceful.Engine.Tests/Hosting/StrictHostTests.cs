/*
 * Checks that the headless host turns unexpected error logs into exceptions, whether they come
 * before a step, after the last one or during teardown, and that ExpectError lets through just the
 * error it names, within its own action.
 */
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Hosting;

/// <summary>The test host fails on every error nobody expected: in a step, after the last one, and while the scene goes.</summary>
public sealed class StrictHostTests
{
    private sealed class LogsWhenDestroyed : Component
    {
        protected internal override void OnDestroy() => Debug.LogError("gone badly");
    }

    private static HeadlessHost NewHost() => new(new HeadlessOptions { WithStore = false });

    [Fact]
    public void An_error_after_the_last_step_or_while_the_scene_goes_fails_the_dispose()
    {
        // Held without using, because Dispose is itself the call that has to throw.
        var host = NewHost();
        host.Step();
        Debug.LogError("too late");
        Assert.Contains("too late", Assert.Throws<UnexpectedLogException>(host.Dispose).Message);

        host = NewHost();
        // The error is logged when the object is destroyed, after the last step, so Dispose is the
        // one place left to report it.
        new GameObject("doomed").AddComponent<LogsWhenDestroyed>();
        host.Step();
        Assert.Contains("gone badly", Assert.Throws<UnexpectedLogException>(host.Dispose).Message);
    }

    [Fact]
    public void An_expected_error_is_expected_in_its_own_step_only_and_must_be_the_one_named()
    {
        using var host = NewHost();
        host.ExpectError("first", () => Debug.LogError("the first one"));
        // The allowance ended with the action above, so the same text now fails the next step.
        Debug.LogError("the first one again");
        Assert.Throws<UnexpectedLogException>(() => host.Step());

        // Nothing logs the named error here, which is a failure as well.
        Assert.Throws<MissingLogException>(() => host.ExpectError("named", () => host.Step()));
        Assert.Throws<UnexpectedLogException>(() => host.ExpectError("named", () =>
        {
            Debug.LogError("named");
            Debug.LogError("another");
            host.Step();
        }));
    }
}
