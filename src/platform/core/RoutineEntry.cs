namespace Hexanaut.Platform.Core;

/// <summary>One running routine as its book keeps it: its handle's number and whether it has finished.</summary>
public abstract class RoutineEntry
{
    internal long Id;
    internal bool Done;

    /// <summary>Lets go of the routine and what it refers to, once it has finished.</summary>
    internal abstract void Release();
}
