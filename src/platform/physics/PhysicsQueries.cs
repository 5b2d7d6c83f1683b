/*
 * Lets game code run physics queries without holding a world: each static method passes its
 * arguments unchanged to the method of the same name on the current engine's PhysicsWorld and
 * returns that result. No argument is checked, normalised or filled in on the way, so a null layer
 * set reaches the world as null. Unless told otherwise, casts have no distance limit and queries
 * include triggers. The Into forms take a span that the caller supplies and return an int, while
 * the other collider searches return an array.
 */
using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Physics;

/// <summary>The physics queries of the current engine, for game code (see <see cref="PhysicsWorld"/>).</summary>
public static class PhysicsQueries
{
    /// <summary>
    /// Looked up anew on each call and never cached, so a query follows Engine.Current when it
    /// changes. BeginSweepRegion and EndSweepRegion each do their own lookup: a pair must run under
    /// the same current engine, or the end call reaches a different world from the one where the
    /// region was begun.
    /// </summary>
    public static PhysicsWorld World => Engine.Current.Service<PhysicsWorld>();

    /// <inheritdoc cref="PhysicsWorld.CastRay"/>
    public static bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include) =>
        World.CastRay(origin, direction, out hit, maxDistance, layers, triggers);

    /// <inheritdoc cref="PhysicsWorld.CastRayInto"/>
    public static int CastRayInto(Vector3 origin, Vector3 direction, Span<RayHit> hits, float maxDistance = float.PositiveInfinity,
        LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include) =>
        World.CastRayInto(origin, direction, hits, maxDistance, layers, triggers);

    /// <inheritdoc cref="PhysicsWorld.CastSphere"/>
    public static bool CastSphere(Vector3 origin, float radius, Vector3 direction, out RayHit hit,
        float maxDistance = float.PositiveInfinity, LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include) =>
        World.CastSphere(origin, radius, direction, out hit, maxDistance, layers, triggers);

    /// <inheritdoc cref="PhysicsWorld.BeginSweepRegion"/>
    public static void BeginSweepRegion(Vector3 min, Vector3 max, LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include) =>
        World.BeginSweepRegion(min, max, layers, triggers);

    /// <inheritdoc cref="PhysicsWorld.EndSweepRegion"/>
    public static void EndSweepRegion() => World.EndSweepRegion();

    /// <inheritdoc cref="PhysicsWorld.CollidersInSphere"/>
    public static Collider[] CollidersInSphere(Vector3 center, float radius, LayerSet? layers = null,
        QueryTriggers triggers = QueryTriggers.Include) =>
        World.CollidersInSphere(center, radius, layers, triggers);

    /// <inheritdoc cref="PhysicsWorld.CollidersInSphereInto"/>
    public static int CollidersInSphereInto(Vector3 center, float radius, Span<Collider?> results, LayerSet? layers = null,
        QueryTriggers triggers = QueryTriggers.Include) =>
        World.CollidersInSphereInto(center, radius, results, layers, triggers);

    /// <inheritdoc cref="PhysicsWorld.CollidersInBox"/>
    public static Collider[] CollidersInBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, LayerSet? layers = null,
        QueryTriggers triggers = QueryTriggers.Include) =>
        World.CollidersInBox(center, halfExtents, orientation, layers, triggers);

    /// <inheritdoc cref="PhysicsWorld.CollidersInBoxInto"/>
    public static int CollidersInBoxInto(Vector3 center, Vector3 halfExtents, Quaternion orientation, Span<Collider?> results,
        LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include) =>
        World.CollidersInBoxInto(center, halfExtents, orientation, results, layers, triggers);
}
