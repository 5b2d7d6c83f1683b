/*
 * Finds benchmark classes by reflection in the assembly that holds FrameBenchmark and drives them
 * as xUnit cases. BenchmarkTypes selects the classes, Benchmarks hands their names to the theory,
 * and the theory looks each type up again by that name. For each setter from ParameterValues it
 * makes a new instance, assigns the parameters, then calls setup, the benchmark methods and
 * cleanup in that order. Two further tests pin the discovery to a known class and check the skip
 * rule of WindowFactAttribute.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Bench;

/// <summary>
/// Every benchmark runs once, as a test: its setup, each benchmark method with every parameter value, its cleanup.
/// Benchmarks are run by hand, so a broken one would otherwise go unnoticed until someone needs its figures.
/// </summary>
public sealed class BenchmarkSmokeTests
{
    public static TheoryData<string> Benchmarks()
    {
        var data = new TheoryData<string>();
        foreach (var type in BenchmarkTypes())
        {
            data.Add(type.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Benchmarks))]
    public void EachBenchmark_RunsOnce_WithEveryParameterValue(string name)
    {
        // Single throws if two benchmark classes share a simple name, so those names must be
        // unique across namespaces.
        var type = BenchmarkTypes().Single(t => t.Name == name);
        foreach (var assign in ParameterValues(type))
        {
            var bench = Activator.CreateInstance(type)!;
            assign(bench);
            // Setup stands outside the try, so when it throws, cleanup is not called.
            Call<GlobalSetupAttribute>(bench);
            try
            {
                foreach (var method in type.GetMethods().Where(m => m.IsDefined(typeof(BenchmarkAttribute))))
                {
                    method.Invoke(bench, null);
                }
            }
            finally
            {
                Call<GlobalCleanupAttribute>(bench);
            }
        }
    }

    [Fact]
    public void TheBenchmarksAreFound()
    {
        Assert.Contains(nameof(Hexanaut.Bench.FrameBenchmark), BenchmarkTypes().Select(t => t.Name));
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("no display", null, true)]
    [InlineData("no display", "true", false)]
    [InlineData(null, "1", false)]
    public void TheWindowTest_SkipsOnlyWithoutADisplay_AndNeverInCI(string? whyNoWindow, string? ci, bool skipped)
    {
        Assert.Equal(skipped, WindowFactAttribute.SkipReason(whyNoWindow, ci) is not null);
    }

    private static IEnumerable<Type> BenchmarkTypes() =>
        typeof(Hexanaut.Bench.FrameBenchmark).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.GetMethods().Any(m => m.IsDefined(typeof(BenchmarkAttribute))))
            .OrderBy(t => t.Name, StringComparer.Ordinal);

    /// <summary>One setter per combination of the [Params] values (one that sets nothing when there are none).</summary>
    private static IEnumerable<Action<object>> ParameterValues(Type type)
    {
        // Starts with one setter that does nothing, then multiplies by each property's values:
        // properties with 2 and 3 values give 1, then 2, then 6 setters.
        IEnumerable<Action<object>> combos = [_ => { }];
        foreach (var property in type.GetProperties().Where(p => p.IsDefined(typeof(ParamsAttribute))))
        {
            var values = property.GetCustomAttribute<ParamsAttribute>()!.Values;
            combos = combos.SelectMany(before => values.Select(v => (Action<object>)(b =>
            {
                // Running the earlier setter first means the last one in the chain assigns every
                // property.
                before(b);
                property.SetValue(b, v);
            }))).ToList();
        }

        return combos;
    }

    private static void Call<TAttribute>(object bench) where TAttribute : Attribute
    {
        foreach (var method in bench.GetType().GetMethods().Where(m => m.IsDefined(typeof(TAttribute))))
        {
            method.Invoke(bench, null);
        }
    }
}
