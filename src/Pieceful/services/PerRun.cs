using Pieceful.Engine;

namespace Pieceful;

/// <summary>
/// One value for each run of the engine, made on first use: a new runtime (a new game in the same process,
/// as in tests) gets a new one, so nothing a finished game left behind leaks into the next.
/// </summary>
internal sealed class PerRun<T>(Func<T> make) where T : class
{
    private T? value;
    private EngineRuntime? owner;

    public T Value
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (value == null || owner != runtime)
            {
                owner = runtime;
                value = make();
            }
            return value;
        }
    }
}
