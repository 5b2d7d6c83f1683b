using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.World;

/// <summary>One level of the worlds: its template, where it stands and where the player and camera start.</summary>
[CloneByValue]
public sealed class LevelConfig
{
    public int levelIndex;

    /// <summary>True once the level object has been instantiated in this scene.</summary>
    public bool levelIsLodede;

    /// <summary>The level's template; carries a <see cref="Level"/> component.</summary>
    public SceneObject? levelObject;

    /// <summary>The instantiated level object (empty until loaded).</summary>
    public SceneObject? currLeveleObj;

    public Vector3 levelPosition;

    public Vector3 levelPlayerStartPosition;

    public Vector3 cameraPosition;
}
