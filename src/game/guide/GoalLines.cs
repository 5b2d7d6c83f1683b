using System.Globalization;
using Hexanaut.Game.Space;

namespace Hexanaut.Game.Guide;

/// <summary>The line the guide shows for a goal, on request.</summary>
public static class GoalLines
{
    /// <summary>Room for the longest line, a count of ten digits included.</summary>
    public const int MaxLength = 96;

    public static string For(NextGoal goal)
    {
        Span<char> line = stackalloc char[MaxLength];
        return new string(Write(goal, line));
    }

    /// <summary>
    /// Writes the line into <paramref name="into"/> (<see cref="MaxLength"/> characters long) and returns the part
    /// written, so a label can show it without a string being made.
    /// </summary>
    public static ReadOnlySpan<char> Write(NextGoal goal, Span<char> into)
    {
        var amount = goal.Amount;
        var diamonds = amount == 1 ? "diamond" : "diamonds";
        var written = 0;
        var fits = goal.Kind switch
        {
            GoalKind.Station => into.TryWrite(CultureInfo.InvariantCulture, $"Stand in the station: its tile needs {amount} wood", out written),
            GoalKind.Tree => into.TryWrite(CultureInfo.InvariantCulture, $"Chop a tree: {amount} more wood for the cheapest tile", out written),
            GoalKind.Crystal => into.TryWrite(CultureInfo.InvariantCulture, $"Mine a crystal: {amount} more {diamonds} for the portal", out written),
            GoalKind.Portal => into.TryWrite(CultureInfo.InvariantCulture, $"Stand in the portal: it takes {amount} {diamonds} to the next level", out written),
            GoalKind.Map => Copy(goal.Target is Planet { isSpaceShip: true }
                ? "Open the map: the rocket is paid for"
                : "Open the map: a new planet can be bought", into, out written),
            _ => Copy("No goal in reach right now", into, out written),
        };
        return fits ? into[..written] : [];
    }

    private static bool Copy(string line, Span<char> into, out int written)
    {
        written = line.TryCopyTo(into) ? line.Length : 0;
        return written > 0;
    }
}
