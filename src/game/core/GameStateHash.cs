using Hexanaut.Game.Autopilot;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.Core;

/// <summary>
/// The state a run ends in, as one stable number: the saved progress (every key with its value) and every live scene
/// object (its name, whether it is active, its position), in a fixed order. Two runs that played alike end with the
/// same number; a recorded run and its replay print it last. The scripted player's own objects are left out: a replay
/// plays without it, from the input it gave.
/// </summary>
public static class GameStateHash
{
    /// <summary>The line a run ends with: "state hash: " and 16 hex digits.</summary>
    public static string Line(Engine engine) => "state hash: " + Of(engine).Digits;

    public static StableHash Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var hash = new StableHash();
        AddProgress(hash, engine.Preferences);
        hash.Add(engine.Clock.FrameCount);
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.IsSet() && root.Get<AutoPilot>() is null)
            {
                AddObject(hash, root.Transform);
            }
        }

        return hash;
    }

    private static void AddProgress(StableHash hash, PreferenceStore store)
    {
        foreach (var key in store.Keys)
        {
            hash.Add(key);
            if (store.HoldsInt(key))
            {
                hash.Add(store.GetInt(key));
            }
            else
            {
                hash.Add(store.GetFloat(key));
            }
        }
    }

    private static void AddObject(StableHash hash, Transform t)
    {
        // Only live objects: one whose destruction is due at the end of this frame has left the play.
        if (t.IsGone || t.Owner.IsDoomed)
        {
            return;
        }

        hash.Add(t.Owner.Name).Add(t.Owner.ActiveFlag).Add(t.Position);
        for (var i = 0; i < t.ChildCount; i++)
        {
            AddObject(hash, t.ChildAt(i));
        }
    }
}
