using System.Collections;
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.World;

/// <summary>
/// One bridge piece rising to its height and into its colour, trembling as it rises; once it is far enough up
/// the bridge starts its next piece. A routine written out by hand rather than as an iterator, so that the bridge
/// makes it with the level and a piece that starts rising makes no garbage.
/// </summary>
internal sealed class BridgePieceRise(DynamicHexagon bridge) : IEnumerator<float>
{
    private Transform? piece;
    private Material? material;
    private Colour startColour;
    private Colour targetColour;
    private float targetHeight;
    private float startHeight;
    private Vector3 home;
    private bool startedNext;
    private bool started;
    private float t;

    public float Current => 0f;

    object IEnumerator.Current => Current;

    /// <summary>Makes the routine ready to raise this piece; the scheduler then runs its first step at once.</summary>
    public BridgePieceRise For(Transform miniHexagon)
    {
        piece = miniHexagon;
        started = false;
        return this;
    }

    public bool MoveNext()
    {
        if (!started)
        {
            started = true;
            if (!piece.IsSet())
            {
                bridge.AnimateNextPiece();
                return false;
            }

            material = piece.Owner.Get<MeshView>()?.Material;
            startColour = material?.Colour ?? Colour.White;
            var colours = bridge.targetColors;
            targetColour = colours.Count > 0 ? colours[GameRandom.Range(0, colours.Count)] : startColour;
            targetHeight = bridge.groundHeight + GameRandom.Range(-bridge.heightVariation, bridge.heightVariation);
            startHeight = piece.Position.Y;
            home = piece.Position;
            startedNext = false;
            t = 0f;
        }
        else if (t >= 1f)
        {
            return false;
        }

        if (t > bridge.animationDelay && !startedNext)
        {
            startedNext = true;
            bridge.AnimateNextPiece();
        }

        t += Clock.Delta * bridge.animationSpeed;
        var k = Math.Clamp(t, 0f, 1f);
        if (!piece.IsSet())
        {
            return false;
        }

        // Reduced motion rises the tile without shaking it (the random draws stay, so runs stay the same).
        var shake = ComfortSettings.Current.ReducedMotion ? 0f : bridge.shakeIntensity;
        var shaken = new Vector3(
            home.X + GameRandom.Range(-shake, shake),
            home.Y,
            home.Z + GameRandom.Range(-shake, shake));
        piece.Position = shaken with { Y = startHeight + ((targetHeight - startHeight) * k) };
        if (material is not null)
        {
            material.Colour = Colour.Lerp(startColour, targetColour, k);
        }

        return true;
    }

    public void Reset() => started = false;

    public void Dispose()
    {
    }
}
