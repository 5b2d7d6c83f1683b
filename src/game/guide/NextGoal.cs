using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Guide;

/// <summary>
/// The guide's answer: what to go to, the object itself (empty for the map), where it stands, and the amount the
/// goal's line names (the wood a tile still needs, the wood or diamonds missing, the diamonds the portal asks for).
/// </summary>
public readonly record struct NextGoal(GoalKind Kind, Component? Target, Vector3 Position, int Amount)
{
    public static NextGoal Nothing => default;

    /// <summary>Whether the goal is a place on the island the arrow can point at.</summary>
    public bool IsPlace => Kind is GoalKind.Station or GoalKind.Tree or GoalKind.Crystal or GoalKind.Portal or GoalKind.TutorialArrow;
}
