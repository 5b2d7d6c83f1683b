using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.World;

/// <summary>
/// A bridge: small hexagonal pieces wait below the surface and rise one after another, nearest to the player
/// first, each to a slightly random height and into a colour of the palette, trembling as they rise.
/// </summary>
public sealed class DynamicHexagon : Component
{
    /// <summary>World height the pieces rise to, before the random variation.</summary>
    public float groundHeight;

    /// <summary>World height at which every piece waits.</summary>
    public float underWaterHeight = 2f;

    public float heightVariation = 0.5f;

    /// <summary>Progress (0..1) of a piece's rise after which the next piece starts.</summary>
    public float animationDelay = 1f;

    /// <summary>Progress per second of a piece's rise.</summary>
    public float animationSpeed = 1f;

    /// <summary>Half-width, metres, of the random horizontal tremble of a rising piece.</summary>
    public float shakeIntensity = 0.1f;

    public List<Transform> miniHexagons = [];

    public List<Colour> targetColors = [];

    private Level? level;

    private int miniHecagonIndex;

    // One ready routine per piece and the order's comparer, made with the level: a bridge builds without garbage.
    [NotCloned]
    private readonly List<BridgePieceRise> rises = [];

    [NotCloned]
    private readonly DistanceOrder byDistance = new();

    protected override void OnFirstFrame()
    {
        foreach (var piece in miniHexagons)
        {
            if (piece.IsSet())
            {
                var p = piece.Position;
                piece.Position = new Vector3(p.X, underWaterHeight, p.Z);
            }
        }

        while (rises.Count < miniHexagons.Count)
        {
            rises.Add(new BridgePieceRise(this));
        }
    }

    public void StartGroundAnimation(Transform? playerTransform, Level lv)
    {
        level = lv;
        OrderByDistance(playerTransform);
        AnimateNextPiece();
    }

    /// <summary>Sorts the pieces by squared distance to the player, nearest first (unchanged without a player).</summary>
    public void OrderByDistance(Transform? playerTransform)
    {
        if (!playerTransform.IsSet())
        {
            return;
        }

        byDistance.From = playerTransform.Position;
        miniHexagons.Sort(byDistance.Comparison);
    }

    /// <summary>Starts the next piece rising, or, once every piece has started, the level's next bridge.</summary>
    internal void AnimateNextPiece()
    {
        if (miniHecagonIndex >= miniHexagons.Count)
        {
            if (level.IsSet())
            {
                level.BuildBridge();
            }

            return;
        }

        var index = miniHecagonIndex;
        miniHecagonIndex++;
        while (rises.Count <= index)
        {
            rises.Add(new BridgePieceRise(this));
        }

        Engine.Scheduler.Start(rises[index].For(miniHexagons[index]));
    }
}
