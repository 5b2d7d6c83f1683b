/*
 * Passes each message to the log of whichever engine is current at that call; no log is held here.
 */
namespace Hexanaut.Platform.Diagnostics;

/// <summary>The current engine's log, for game code.</summary>
public static class Log
{
    public static void Info(string message) => Core.Engine.Current.Log.Info(message);

    public static void Warning(string message) => Core.Engine.Current.Log.Warning(message);

    public static void Error(string message) => Core.Engine.Current.Log.Error(message);
}
