using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Space;

/// <summary>
/// How a map entry shows its state: one out of reach is dimmed and carries a padlock, a locked one the minerals held
/// pay for now glows to invite the tap, a reachable one shows in full colour, and the path to an unlocked one is lit. Each
/// have/need count is green once it is met. A tap on an entry that cannot be reached shakes it.
/// </summary>
public sealed class PlanetLook : Component
{
    public Planet? planet;

    /// <summary>The shown parts; shaken, never the planet's own transform, which the flights read.</summary>
    public Transform? body;

    /// <summary>The parts dimmed while the entry is locked.</summary>
    public List<MeshView> tinted = [];

    public SceneObject? lockSign;

    /// <summary>Shown while the entry is locked but the minerals held pay for it.</summary>
    public SceneObject? readyGlow;

    /// <summary>The stretch of the map's path that leads here from the entry before.</summary>
    public LineStrip? pathHere;

    public Colour lockedTint = new(0.45f, 0.45f, 0.52f);
    public Colour metColour = Colour.White;
    public Colour shortColour = Colour.White;
    public Colour pathLit = Colour.White;
    public Colour pathDim = Colour.White;

    public float shakeSeconds = 0.45f;
    public float shakeDistance = 0.22f;

    /// <summary>Side-to-side swings per second while shaking.</summary>
    public float shakeRate = 9f;

    private Colour[] own = [];
    private float shakeLeft;

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => shakeLeft > 0f;

    /// <summary>Shows the entry's state as the last refresh of its planet left it.</summary>
    public void Refresh()
    {
        if (!planet.IsSet())
        {
            return;
        }

        KeepOwnColours();
        // Out of reach: locked and not paid for by what is held (the home planet asks for nothing, so it never is).
        var outOfReach = !planet.IsReachableNow();
        for (var i = 0; i < tinted.Count; i++)
        {
            if (tinted[i].IsSet())
            {
                tinted[i].Material.Colour = outOfReach ? own[i] * lockedTint : own[i];
            }
        }

        SetShown(lockSign, outOfReach);
        SetShown(readyGlow, planet.CanBuyNow());
        if (pathHere.IsSet())
        {
            pathHere.Colour = planet.isUnlocked == 1 ? pathLit : pathDim;
        }

        foreach (var stats in planet.planetStatsList)
        {
            if (stats.text.IsSet())
            {
                stats.text.Colour = Planet.MineralsHeld(stats.worldIndex) >= stats.unlockAmount ? metColour : shortColour;
            }
        }
    }

    // The parts' own colours are taken with the scene, not at the map's first showing in play.
    protected override void OnFirstFrame() => KeepOwnColours();

    /// <summary>The answer to a tap that cannot take the player there: a short shake (none under reduced motion).</summary>
    public void Shake()
    {
        if (!ComfortSettings.Current.ReducedMotion)
        {
            shakeLeft = shakeSeconds;
        }
    }

    protected override void OnFrame()
    {
        if (shakeLeft <= 0f || !body.IsSet())
        {
            return;
        }

        shakeLeft = float.Max(0f, shakeLeft - Clock.RealDelta);
        var fade = shakeSeconds > 0f ? shakeLeft / shakeSeconds : 0f;
        var swing = float.Sin((shakeSeconds - shakeLeft) * shakeRate * float.Tau);
        body.LocalPosition = new Vector3(swing * shakeDistance * fade, 0f, 0f);
    }

    protected override void OnDisabled()
    {
        shakeLeft = 0f;
        if (body.IsSet())
        {
            body.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>The parts' own colours, taken once, so dimming never darkens an already dimmed part.</summary>
    private void KeepOwnColours()
    {
        if (own.Length == tinted.Count)
        {
            return;
        }

        own = new Colour[tinted.Count];
        for (var i = 0; i < tinted.Count; i++)
        {
            own[i] = tinted[i].IsSet() ? tinted[i].Material.Colour : Colour.White;
        }
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj.IsSet() && obj.ActiveFlag != shown)
        {
            obj.SetActiveFlag(shown);
        }
    }
}
