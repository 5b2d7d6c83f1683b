namespace Hexanaut.Tests.Support;

/// <summary>A test left errors in an engine log that it did not declare, or declared errors that never came.</summary>
public sealed class LoggedErrorException(string message) : Exception(message);
