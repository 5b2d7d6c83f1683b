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

    /// <summary>
    /// Looks the method up and makes its caller now (as a level is built), so the first call in play makes no
    /// garbage either; false when the type has no such method.
    /// </summary>
    public static bool Prepare(Type type, string name) => CallOf(type, name) is not null;

    /// <summary>Calls the method if the target has it; a one-parameter method receives <paramref name="argument"/>.</summary>
    public static bool TryCall(object target, string name, object? argument = null)
    {
        // Animation events and delayed calls come every few frames: a cached typed delegate calls without garbage.
        var call = CallOf(target.GetType(), name);
        if (call is null)
        {
            return false;
        }

        call.Invoke(target, argument);
        return true;
    }

    private static readonly ConcurrentDictionary<(Type, string), Call?> Calls = new();

    private static Call? CallOf(Type type, string name) =>
        Calls.TryGetValue((type, name), out var call) ? call : Calls.GetOrAdd((type, name), static key => Call.For(key.Item1, Find(key.Item1, key.Item2)));

    /// <summary>A found method with its caller, its parameter type and the value a missing argument stands for.</summary>
    private abstract class Call(Type? parameter)
    {
        private readonly object? missing = parameter is { IsValueType: true } ? Activator.CreateInstance(parameter) : null;

        public static Call? For(Type target, MethodInfo? m)
        {
            if (m is null)
            {
                return null;
            }

            var parameters = m.GetParameters();
            var declaring = m.DeclaringType;
            if (m.ReturnType == typeof(void) && declaring is { IsValueType: false, ContainsGenericParameters: false } && target.IsAssignableTo(declaring))
            {
                var type = parameters.Length == 0
                    ? typeof(Without<>).MakeGenericType(declaring)
                    : typeof(With<,>).MakeGenericType(declaring, parameters[0].ParameterType);
                if (!parameters.Any(p => p.ParameterType.IsByRef || p.ParameterType.IsPointer || p.ParameterType.IsByRefLike))
                {
                    return (Call)Activator.CreateInstance(type, m)!;
                }
            }

            return new Invoked(MethodInvoker.Create(m), parameters.Length == 0 ? null : parameters[0].ParameterType);
        }

        public void Invoke(object target, object? argument)
        {
            if (parameter is null)
            {
                Run(target, null);
                return;
            }

            var arg = argument ?? missing;
            if (arg is not null && !parameter.IsInstanceOfType(arg))
            {
                arg = Convert.ChangeType(arg, parameter, System.Globalization.CultureInfo.InvariantCulture);
            }

            Run(target, arg);
        }

        protected abstract void Run(object target, object? argument);
    }

    private sealed class Without<T>(MethodInfo m) : Call(null)
        where T : class
    {
        private readonly Action<T> call = m.CreateDelegate<Action<T>>();

        protected override void Run(object target, object? argument) => call((T)target);
    }

    private sealed class With<T, TArgument>(MethodInfo m) : Call(typeof(TArgument))
        where T : class
    {
        private readonly Action<T, TArgument> call = m.CreateDelegate<Action<T, TArgument>>();

        protected override void Run(object target, object? argument) => call((T)target, (TArgument)argument!);
    }

    /// <summary>A method a delegate cannot take (one that returns a value): called through its invoker.</summary>
    private sealed class Invoked(MethodInvoker invoker, Type? parameter) : Call(parameter)
    {
        protected override void Run(object target, object? argument)
        {
            if (argument is null && parameter is null)
            {
                invoker.Invoke(target);
                return;
            }

            invoker.Invoke(target, argument);
        }

        private readonly Type? parameter = parameter;
    }
}
