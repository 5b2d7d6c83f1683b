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
        // Animation events and delayed calls come every few frames: a cached invoker calls without making garbage.
        var call = Calls.GetOrAdd((target.GetType(), name), static key => Call.For(Find(key.Item1, key.Item2)));
        if (call is null)
        {
            return false;
        }

        call.Invoke(target, argument);
        return true;
    }

    private static readonly ConcurrentDictionary<(Type, string), Call?> Calls = new();

    /// <summary>A found method with its invoker, its parameter type and the value a missing argument stands for.</summary>
    private sealed class Call(MethodInvoker invoker, Type? parameter)
    {
        private readonly object? missing = parameter is { IsValueType: true } ? Activator.CreateInstance(parameter) : null;

        public static Call? For(MethodInfo? m)
        {
            if (m is null)
            {
                return null;
            }

            var parameters = m.GetParameters();
            return new Call(MethodInvoker.Create(m), parameters.Length == 0 ? null : parameters[0].ParameterType);
        }

        public void Invoke(object target, object? argument)
        {
            if (parameter is null)
            {
                invoker.Invoke(target);
                return;
            }

            var arg = argument ?? missing;
            if (arg is not null && !parameter.IsInstanceOfType(arg))
            {
                arg = Convert.ChangeType(arg, parameter, System.Globalization.CultureInfo.InvariantCulture);
            }

            invoker.Invoke(target, arg);
        }
    }
}
