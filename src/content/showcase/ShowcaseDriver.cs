using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Showcase;

/// <summary>Keeps the showcase moving: the arc fills and empties, the bars and the radial timer run, the line scrolls,
/// the crystal spins and the burst replays.</summary>
public sealed class ShowcaseDriver : Component
{
    public MeshView? ArcRing;
    public LineStrip? Line;
    public Transform? Crystal;
    public BurstEffect? Burst;
    public UiSlider? Oxygen;
    public UiImage? Timer;
    public UiText? Counter;

    private float burstTimer;
    private int presses;

    /// <summary>The map button's handler: counts the presses and throws a burst.</summary>
    public void OnMapPressed()
    {
        presses++;
        if (Counter.IsSet())
        {
            Counter.Text = $"Wood {12 + presses}   Diamonds {3 + presses}";
        }

        ReplayBurst();
    }

    protected override void OnFrame()
    {
        var t = (float)Owner.Engine.Clock.Time;
        var dt = Owner.Engine.Clock.Delta;
        if (ArcRing.IsSet())
        {
            // Pays in over four seconds, then starts again.
            var paid = (t % 4f) / 4f;
            ArcRing.Material.SetNumber(Material.Arc, 360f - (paid * 360f));
        }

        if (Line.IsSet())
        {
            var offset = Line.Material.TextureOffset;
            Line.Material.TextureOffset = new Vector2((offset.X + dt) % 1f, 0f);
        }

        Crystal?.Rotate(new Vector3(0f, 60f * dt, 0f));

        if (Oxygen.IsSet())
        {
            Oxygen.Fraction = 0.55f + (0.4f * float.Sin(t * 0.7f));
        }

        if (Timer.IsSet())
        {
            Timer.FillFraction = (t % 3f) / 3f;
        }

        burstTimer += dt;
        if (burstTimer >= 1.2f)
        {
            ReplayBurst();
        }
    }

    private void ReplayBurst()
    {
        burstTimer = 0f;
        if (!Burst.IsSet())
        {
            return;
        }

        if (Burst.Owner.ActiveFlag)
        {
            Burst.Play();
        }
        else
        {
            Burst.Owner.SetActiveFlag(true);
        }
    }
}
