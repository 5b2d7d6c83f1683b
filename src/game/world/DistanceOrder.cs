using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.World;

/// <summary>
/// Orders transforms by squared distance to a point, nearest first. Kept and reused with its one comparison
/// delegate (a list sorted by a comparer object would wrap it in a new delegate each time), so sorting makes no garbage.
/// </summary>
internal sealed class DistanceOrder
{
    public DistanceOrder() => Comparison = Compare;

    public Vector3 From { get; set; }

    public Comparison<Transform> Comparison { get; }

    private int Compare(Transform a, Transform b) =>
        Vector3.DistanceSquared(a.Position, From).CompareTo(Vector3.DistanceSquared(b.Position, From));
}
