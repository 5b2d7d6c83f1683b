using System.Numerics;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

/// <summary>
/// Kinematic bodies at rest leave the per-step lists: nothing integrates, syncs or scans them until the game moves
/// or changes them, or something changes in a ground cell under them (then they look for trigger pairs again, still
/// at rest). A big island's thousands of locked-tile markers cost nothing a step.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The bodies not at rest, looked at every step.</summary>
    private readonly List<Body> awake = [];

    /// <summary>Resting bodies by the ground cells under their colliders.</summary>
    private readonly Dictionary<(int X, int Z), List<Body>> restingByCell = [];

    /// <summary>Resting bodies too large (or too far out) to list by cell: every change makes them look again.</summary>
    private readonly List<Body> restingEverywhere = [];

    /// <summary>The bodies that look for trigger pairs in this step, in the order they joined the world.</summary>
    private readonly List<Body> scanning = [];

    private static readonly Comparison<Body> InJoinOrder = static (a, b) => a.JoinSequence.CompareTo(b.JoinSequence);
    private long nextBodySequence;

    /// <summary>The scene version of the last trigger pass: a change that reaches everywhere makes every body look.</summary>
    private long scannedVersion = -1;

    /// <summary>The game moved or changed a body (or its colliders): it is looked at every step again.</summary>
    internal void Wake(Body b)
    {
        if (!b.Resting)
        {
            return;
        }

        b.Resting = false;
        LeaveCells(b);
        awake.Add(b);
        b.Native?.SetActivationState(true);
    }

    /// <summary>After the trigger pass: kinematic bodies that nothing moves and that have looked at the world go to rest.</summary>
    private void RestTheStill()
    {
        var kept = 0;
        for (var i = 0; i < awake.Count; i++)
        {
            var b = awake[i];
            if (CanRest(b))
            {
                Rest(b);
            }
            else
            {
                awake[kept++] = b;
            }
        }

        awake.RemoveRange(kept, awake.Count - kept);
    }

    private bool CanRest(Body b) =>
        b.IsKinematic && b.Native is { } rb && b.Applied.Valid && !b.TransformChanged && !b.KinematicSwept && !b.QueuedForSync
        && rb.Velocity == JVector.Zero && rb.AngularVelocity == JVector.Zero && b.PendingAcceleration == Vector3.Zero
        && b.ScannedVersion == sceneVersion && b.ScannedPosition == rb.Position && b.ScannedOrientation == rb.Orientation;

    private void Rest(Body b)
    {
        b.Resting = true;

        // The library sleeps it now too: by itself it waits a second of stillness, working through every one of a new
        // level's thousands of locked-tile markers each step until then.
        b.Native!.SetActivationState(false);
        if (!b.CellsKnown)
        {
            KnowCells(b);
        }

        (b.RestX0, b.RestZ0, b.RestX1, b.RestZ1, b.RestEverywhere) = (b.CellX0, b.CellZ0, b.CellX1, b.CellZ1, b.CellsEverywhere);
        if (b.RestEverywhere)
        {
            restingEverywhere.Add(b);
            return;
        }

        for (var z = b.RestZ0; z <= b.RestZ1; z++)
        {
            for (var x = b.RestX0; x <= b.RestX1; x++)
            {
                if (!restingByCell.TryGetValue((x, z), out var list))
                {
                    list = [];
                    restingByCell.Add((x, z), list);
                }

                list.Add(b);
            }
        }
    }

    private void LeaveCells(Body b)
    {
        if (b.RestEverywhere)
        {
            restingEverywhere.Remove(b);
            return;
        }

        for (var z = b.RestZ0; z <= b.RestZ1; z++)
        {
            for (var x = b.RestX0; x <= b.RestX1; x++)
            {
                if (restingByCell.TryGetValue((x, z), out var list))
                {
                    list.Remove(b);
                }
            }
        }
    }

    /// <summary>
    /// Which bodies look for trigger pairs in this step: the awake ones that moved or had the world change around
    /// them, the resting ones in changed cells, every one after a change that reaches everywhere.
    /// </summary>
    private void ChooseScanning()
    {
        for (var i = 0; i < scanning.Count; i++)
        {
            scanning[i].ScanNow = false;
        }

        scanning.Clear();
        if (scannedVersion != sceneVersion)
        {
            scannedVersion = sceneVersion;
            for (var i = 0; i < bodies.Count; i++)
            {
                Scan(bodies[i]);
            }

            changedCells.Clear();
            return;
        }

        for (var i = 0; i < awake.Count; i++)
        {
            var b = awake[i];
            var rb = b.Native!;
            var moved = rb.Position != b.ScannedPosition || rb.Orientation != b.ScannedOrientation;
            if (moved)
            {
                b.CellsKnown = false;
            }

            if (b.ScannedVersion != sceneVersion || moved || TouchesChange(b))
            {
                Scan(b);
            }
        }

        if (changedCells.Count > 0)
        {
            foreach (var cell in changedCells)
            {
                if (restingByCell.TryGetValue(cell, out var list))
                {
                    for (var i = 0; i < list.Count; i++)
                    {
                        Scan(list[i]);
                    }
                }
            }

            for (var i = 0; i < restingEverywhere.Count; i++)
            {
                Scan(restingEverywhere[i]);
            }
        }

        changedCells.Clear();
        scanning.Sort(InJoinOrder);
    }

    private void Scan(Body b)
    {
        if (!b.ScanNow)
        {
            b.ScanNow = true;
            scanning.Add(b);
        }
    }
}
