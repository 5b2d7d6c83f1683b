using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Ui;

/// <summary>
/// The floating on-screen stick. Its rectangle is the area where it may start: it appears where the primary
/// pointer goes down (outside any button), and while held reports the pointer's offset from that point divided
/// by <see cref="Radius"/>, never longer than 1. Released, it reports the keyboard / gamepad direction (zero
/// when nothing is held), so the arrow keys, WASD and a stick steer exactly as it does.
/// </summary>
public sealed class Joystick : UiElement
{
    /// <summary>How far the handle can move from the centre, in canvas units.</summary>
    public float Radius { get; set; } = 90f;

    public Colour HandleColour { get; set; } = new(1f, 1f, 1f, 0.85f);

    [NotCloned]
    private bool held;

    [NotCloned]
    private Vector2 centre;

    [NotCloned]
    private Vector2 pointerDirection;

    public Joystick() => Colour = new Colour(1f, 1f, 1f, 0.3f);

    /// <summary>The pointer holds the stick.</summary>
    public bool IsHeld => held;

    /// <summary>Where the stick appeared, in pixels (meaningful while held).</summary>
    public Vector2 Centre => centre;

    /// <summary>The handle's point in pixels: the centre moved by the direction times the radius.</summary>
    public Vector2 HandlePosition => centre + (pointerDirection * RadiusPixels);

    /// <summary>The radius on the current screen, in pixels.</summary>
    public float RadiusPixels => Radius * Rect.UnitScale(Owner.Engine.Service<UiService>().ScreenSize);

    /// <summary>The pointer's part alone: zero unless held.</summary>
    public Vector2 PointerDirection => pointerDirection;

    /// <summary>The direction to steer by, length at most 1: the pointer while held, else keys or gamepad.</summary>
    public Vector2 Direction => held ? pointerDirection : Owner.Engine.Service<InputService>().KeyboardOrStickDirection;

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    internal void Begin(Vector2 screenPoint)
    {
        held = true;
        centre = screenPoint;
        pointerDirection = Vector2.Zero;
    }

    internal void Drag(Vector2 screenPoint)
    {
        var radius = RadiusPixels;
        if (radius <= 0f)
        {
            pointerDirection = Vector2.Zero;
            return;
        }

        var d = (screenPoint - centre) / radius;
        var length = d.Length();
        pointerDirection = length > 1f ? d / length : d;
    }

    internal void End()
    {
        held = false;
        pointerDirection = Vector2.Zero;
    }

    protected override void OnDisabled() => End();
}
