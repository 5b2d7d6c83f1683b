using System.Reflection;
using Xunit.Sdk;

namespace Hexanaut.Tests.Support;

/// <summary>Runs the logged-error check around every test of the assembly (set in AssemblyInfo).</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => LoggedErrors.BeginTest();

    public override void After(MethodInfo methodUnderTest) => LoggedErrors.EndTest(methodUnderTest);
}
