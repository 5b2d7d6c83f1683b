namespace Hexanaut.Platform.Navigation;

/// <summary>Which colliders a navigation surface looks at when it is rebuilt.</summary>
public enum NavigationCollectScope
{
    /// <summary>The colliders on the surface's own object and its descendants (a level's tiles under its root).</summary>
    Descendants,

    /// <summary>Every collider of the scene.</summary>
    Scene,
}
