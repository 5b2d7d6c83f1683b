using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Rendering;

/// <summary>A component the <see cref="RenderRegistry"/> lists while it is enabled; it keeps its own place in the list.</summary>
public abstract class RenderListed : Component
{
    // Not copied to a clone: the clone is in no list yet.
    [NotCloned]
    private int renderSlot = -1;

    /// <summary>The place in the list that holds it, or -1 while it is in none.</summary>
    internal int RenderSlot
    {
        get => renderSlot;
        set => renderSlot = value;
    }
}
