namespace Hexanaut.Platform.Core;

/// <summary>Identifies a running routine so that it can be stopped; the default handle is no routine.</summary>
public readonly record struct RoutineHandle(long Id)
{
    public bool IsNone => Id == 0;
}
