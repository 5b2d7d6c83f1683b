namespace Hexanaut.Platform.Navigation;

/// <summary>What a navigation agent is doing; every value but <see cref="Moving"/> counts as stopped.</summary>
public enum NavigationAgentStatus
{
    /// <summary>No destination has been given (or the path was reset).</summary>
    Idle,

    /// <summary>Following a path toward its destination.</summary>
    Moving,

    /// <summary>Within its stopping distance of the destination.</summary>
    Arrived,

    /// <summary>The destination is not on the agent's surface, or no walk joins them.</summary>
    NoPath,

    /// <summary>The agent is not on any surface, so it stays where it is.</summary>
    OffSurface,

    /// <summary>The game halted it (<see cref="NavigationAgent.IsHalted"/>).</summary>
    Halted,
}
