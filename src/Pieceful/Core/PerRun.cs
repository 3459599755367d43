using Pieceful.Engine;

namespace Pieceful.Core;

/// <summary>
/// One value for each run of the engine: a new runtime (a new game in the same process, as in tests) starts
/// without the last run's, so nothing a finished game left behind leaks into the next and nothing needs resetting.
/// </summary>
internal sealed class PerRun<T>(Func<T>? make = null) where T : class
{
    private T? value;
    private EngineRuntime? owner;

    /// <summary>The value of the running game, made on first use.</summary>
    public T Value => Get() ?? Set(make!());

    /// <summary>The value set or made in the running game, if any.</summary>
    public T? Get() => owner != null && owner == EngineRuntime.CurrentOrNull ? value : null;

    public T Set(T of)
    {
        owner = EngineRuntime.Current;
        value = of;
        return of;
    }
}
