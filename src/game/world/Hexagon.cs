using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.World;

/// <summary>
/// A ground tile. Locked, its body waits under water and a marker collider on the locked-tile layer lets the
/// stations of its neighbours find it; unlocked, its body has risen to ground height in the world's colour and what
/// stands on it is shown. On its first frame it places six stations around itself.
/// </summary>
public sealed class Hexagon : Component
{

    /// <summary>Above the tile's origin: where the splash of a rising tile starts (the sea's surface) and where its dust rises (its top).</summary>
    internal const float SplashHeight = 0.5f;

    internal const float DustHeight = 1.1f;

    /// <summary>Objects standing on the tile: they rise with its body and are hidden until it unlocks.</summary>
    public List<SceneObject> objsToFollowMesh = [];

    public bool isUnlocked;

    public MeshView? meshRenderer;

    public Colour lockedColor = Colour.Grey;

    /// <summary>Whether the tile takes part in the level at all; false hides it for good.</summary>
    public bool state = true;

    public SceneObject? cloud;

    /// <summary>The tile body that rises on unlock.</summary>
    public SceneObject? hexagonMesh;

    public SceneObject? collactables;

    public SceneObject? underwaterCollider;

    public SceneObject? lockedHexagonCollider;

    /// <summary>The tile's wood-cost display.</summary>
    public SceneObject? cloudUI;

    /// <summary>The latest wood progress text, delivered/needed.</summary>
    public string woodTxt = string.Empty;

    public LayerSet layerMask = LayerSet.Of(GameLayers.LockedTile);

    /// <summary>Full size of the near-tile box query.</summary>
    public Vector3 extents = Vector3.One;

    public bool drawGizmos;

    /// <summary>Locked tiles whose colliders overlap the near-tile box.</summary>
    public List<Hexagon> hexagonsNear = [];

    [NotCloned]
    private Collider?[]? colliders;

    // Slow enough to watch the tile come up out of the sea (about two seconds).
    private float unlockSpeed = 0.5f;

    /// <summary>The rise, made with the level and kept, so a tile rising in play makes no garbage.</summary>
    [NotCloned]
    private TileRise? rise;

    public int woodCountToUnlock = 5;

    private int currWoodCount;

    /// <summary>Local height of the tile body when unlocked.</summary>
    public float groundHeight;

    private float underWaterHeight = -4f;

    [NotCloned]
    private Transform? myTransfor;

    [NotCloned]
    private Transform?[] spawnPoints = new Transform?[6];

    /// <summary>Distance of the six stations from the tile's centre; the level data fits it to its tiles.</summary>
    internal float radius = 1.6f;

    [NotCloned]
    private SceneObject? nextGroundColliderTemplate;

    internal float UnlockSpeed => unlockSpeed;

    protected override void OnFirstFrame()
    {
        rise ??= new TileRise(this);
        CountText.Prepare(woodCountToUnlock);
        if (lockedHexagonCollider.IsSet())
        {
            lockedHexagonCollider.Layer = GameLayers.LockedTile;
        }

        if (!state)
        {
            Owner.SetActiveFlag(false);
            return;
        }

        if (meshRenderer.IsSet())
        {
            meshRenderer.Enabled = false;
        }

        if (hexagonMesh.IsSet())
        {
            hexagonMesh.SetActiveFlag(false);
            FollowMesh(collactables);
            foreach (var obj in objsToFollowMesh)
            {
                FollowMesh(obj);
            }
        }

        myTransfor = Transform;
        colliders = new Collider?[20];
        SetColour(lockedColor);
        BoxOverlap(myTransfor.Position, extents);
        CallLater(nameof(DelayedStart), 0.1f);
        HexagonState(state);
        if (isUnlocked)
        {
            isUnlocked = false;
            UnlockGround(true);
        }

        PlaceStations();
        if (cloud.IsSet())
        {
            cloud.SetActiveFlag(false);
        }
    }

    /// <summary>Repeats the near-tile query once the neighbours have settled (a delayed self-call 0.1 s after the first frame).</summary>
    public void DelayedStart() => BoxOverlap(Transform.Position, extents);

    public void HexagonState(bool state)
    {
        if (underwaterCollider.IsSet())
        {
            underwaterCollider.SetActiveFlag(state);
        }

        if (lockedHexagonCollider.IsSet())
        {
            lockedHexagonCollider.SetActiveFlag(true);
        }
    }

    /// <summary>Unlocks the tile: with its rising animation, or at once.</summary>
    public void UnlockGround(bool noAnim)
    {
        if (isUnlocked || !state)
        {
            return;
        }

        isUnlocked = true;
        if (cloudUI.IsSet())
        {
            cloudUI.SetActiveFlag(false);
        }

        if (lockedHexagonCollider.IsSet())
        {
            lockedHexagonCollider.SetActiveFlag(false);
        }

        var manager = LevelManager.instance;
        if (manager.IsSet())
        {
            manager.HexagonUnlockedAlert();
        }

        if (!hexagonMesh.IsSet())
        {
            return;
        }

        var body = hexagonMesh.Transform;
        body.LocalPosition = body.LocalPosition with { Y = underWaterHeight };
        if (meshRenderer.IsSet())
        {
            meshRenderer.Enabled = true;
        }

        hexagonMesh.SetActiveFlag(true);
        if (collactables.IsSet())
        {
            collactables.SetActiveFlag(true);
        }

        foreach (var obj in objsToFollowMesh)
        {
            if (obj.IsSet())
            {
                obj.SetActiveFlag(true);
            }
        }

        if (!noAnim)
        {
            Sound.PlayAt(SoundCues.TileRise, Transform.Position);
            Engine.Scheduler.Start((rise ??= new TileRise(this)).For(body));
            return;
        }

        NoAnimUnlock(body);
        RebuildNavigation();
    }

    /// <summary>Puts the tile body at ground height in the world's colour.</summary>
    public void NoAnimUnlock(Transform objTransform)
    {
        objTransform.LocalPosition = objTransform.LocalPosition with { Y = groundHeight };
        SetColour(WorldColour());
    }

    /// <summary>The player reached this tile: it unlocks, and when the player itself asked, so do the locked tiles near it.</summary>
    public void PlayerSightReached(bool isCalledFromPlayer)
    {
        UnlockGround(false);
        if (!isCalledFromPlayer)
        {
            return;
        }

        foreach (var near in hexagonsNear)
        {
            if (near.IsSet())
            {
                near.PlayerSightReached(false);
            }
        }
    }

    /// <summary>Counts one piece of wood delivered by a station; the tile unlocks when it has enough.</summary>
    public string SubWoodCountForUnlock()
    {
        if (isUnlocked)
        {
            return woodTxt;
        }

        currWoodCount++;
        woodTxt = CountText.Of(currWoodCount, woodCountToUnlock);
        if (currWoodCount >= woodCountToUnlock)
        {
            UnlockGround(false);
        }

        var manager = LevelManager.instance;
        if (manager.IsSet())
        {
            manager.HexagonCollactableAlart(this);
        }

        return woodTxt;
    }

    /// <summary>Wood paid into the tile so far (while it is locked).</summary>
    public int WoodPaid => currWoodCount;

    /// <summary>
    /// Gives a locked tile back the wood a save says it was paid, and shows it on its stations; a count it could not
    /// hold (none, or enough to rise, from a damaged save) is no payment at all.
    /// </summary>
    public void RestoreWoodPaid(int paid)
    {
        if (isUnlocked || paid <= 0 || paid >= woodCountToUnlock)
        {
            return;
        }

        currWoodCount = paid;
        GetWoodString();
        var manager = LevelManager.instance;
        if (manager.IsSet())
        {
            manager.HexagonCollactableAlart(this);
        }
    }

    /// <summary>Wood the tile still needs before it rises (0 once it has risen).</summary>
    public int WoodStillNeeded => isUnlocked ? 0 : Math.Max(0, woodCountToUnlock - currWoodCount);

    public string GetWoodString()
    {
        woodTxt = CountText.Of(currWoodCount, woodCountToUnlock);
        return woodTxt;
    }

    /// <summary>Finds the locked tiles whose colliders overlap an axis-aligned box (full size <paramref name="size"/>).</summary>
    public void BoxOverlap(Vector3 position, Vector3 size)
    {
        colliders ??= new Collider?[20];
        var count = PhysicsQueries.CollidersInBoxInto(position, size * 0.5f, Quaternion.Identity, colliders, layerMask);
        hexagonsNear.Clear();
        for (var i = 0; i < count; i++)
        {
            var found = colliders[i]?.Owner.GetInAncestors<Hexagon>();
            if (found.IsSet() && !found.isUnlocked && !hexagonsNear.HoldsSame(found))
            {
                hexagonsNear.Add(found);
            }
        }
    }

    /// <summary>Six stations around the tile, <see cref="radius"/> from its centre and 2.3 m up, riding on the tile body.</summary>
    private void PlaceStations()
    {
        var manager = LevelManager.instance;
        nextGroundColliderTemplate = manager.IsSet() ? manager.hexagonNearCheckerTemplate : null;
        spawnPoints = new Transform?[6];
        for (var i = 0; i < 6; i++)
        {
            var theta = 360f / 6f * i * 0.017453292f;
            var point = new SceneObject("SpawnPoint" + i, Transform);
            point.Transform.LocalPosition = new Vector3(float.Cos(theta) * radius, 0f, float.Sin(theta) * radius);
            spawnPoints[i] = point.Transform;
        }

        if (!nextGroundColliderTemplate.IsSet())
        {
            return;
        }

        foreach (var point in spawnPoints)
        {
            var at = point!.LocalPosition;
            var station = Templates.Clone(nextGroundColliderTemplate, Transform);
            station.Transform.LocalScale = Vector3.One;
            station.Transform.LocalPosition = new Vector3(at.X, 2.3f, at.Z);
            var spawner = station.Get<HexagonSpawnCollider>();
            if (spawner.IsSet())
            {
                spawner.StartConfgi(this);
            }

            station.Transform.LocalEulerAngles = new Vector3(0f, float.Atan2(at.Z, at.X) * (180f / float.Pi) * 0.5f, 0f);
            if (hexagonMesh.IsSet())
            {
                station.Transform.SetParent(hexagonMesh.Transform, keepWorldPose: true);
            }
        }
    }

    private void FollowMesh(SceneObject? obj)
    {
        if (!obj.IsSet())
        {
            return;
        }

        obj.Transform.SetParent(hexagonMesh!.Transform, keepWorldPose: true);
        obj.SetActiveFlag(false);
    }

    internal void SetColour(Colour colour)
    {
        if (meshRenderer.IsSet())
        {
            meshRenderer.Material.Colour = colour;
        }
    }

    internal static Colour WorldColour()
    {
        var manager = LevelManager.instance;
        return manager.IsSet() ? manager.GetWorldHexagonColor() : Colour.White;
    }

    internal static void RebuildNavigation()
    {
        var manager = LevelManager.instance;
        if (manager.IsSet() && manager.nb.IsSet())
        {
            manager.nb.BuildMesh();
        }
    }
}
