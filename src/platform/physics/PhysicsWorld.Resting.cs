using System.Numerics;
using Jitter2.Dynamics;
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
    private readonly RestingCellIndex restingByCell = new();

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
        if (!b.RestedSinceJoining)
        {
            // A level's markers, at rest from their first step; a body that stops on its way keeps Jitter2's own timing.
            b.RestedSinceJoining = true;
            SleepAlone(b.Native!);
        }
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

        restingByCell.Add(b, b.RestX0, b.RestZ0, b.RestX1, b.RestZ1);
    }

    /// <summary>
    /// Static holders made or put back since the last step. Jitter2 makes them awake and would put them to sleep a
    /// second later, a new level's thousand at once, which grows its working lists in a step of play; they are put to
    /// sleep after their first step instead. Not sooner: moving a sleeping static body (a level's tiles are laid out
    /// after their colliders join) makes Jitter2 look at it again in a later step, a thousand of them just the same.
    /// </summary>
    private readonly List<RigidBody> newHolders = [];

    private void SleepNewHolders()
    {
        for (var i = 0; i < newHolders.Count; i++)
        {
            if (newHolders[i].IsValid)
            {
                SleepAlone(newHolders[i]);
            }
        }

        newHolders.Clear();
    }

    /// <summary>
    /// Puts a resting body or a static holder to sleep in Jitter2 at once rather than a second later, when Jitter2
    /// would, with every other body that stopped at the same moment. Only a body alone in its island: nothing moving
    /// is put to sleep with it.
    /// </summary>
    private void SleepAlone(RigidBody rb)
    {
        if (rb.IsActive && rb.Island.Bodies.Count == 1)
        {
            world.ForceSleepIsland(rb.Island);
        }
    }

    private void LeaveCells(Body b)
    {
        if (b.RestEverywhere)
        {
            restingEverywhere.Remove(b);
            return;
        }

        restingByCell.Remove(b, b.RestX0, b.RestZ0, b.RestX1, b.RestZ1);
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

            ForgetChanges();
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
            foreach (var (cell, link) in changedCells)
            {
                for (var e = restingByCell.FirstAt(cell); e >= 0; e = restingByCell.NextOf(e))
                {
                    var b = restingByCell.BodyOf(e);
                    if (!b.ScanNow && MeetsChangeIn(b, link))
                    {
                        Scan(b);
                    }
                }
            }

            for (var i = 0; i < restingEverywhere.Count; i++)
            {
                Scan(restingEverywhere[i]);
            }
        }

        ForgetChanges();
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
