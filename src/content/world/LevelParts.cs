using Hexanaut.Platform.Core;

namespace Hexanaut.Content.World;

/// <summary>
/// The templates a level is built from. <see cref="Collectable"/>, <see cref="Portal"/>, <see cref="Enemy"/> and
/// <see cref="Pickup"/> are the hooks through which the resources, space and combat content place what the map's 't',
/// 'r', 'c', 'p', 'e', 'g' and 'f' cells ask for: they return a template whose root stands at its base (y = 0), which
/// the builder clones onto the tile; when a hook is not set, or returns nothing, the tile stays bare.
/// </summary>
public sealed class LevelParts
{
    public required SceneObject Tile { get; init; }

    /// <summary>Tree, rock or crystal template for a map feature, or null.</summary>
    public Func<MapFeature, SceneObject?>? Collectable { get; init; }

    /// <summary>The portal template of a level (diamonds needed are the portal's own setting), or null.</summary>
    public Func<SceneObject?>? Portal { get; init; }

    /// <summary>The creature template, or null.</summary>
    public Func<SceneObject?>? Enemy { get; init; }

    /// <summary>Gun or rifle pickup, gravity machine or chest template for a map feature, or null.</summary>
    public Func<MapFeature, SceneObject?>? Pickup { get; init; }
}
