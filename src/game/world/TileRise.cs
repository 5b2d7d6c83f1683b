using System.Collections;
using System.Numerics;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.World;

/// <summary>
/// A tile's body rising out of the sea into the world's colour, fast out of the water then easing into place, with
/// a splash as it starts and dust as it lands. A routine written out by hand rather than as an iterator: the tile
/// makes it with the level, so a tile that rises in play makes no garbage.
/// </summary>
internal sealed class TileRise(Hexagon tile) : IEnumerator<float>
{
    private Transform? body;
    private Colour targetColour;
    private float targetHeight;
    private float startHeight;
    private Vector3 top;
    private bool started;
    private float t;

    public float Current => 0f;

    object IEnumerator.Current => Current;

    /// <summary>Makes the routine ready to raise this body; the scheduler then runs its first step at once.</summary>
    public TileRise For(Transform tileBody)
    {
        body = tileBody;
        started = false;
        return this;
    }

    public bool MoveNext()
    {
        if (!started)
        {
            started = true;
            targetColour = Hexagon.WorldColour();
            targetHeight = tile.groundHeight;
            startHeight = body!.LocalPosition.Y;
            t = 0f;
            top = tile.Transform.Position;
            EffectsManager.Instance?.RequestEffect(EffectType.Splash, top with { Y = top.Y + Hexagon.SplashHeight }, Vector3.Zero);
        }
        else if (t >= 1f)
        {
            EffectsManager.Instance?.RequestEffect(EffectType.Dust, top with { Y = top.Y + Hexagon.DustHeight }, Vector3.Zero);
            Hexagon.RebuildNavigation();
            return false;
        }

        if (!body.IsSet())
        {
            return false;
        }

        t += Clock.Delta * tile.UnlockSpeed;
        var u = 1f - Math.Clamp(t, 0f, 1f);
        var k = 1f - (u * u * u);
        body.LocalPosition = body.LocalPosition with { Y = startHeight + ((targetHeight - startHeight) * k) };
        tile.SetColour(Colour.Lerp(tile.lockedColor, targetColour, k));
        return true;
    }

    public void Reset() => started = false;

    public void Dispose()
    {
    }
}
