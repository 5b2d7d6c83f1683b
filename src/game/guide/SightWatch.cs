using System.Numerics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Guide;

/// <summary>
/// Whether a place is out of the player's sight: it is gone once it nears the screen's edge, and back only once it
/// is well inside, so a mark that bobs at the edge (or under a strip of the HUD) does not make what follows it flicker.
/// </summary>
public sealed class SightWatch
{
    /// <summary>Share of the screen's size on every side within which a place counts as gone.</summary>
    public float goneInset = 0.04f;

    /// <summary>Share of the screen's size on every side that a gone place must be inside of to count as back.</summary>
    public float backInset = 0.12f;

    private bool gone;

    /// <summary>Whether the place is out of sight of the camera now (behind it, off the screen or at its edge).</summary>
    public bool OutOfSight(ViewCamera camera, Vector3 place)
    {
        gone = !camera.Shows(place, -(gone ? backInset : goneInset));
        return gone;
    }

    /// <summary>Starts afresh: the next place asked about is judged by the edge, as one in sight.</summary>
    public void Forget() => gone = false;
}
