using System.Reflection;

namespace Pieceful.Engine;

/// <summary>Finds methods by name once per type, for delayed calls and messages by name.</summary>
internal static class MethodCache
{
    /// <summary>The method found for each type and name, with whether it takes the argument (asking the method each call copies its parameters).</summary>
    private static readonly Dictionary<(Type, string), (MethodInfo Method, bool TakesArgument)?> Methods = new();

    public static MethodInfo? Find(Type type, string name) => Lookup(type, name)?.Method;

    private static (MethodInfo Method, bool TakesArgument)? Lookup(Type type, string name) =>
        Methods.TryGetValue((type, name), out var cached) ? cached : Search(type, name);

    /// <summary>Looks the method up and keeps it; apart from the lookup because its lambda's closure would be made on every call.</summary>
    private static (MethodInfo Method, bool TakesArgument)? Search(Type type, string name)
    {
        MethodInfo? found = null;
        for (var t = type; t != null && found == null; t = t.BaseType)
        {
            found = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethod)
                .OrderBy(m => m.GetParameters().Length)
                .FirstOrDefault();
        }
        (MethodInfo, bool)? entry = found == null ? null : (found, found.GetParameters().Length == 1);
        Methods[(type, name)] = entry;
        return entry;
    }

    /// <summary>Calls the named method if the component has one; exceptions are logged.</summary>
    public static bool TryCall(Component target, string name, object? argument)
    {
        if (Lookup(target.GetType(), name) is not { } found) return false;
        try
        {
            found.Method.Invoke(target, found.TakesArgument ? [argument] : null);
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
