using System.Collections.Concurrent;
using System.Reflection;

namespace Hexanaut.Platform.Core;

/// <summary>
/// Finds and calls component methods by name, as level data does for button handlers, animation events and
/// delayed self-calls. Lookups are cached per type and name.
/// </summary>
public static class MethodsByName
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>The parameterless or one-parameter method of that name, searching base classes too.</summary>
    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            MethodInfo? oneArg = null;
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var count = m.GetParameters().Length;
                if (count == 0)
                {
                    return m;
                }

                if (count == 1)
                {
                    oneArg ??= m;
                }
            }

            if (oneArg is not null)
            {
                return oneArg;
            }
        }

        return null;
    });

    public static bool Has(object target, string name) => Find(target.GetType(), name) is not null;

    /// <summary>Calls the method if the target has it; a one-parameter method receives <paramref name="argument"/>.</summary>
    public static bool TryCall(object target, string name, object? argument = null)
    {
        var m = Find(target.GetType(), name);
        if (m is null)
        {
            return false;
        }

        var parameters = m.GetParameters();
        if (parameters.Length == 0)
        {
            m.Invoke(target, null);
        }
        else
        {
            var p = parameters[0].ParameterType;
            var arg = argument;
            if (arg is null && p.IsValueType)
            {
                arg = Activator.CreateInstance(p);
            }
            else if (arg is not null && !p.IsInstanceOfType(arg))
            {
                arg = Convert.ChangeType(arg, p, System.Globalization.CultureInfo.InvariantCulture);
            }

            m.Invoke(target, [arg]);
        }

        return true;
    }
}
