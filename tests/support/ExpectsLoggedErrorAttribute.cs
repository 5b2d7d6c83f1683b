namespace Hexanaut.Tests.Support;

/// <summary>
/// Says that the test makes the engine log an error whose message contains <see cref="Containing"/>: that error is
/// then allowed (and required), while any other logged error still fails the test.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ExpectsLoggedErrorAttribute(string containing) : Attribute
{
    public string Containing { get; } = containing;
}
