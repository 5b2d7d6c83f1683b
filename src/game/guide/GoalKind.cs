namespace Hexanaut.Game.Guide;

/// <summary>What the next-goal guide points at.</summary>
public enum GoalKind
{
    /// <summary>Nothing useful in reach right now (or the guide is silent).</summary>
    None = 0,

    /// <summary>A station whose sunken tile the player can pay for with the wood held.</summary>
    Station = 1,

    /// <summary>A tree: wood is missing.</summary>
    Tree = 2,

    /// <summary>A crystal or rock: diamonds are missing.</summary>
    Crystal = 3,

    /// <summary>The level's portal, which the diamonds held can pay.</summary>
    Portal = 4,

    /// <summary>The space map, where a planet can be bought.</summary>
    Map = 5,

    /// <summary>While the tutorial runs: the ground under the arrow its step leads to, when that arrow is out of sight.</summary>
    TutorialArrow = 6,
}
