using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Guide;

/// <summary>
/// Whether a few marks (the tutorial's arrows of a step) are all out of the player's sight: a mark is gone once it
/// nears the screen's edge, and back only once it is well inside, so a mark that bobs at the edge (or under a strip of
/// the HUD) does not make what follows them flicker.
/// </summary>
public sealed class SightWatch
{
    /// <summary>Share of the screen's size on every side within which a mark counts as gone.</summary>
    public float goneInset = 0.04f;

    /// <summary>Share of the screen's size on every side that a mark must be inside of to bring the marks back.</summary>
    public float backInset = 0.12f;

    private bool gone;

    /// <summary>
    /// Whether no mark shown (active in the tree) is in sight of the camera now: each is behind it, off the screen or
    /// at its edge. Indexed rather than enumerated, so a question allocates nothing.
    /// </summary>
    public bool AllOutOfSight(ViewCamera camera, IReadOnlyList<SceneObject> marks)
    {
        var margin = -(gone ? backInset : goneInset);
        gone = true;
        for (var i = 0; i < marks.Count && gone; i++)
        {
            var mark = marks[i];
            gone = !(mark.IsSet() && mark.IsActiveInTree && camera.Shows(mark.Transform.Position, margin));
        }

        return gone;
    }

    /// <summary>Starts afresh: the next marks asked about are judged by the edge, as ones in sight.</summary>
    public void Forget() => gone = false;
}
