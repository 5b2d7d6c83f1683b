using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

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
    }

    public void StartGroundAnimation(Transform? playerTransform, Level lv)
    {
        level = lv;
        miniHexagons = OrderByDistance(playerTransform);
        AnimatieGrounds();
    }

    /// <summary>A copy of the pieces sorted by squared distance to the player, nearest first (unchanged without a player).</summary>
    public List<Transform> OrderByDistance(Transform? playerTransform)
    {
        var ordered = new List<Transform>(miniHexagons);
        if (!playerTransform.IsSet())
        {
            return ordered;
        }

        var from = playerTransform.Position;
        ordered.Sort((a, b) => Vector3.DistanceSquared(a.Position, from).CompareTo(Vector3.DistanceSquared(b.Position, from)));
        return ordered;
    }

    private void AnimatieGrounds()
    {
        if (miniHecagonIndex >= miniHexagons.Count)
        {
            if (level.IsSet())
            {
                level.BuildBridge();
            }

            return;
        }

        var piece = miniHexagons[miniHecagonIndex];
        miniHecagonIndex++;
        Engine.Scheduler.Start(AnimateGround(piece));
    }

    private IEnumerator<float> AnimateGround(Transform miniHexagon)
    {
        if (!miniHexagon.IsSet())
        {
            AnimatieGrounds();
            yield break;
        }

        var material = miniHexagon.Owner.Get<MeshView>()?.Material;
        var startColour = material?.Colour ?? Colour.White;
        var targetColour = targetColors.Count > 0 ? targetColors[GameRandom.Range(0, targetColors.Count)] : startColour;
        var targetHeight = groundHeight + GameRandom.Range(-heightVariation, heightVariation);
        var startHeight = miniHexagon.Position.Y;
        var home = miniHexagon.Position;
        var startedNext = false;
        var t = 0f;
        while (true)
        {
            if (t > animationDelay && !startedNext)
            {
                startedNext = true;
                AnimatieGrounds();
            }

            t += Clock.Delta * animationSpeed;
            var k = Math.Clamp(t, 0f, 1f);
            if (!miniHexagon.IsSet())
            {
                yield break;
            }

            // Reduced motion rises the tile without shaking it (the random draws stay, so runs stay the same).
            var shake = ComfortSettings.Current.ReducedMotion ? 0f : shakeIntensity;
            var shaken = new Vector3(
                home.X + GameRandom.Range(-shake, shake),
                home.Y,
                home.Z + GameRandom.Range(-shake, shake));
            miniHexagon.Position = shaken with { Y = startHeight + ((targetHeight - startHeight) * k) };
            if (material is not null)
            {
                material.Colour = Colour.Lerp(startColour, targetColour, k);
            }

            yield return 0f;
            if (t >= 1f)
            {
                yield break;
            }
        }
    }
}
