using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Combat;

/// <summary>
/// Shows a health bar over a creature with meshes: the fill bar grows from the left by the slider's value and takes
/// the fill image's colour. The slider and the image hold the values only (the screen interface does not draw
/// them); the bar stays level and faces the camera's side whichever way the creature turns.
/// </summary>
public sealed class MeshHealthBar : Component
{
    public UiSlider? slider;
    public UiImage? fillColour;
    public MeshView? fill;
    public float width = 1f;

    protected override void OnLateFrame()
    {
        Transform.Rotation = Quaternion.Identity;
        if (!slider.IsSet() || !fill.IsSet())
        {
            return;
        }

        var f = slider.Fraction;
        var t = fill.Transform;
        t.LocalScale = new Vector3(float.Max(f, 0.001f), 1f, 1f);
        t.LocalPosition = new Vector3(-width * (1f - f) / 2f, t.LocalPosition.Y, t.LocalPosition.Z);
        if (fillColour.IsSet() && fill.Material is not null)
        {
            fill.Material.Colour = fillColour.Colour;
        }
    }
}
