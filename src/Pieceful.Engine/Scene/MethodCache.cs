using System.Reflection;

namespace Pieceful.Engine;

/// <summary>Finds methods by name once per type, for delayed calls and messages by name.</summary>
internal static class MethodCache
{
    /// <summary>
    /// A method found by name. One that takes nothing and returns nothing is called through a delegate made when it
    /// is found: reflection's own invoker allocates on a method's first calls, and a delayed call often runs once.
    /// </summary>
    private sealed record Found(MethodInfo Method, bool TakesArgument, Action<Component>? Call);

    private static readonly Dictionary<(Type, string), Found?> Methods = new();

    private static readonly MethodInfo CallerOf = typeof(MethodCache).GetMethod(nameof(Caller), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static MethodInfo? Find(Type type, string name) => Lookup(type, name)?.Method;

    private static Found? Lookup(Type type, string name) =>
        Methods.TryGetValue((type, name), out var cached) ? cached : Search(type, name);

    /// <summary>Looks the method up and keeps it; apart from the lookup because its lambda's closure would be made on every call.</summary>
    private static Found? Search(Type type, string name)
    {
        MethodInfo? method = null;
        for (var t = type; t != null && method == null; t = t.BaseType)
        {
            method = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethod)
                .OrderBy(m => m.GetParameters().Length)
                .FirstOrDefault();
        }
        Found? found = null;
        if (method != null)
        {
            bool takesArgument = method.GetParameters().Length == 1;
            var call = !takesArgument && method.ReturnType == typeof(void) && typeof(Component).IsAssignableFrom(method.DeclaringType)
                ? (Action<Component>)CallerOf.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!
                : null;
            found = new Found(method, takesArgument, call);
        }
        Methods[(type, name)] = found;
        return found;
    }

    private static Action<Component> Caller<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    /// <summary>Calls the named method if the component has one; exceptions are logged.</summary>
    public static bool TryCall(Component target, string name, object? argument)
    {
        if (Lookup(target.GetType(), name) is not { } found) return false;
        try
        {
            if (found.Call != null) found.Call(target);
            else found.Method.Invoke(target, found.TakesArgument ? [argument] : null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            Debug.LogException(e.InnerException);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        return true;
    }
}
