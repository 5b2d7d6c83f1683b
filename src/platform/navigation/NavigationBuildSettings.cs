namespace Hexanaut.Platform.Navigation;

/// <summary>How faces are joined into one surface.</summary>
/// <param name="JoinTolerance">Largest horizontal gap, in metres, between two edges that still count as one shared edge.</param>
/// <param name="StepHeight">Largest height difference, in metres, between two edges that an agent steps over.</param>
/// <param name="AgentRadius">Distance, in metres, that agents keep from the open rim of the surface.</param>
internal readonly record struct NavigationBuildSettings(float JoinTolerance, float StepHeight, float AgentRadius);
