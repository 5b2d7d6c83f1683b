/*
 * Runs the end-of-test log check by hand, inside tests that the same check also guards. Two empty
 * private methods, fetched by reflection, supply the declarations: one carries the attribute, the
 * other carries none.
 */
using System.Reflection;
using Xunit;

namespace Hexanaut.Tests.Support;

public sealed class LoggedErrorsTests
{
    [Fact]
    public void AnErrorTheTestDoesNotDeclare_FailsIt_AndADeclaredOneDoesNot()
    {
        using var world = new TestWorld();
        world.Engine.Log.Error("the wood pool is broken");
        world.Engine.Log.Warning("warnings are no failure");

        var undeclared = Assert.Throws<LoggedErrorException>(() => LoggedErrors.EndTest(Method(nameof(DeclaresNothing))));
        Assert.Contains("the wood pool is broken", undeclared.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("warnings", undeclared.Message, StringComparison.Ordinal);

        // The failed check above has already emptied the watch list, though the error stays in the
        // log. Without watching it again, the declared error would count as missing and the next
        // call would throw.
        LoggedErrors.Watch(world.Engine.Log);
        LoggedErrors.EndTest(Method(nameof(DeclaresThePool)));
    }

    [Fact]
    public void ADeclaredErrorThatNeverCame_FailsTheTest()
    {
        using var world = new TestWorld();

        var missing = Assert.Throws<LoggedErrorException>(() => LoggedErrors.EndTest(Method(nameof(DeclaresThePool))));
        Assert.Contains("wood pool", missing.Message, StringComparison.Ordinal);
    }

    [ExpectsLoggedError("the wood pool is broken")]
    private static void DeclaresThePool()
    {
    }

    private static void DeclaresNothing()
    {
    }

    private static MethodInfo Method(string name) =>
        typeof(LoggedErrorsTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;
}
