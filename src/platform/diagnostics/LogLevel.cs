/*
 * Grades log messages; EngineLog echoes Warning and Error, but not Info, to standard error.
 */
namespace Hexanaut.Platform.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
