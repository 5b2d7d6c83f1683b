using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Effects;

/// <summary>
/// A number that changes bumps: the label on this object (on the screen or in the world) swells and settles back
/// whenever its text changes, so a counter answers every piece that lands. With reduced motion it stays still.
/// </summary>
public sealed class PopOnChange : Component
{
    /// <summary>How much larger the label gets at the top of the bump.</summary>
    public float swell = 0.35f;

    public float seconds = 0.28f;

    private ITextLabel? label;
    private string? lastText;
    private float elapsed = float.MaxValue;
    private Vector3 restScale = Vector3.One;

    /// <summary>The bump is playing.</summary>
    public bool IsPopping => elapsed < seconds;

    protected override void OnFirstFrame()
    {
        label = Owner.TryGet<UiText>(out var text) ? text : Owner.TryGet<WorldLabel>(out var world) ? world : null;
        lastText = label?.Text;
        restScale = Transform.LocalScale;
    }

    protected override void OnFrame()
    {
        if (label is null)
        {
            return;
        }

        if (!ReferenceEquals(label.Text, lastText) && label.Text != lastText)
        {
            lastText = label.Text;
            elapsed = ComfortSettings.Current.ReducedMotion ? float.MaxValue : 0f;
        }

        if (elapsed >= seconds)
        {
            return;
        }

        elapsed += Clock.RealDelta;
        var t = float.Min(1f, elapsed / seconds);
        // Up fast, down with a little overshoot.
        var k = t < 0.35f ? t / 0.35f : 1f - ((t - 0.35f) / 0.65f);
        var s = 1f + (swell * MathF.Sin(k * MathF.PI * 0.5f));
        Transform.LocalScale = t >= 1f ? restScale : restScale * s;
    }

    protected override void OnDisabled()
    {
        if (elapsed < seconds)
        {
            elapsed = float.MaxValue;
            Transform.LocalScale = restScale;
        }
    }
}
