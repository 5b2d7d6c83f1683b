namespace Hexanaut.Platform.Animation;

/// <summary>A parameter a graph declares: name, identifier, kind and starting value (bools and triggers as 0 / 1).</summary>
public sealed record ParameterDeclaration(string Name, int Id, ParameterKind Kind, float Default);
