using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.World;

/// <summary>
/// What a station shows of itself: its sign, a glowing ring that breathes and the wood count, all under
/// <see cref="display"/>. The station's own logic decides whether it wants to be seen (its container); the
/// <see cref="StationSpotlight"/> decides whether it matters now (near the astronaut, or the tutorial's).
/// </summary>
public sealed class StationLook : Component
{
    public HexagonSpawnCollider? station;

    /// <summary>The sign, ring and count, inside the station's container.</summary>
    public SceneObject? display;

    /// <summary>The glowing ring; it breathes while shown (still, with reduced motion).</summary>
    public MeshView? ring;

    public Colour ringColour = new(1f, 0.85f, 0.35f, 0.85f);

    /// <summary>The wood count, which sits on the ring and rises over the head of an astronaut standing in it.</summary>
    public Transform? count;

    /// <summary>The count's local height while nobody stands in the ring, and while the astronaut does.</summary>
    public float countLow;

    public float countHigh;

    private float phase;
    private bool countRaised;

    /// <summary>The registry's ground square of the station while it is listed, and when it joined (see <see cref="StationRegistry"/>).</summary>
    [NotCloned]
    internal (int X, int Z)? RegistryCell;

    [NotCloned]
    internal long JoinOrder;

    /// <summary>The next station listed in the same ground square (the registry chains them through the stations).</summary>
    [NotCloned]
    internal StationLook? NextInCell;

    /// <summary>The station wants to be seen: usable, or shown by the tutorial.</summary>
    public bool WantsToShow => station.IsSet() && station.container.IsSet() && station.container.ActiveFlag
        && station.hexagonToUnlock.IsSet() && !station.hexagonToUnlock.isUnlocked;

    /// <summary>Set by the spotlight every frame.</summary>
    public void Spotlight(bool shown)
    {
        if (display.IsSet() && display.ActiveFlag != shown)
        {
            display.SetActiveFlag(shown);
            if (!shown && count.IsSet())
            {
                // Shown again later, it starts on its ring.
                countRaised = false;
                count.LocalPosition = count.LocalPosition with { Y = countLow };
            }
        }
    }

    protected override void OnCreate() => Engine.Data.Get<StationRegistry>().Expect(1);

    protected override void OnDestroyed() => Engine.Data.Get<StationRegistry>().Expect(-1);

    protected override void OnEnabled() => Engine.Data.Get<StationRegistry>().Join(this);

    protected override void OnDisabled() => Engine.Data.Get<StationRegistry>().Leave(this);

    /// <summary>
    /// The ring breathes while the station shows. Called by the spotlight for the few stations it shows, instead of a
    /// frame moment on every station of the level.
    /// </summary>
    public void Breathe(float delta)
    {
        if (!ring.IsSet() || !display.IsSet() || !display.IsActiveInTree)
        {
            return;
        }

        var still = ComfortSettings.Current.ReducedMotion;
        MoveCount(delta, still);
        phase += delta;
        var breath = still ? 0.5f : 0.5f + (0.5f * MathF.Sin(phase * 3f));
        var s = 1f + (0.08f * breath);
        ring.Transform.LocalScale = new Vector3(s, 1f, s);
        ring.Material.Colour = ringColour with { A = ringColour.A * (0.65f + (0.35f * breath)) };
    }

    /// <summary>
    /// Set by the spotlight: whether the astronaut stands in this station, where it would hide the count it pays
    /// into. Lifted over its head only then, the count keeps out of the way of the counts and signs around.
    /// </summary>
    public void RaiseCount(bool raised) => countRaised = raised;

    private void MoveCount(float delta, bool still)
    {
        if (!count.IsSet())
        {
            return;
        }

        var target = countRaised ? countHigh : countLow;
        var at = count.LocalPosition;
        var y = still ? target : at.Y + ((target - at.Y) * float.Min(1f, delta * 10f));
        if (y != at.Y)
        {
            count.LocalPosition = at with { Y = float.Abs(target - y) < 0.005f ? target : y };
        }
    }
}
