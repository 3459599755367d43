using System.Reflection;

namespace Pieceful.Engine;

/// <summary>Finds methods by name once per type, for delayed calls and messages by name.</summary>
internal static class MethodCache
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    public static MethodInfo? Find(Type type, string name)
    {
        if (Methods.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t != null && found == null; t = t.BaseType)
        {
            found = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethod)
                .OrderBy(m => m.GetParameters().Length)
                .FirstOrDefault();
        }
        Methods[(type, name)] = found;
        return found;
    }

    /// <summary>Calls the named method if the component has one; exceptions are logged.</summary>
    public static bool TryCall(Component target, string name, object? argument)
    {
        var method = Find(target.GetType(), name);
        if (method == null) return false;
        try
        {
            var parameters = method.GetParameters();
            method.Invoke(target, parameters.Length == 0 ? null : new[] { argument });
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
