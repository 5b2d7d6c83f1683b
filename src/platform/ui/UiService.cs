using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Platform.Ui;

/// <summary>
/// Routes the primary pointer to the interface at the start of every frame (after input is sampled): a press on
/// a button makes it pressed and letting go over it clicks it; a press anywhere else starts the joystick under it.
/// It also lists what the host draws, in hierarchy order.
/// </summary>
public sealed class UiService : EngineService
{
    public override ServiceOrder Order => ServiceOrder.Interface;

    private readonly List<UiElement> scratch = new(256);

    /// <summary>Every screen element made and not yet destroyed, shown or not, and the roots above them.</summary>
    // Room for a scene's elements and those made when first shown in play (a health bar at the first hit).
    private readonly List<UiElement> elements = new(256);
    private readonly HashSet<SceneObject> elementPaths = new(256);
    private readonly RenderList<WorldLabel> liveLabels = new();
    private InputService input = null!;
    private UiButton? pressed;
    private UiButton? focused;
    private readonly List<UiButton> focusable = new(64);
    private Joystick? activeJoystick;

    private Vector2 screenSize = new(540f, 960f);
    private bool sizedByHost;

    /// <summary>
    /// The screen the interface is laid out on, in pixels: the input source's screen size every frame, unless the
    /// host sets it here, which then wins.
    /// </summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            screenSize = value;
            sizedByHost = true;
        }
    }

    /// <summary>The player's interface scale: every canvas lays out this many times larger than it would.</summary>
    public float InterfaceScale { get; set; } = 1f;

    /// <summary>The player's text size: screen and world text is drawn this many times larger.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Labels and bars show their <c>Marker</c> words, so nothing is told by colour alone.</summary>
    public bool ShowMarkers { get; set; }

    /// <summary>
    /// The button the gamepad has chosen, while the gamepad is the device in use: the pad's cross or the stick moves
    /// the choice to the nearest button that way, "Submit" (South) presses it. The host draws a ring around it.
    /// </summary>
    public UiButton? FocusedButton => focused.IsSet() ? focused : null;

    /// <summary>The button held down this frame, if any.</summary>
    public UiButton? PressedButton => pressed.IsSet() ? pressed : null;

    /// <summary>The joystick held this frame, if any.</summary>
    public Joystick? ActiveJoystick => activeJoystick.IsSet() ? activeJoystick : null;

    protected override void OnAttached() => input = Engine.Service<InputService>();

    protected internal override void OnFrameBegin()
    {
        if (!sizedByHost)
        {
            screenSize = input.ScreenSize;
        }

        RoutePointer();
        RouteGamepadFocus();
        var stick = ActiveJoystick;
        input.ReportJoystick(stick is not null && stick.IsHeld, stick?.PointerDirection ?? Vector2.Zero);
    }

    // Labels that stopped leave holes: closed every frame, even when nothing read the list, so it never grows in play.
    protected internal override void OnEndOfFrame() => liveLabels.Close();

    /// <summary>
    /// Every shown screen element in drawing order: root objects in creation order, parents before children. Only the
    /// objects on the way down to a screen element are walked (a creature's health bar among a big level's thousands
    /// of tiles costs the creature's branch, not the level).
    /// </summary>
    public void CollectVisible(List<UiElement> into) => CollectVisible(into, buttonsOnly: false);

    /// <summary>
    /// As <see cref="CollectVisible(List{UiElement})"/>, walking only the branches down to buttons when
    /// <paramref name="buttonsOnly"/> (other elements met on those branches are listed too): the pad's focus looks for
    /// buttons every frame, and fifty creatures' health bars are no branches of theirs.
    /// </summary>
    public void CollectVisible(List<UiElement> into, bool buttonsOnly)
    {
        elementPaths.Clear();
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].IsGone || (buttonsOnly && elements[i] is not UiButton))
            {
                continue;
            }

            // Up to the root, or to an object already on a path (its ancestors are too).
            var t = elements[i].Owner.Transform;
            while (t is not null && elementPaths.Add(t.Owner))
            {
                t = t.Parent;
            }
        }

        var roots = Engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (elementPaths.Contains(roots[i]))
            {
                Collect(roots[i], into, null, elementPaths);
            }
        }
    }

    // Room grows as elements are made (with their scene), not as they first show: the visible list and the paths
    // down to them (an element and its ancestors, shared among many) then never grow in play.
    internal void Join(UiElement element)
    {
        elements.Add(element);
        scratch.EnsureCapacity(elements.Count);
        elementPaths.EnsureCapacity(elements.Count * 2);
    }

    internal void Leave(UiElement element) => elements.Remove(element);

    /// <summary>
    /// Every live world label, in the order they came alive: a look that needs no hierarchy order, such as whether a
    /// label stands somewhere, reads this instead of walking the whole scene, which grows with the level.
    /// </summary>
    public IReadOnlyList<WorldLabel> LiveWorldLabels => liveLabels.Items;

    internal RenderList<WorldLabel> WorldLabels => liveLabels;

    /// <summary>Every shown world label, in hierarchy order (the host draws them in that order).</summary>
    public void CollectWorldLabels(List<WorldLabel> into)
    {
        var roots = Engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], null, into);
        }
    }

    /// <summary>The topmost shown element at a screen point that takes presses (a button or a blocking element).</summary>
    public UiElement? ElementAt(Vector2 screenPoint)
    {
        scratch.Clear();
        CollectVisible(scratch);
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            if (scratch[i] is not Joystick && scratch[i].CatchesPointerAt(screenPoint))
            {
                return scratch[i];
            }
        }

        return null;
    }

    private void RoutePointer()
    {
        var point = input.PointerPosition;
        if (input.PointerWentDown)
        {
            Press(point);
        }

        if (pressed is not null)
        {
            if (!pressed.IsSet() || !pressed.IsVisible || !pressed.Pressable)
            {
                if (pressed.IsSet())
                {
                    pressed.IsPressed = false;
                }

                pressed = null;
            }
            else if (input.PointerHeld)
            {
                pressed.IsPressed = pressed.ScreenRect.Contains(point);
            }
            else
            {
                var button = pressed;
                var over = button.ScreenRect.Contains(point);
                button.IsPressed = false;
                pressed = null;
                if (over)
                {
                    button.Click();
                }
            }
        }

        if (activeJoystick is not null)
        {
            if (!activeJoystick.IsSet() || !activeJoystick.IsVisible || !activeJoystick.IsHeld || !input.PointerHeld)
            {
                if (activeJoystick.IsSet())
                {
                    activeJoystick.End();
                }

                activeJoystick = null;
            }
            else
            {
                activeJoystick.Drag(point);
            }
        }
    }

    // Looked up by reference: a list's own lookup sets up a comparer the first time, as garbage in play.
    private bool IsFocusable(UiButton button)
    {
        foreach (var b in focusable)
        {
            if (ReferenceEquals(b, button))
            {
                return true;
            }
        }

        return false;
    }

    private void RouteGamepadFocus()
    {
        focusable.Clear();
        if (input.LastDevice == InputDevice.Gamepad)
        {
            scratch.Clear();
            CollectVisible(scratch, buttonsOnly: true);
            foreach (var e in scratch)
            {
                if (e is UiButton { Pressable: true, TakesPadFocus: true } b)
                {
                    focusable.Add(b);
                }
            }
        }

        if (focusable.Count == 0)
        {
            focused = null;
            return;
        }

        if (!focused.IsSet() || !IsFocusable(focused))
        {
            // The button drawn last sits on the panel on top.
            focused = focusable[^1];
        }

        var move = input.ButtonPressedNow("Left") ? new Vector2(-1f, 0f)
            : input.ButtonPressedNow("Right") ? new Vector2(1f, 0f)
            : input.ButtonPressedNow("Up") ? new Vector2(0f, 1f)
            : input.ButtonPressedNow("Down") ? new Vector2(0f, -1f)
            : Vector2.Zero;
        if (move != Vector2.Zero)
        {
            focused = Nearest(focused, move) ?? focused;
        }

        if (input.ButtonPressedNow("Submit"))
        {
            focused.Click();
        }
    }

    /// <summary>The button nearest to <paramref name="from"/> in a direction, sideways distance counting double.</summary>
    private UiButton? Nearest(UiButton from, Vector2 direction)
    {
        var origin = from.ScreenRect.Centre;
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in focusable)
        {
            var d = b.ScreenRect.Centre - origin;
            var along = Vector2.Dot(d, direction);
            if (ReferenceEquals(b, from) || along <= 1f)
            {
                continue;
            }

            var sideways = float.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = along + (2f * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private void Press(Vector2 point)
    {
        var hit = ElementAt(point);
        if (hit is UiButton button)
        {
            if (button.Pressable)
            {
                pressed = button;
                button.IsPressed = true;
            }

            return;
        }

        if (hit is not null)
        {
            return;
        }

        // The topmost joystick whose area holds the point (scratch still holds this frame's elements).
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            if (scratch[i] is Joystick stick && stick.ScreenRect.Contains(point))
            {
                activeJoystick?.End();
                activeJoystick = stick;
                stick.Begin(point);
                return;
            }
        }
    }

    /// <summary>Walks the tree below <paramref name="obj"/>; with <paramref name="within"/>, only into the objects it holds.</summary>
    private static void Collect(SceneObject obj, List<UiElement>? elements, List<WorldLabel>? labels, HashSet<SceneObject>? within = null)
    {
        if (!obj.IsActiveInTree)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiElement e when elements is not null && e.IsVisible:
                    elements.Add(e);
                    break;
                case WorldLabel l when labels is not null && l.IsVisible:
                    labels.Add(l);
                    break;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (within is null || within.Contains(child))
            {
                Collect(child, elements, labels, within);
            }
        }
    }
}
