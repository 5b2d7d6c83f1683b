using Hexanaut.Platform.Core;

namespace Hexanaut.Content.World;

/// <summary>
/// The templates a level is built from. <see cref="Collectable"/> and <see cref="Portal"/> are the hooks through which
/// the resources and space content place what the map's 't', 'r', 'c' and 'p' cells ask for: given the feature, they
/// return a template whose root stands at its base (y = 0), which the builder clones onto the tile; when a hook is not
/// set, or returns nothing, the tile stays bare.
/// </summary>
public sealed class LevelParts
{
    public required SceneObject Tile { get; init; }

    /// <summary>Tree, rock or crystal template for a map feature, or null.</summary>
    public Func<MapFeature, SceneObject?>? Collectable { get; init; }

    /// <summary>The portal template of a level (diamonds needed are the portal's own setting), or null.</summary>
    public Func<SceneObject?>? Portal { get; init; }
}
