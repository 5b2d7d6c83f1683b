using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Effects;

/// <summary>
/// Whoever is struck lights up for an instant and fades back, so every hit reads at a glance beside its damage number
/// and sound. It brightens the meshes under <see cref="model"/> (the body, not the health bar). With reduced motion
/// there is no flashing: the number and the sound still tell of the hit.
/// </summary>
public sealed class HitFlash : Component
{
    /// <summary>The body that lights up (the object itself when not set).</summary>
    public SceneObject? model;

    /// <summary>How much light the body gives off at the start of the flash (added to its own).</summary>
    public float brightness = 0.9f;

    public float seconds = 0.18f;

    private readonly List<MeshView> views = [];
    private readonly List<float> restEmission = [];
    private float elapsed = float.MaxValue;

    /// <summary>The flash is playing.</summary>
    public bool IsFlashing => elapsed < seconds;

    // The meshes are gathered at every flash; their lists get their room as the body is made, not at its first hit,
    // and room for the hidden ones too (the guns the astronaut may take in hand later).
    protected override void OnCreate()
    {
        (model.IsSet() ? model : Owner).GetAllInChildren(views, includeInactive: true);
        restEmission.EnsureCapacity(views.Count);
        views.Clear();
    }

    /// <summary>Lights the body up now (again from the start when it is already lit).</summary>
    public void Flash()
    {
        if (ComfortSettings.Current.ReducedMotion)
        {
            return;
        }

        if (!IsFlashing)
        {
            views.Clear();
            restEmission.Clear();
            (model.IsSet() ? model : Owner).GetAllInChildren(views);
            for (var i = 0; i < views.Count; i++)
            {
                restEmission.Add(views[i].Material.Emission);
            }
        }

        elapsed = 0f;
        Apply(1f);
    }

    protected override void OnFrame()
    {
        if (!IsFlashing)
        {
            return;
        }

        elapsed += Clock.Delta;
        if (elapsed >= seconds)
        {
            Apply(0f);
            return;
        }

        var k = 1f - (elapsed / seconds);
        Apply(k * k);
    }

    protected override void OnDisabled()
    {
        if (IsFlashing)
        {
            elapsed = float.MaxValue;
            Apply(0f);
        }
    }

    private void Apply(float amount)
    {
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i].IsSet())
            {
                views[i].Material.Emission = restEmission[i] + (brightness * amount);
            }
        }
    }
}
