using System.Globalization;
using Hexanaut.Game.Space;

namespace Hexanaut.Game.Guide;

/// <summary>The line the guide shows for a goal, on request.</summary>
public static class GoalLines
{
    public static string For(NextGoal goal) => goal.Kind switch
    {
        GoalKind.Station => "Stand in the station: its tile needs " + Count(goal.Amount, "wood", "wood"),
        GoalKind.Tree => "Chop a tree: " + Count(goal.Amount, "more wood", "more wood") + " for the cheapest tile",
        GoalKind.Crystal => "Mine a crystal: " + Count(goal.Amount, "more diamond", "more diamonds") + " for the portal",
        GoalKind.Portal => "Stand in the portal: it takes " + Count(goal.Amount, "diamond", "diamonds") + " to the next level",
        GoalKind.Map => goal.Target is Planet { isSpaceShip: true }
            ? "Open the map: the rocket is paid for"
            : "Open the map: a new planet can be bought",
        GoalKind.TutorialArrow => "Follow the arrow to the tutorial's next place",
        _ => "No goal in reach right now",
    };

    private static string Count(int amount, string one, string many) =>
        amount.ToString(CultureInfo.InvariantCulture) + " " + (amount == 1 ? one : many);
}
