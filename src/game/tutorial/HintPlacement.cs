using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Tutorial;

/// <summary>
/// Keeps a small hint panel off what the player has to see: of a few places (the first preferred), it stands in the
/// first that hides no tutorial arrow and no world label, and stays there for as long as that place stays clear, so
/// it does not hop about as arrows bob. When every place hides something it stays where it is.
/// </summary>
public sealed class HintPlacement : Component
{
    /// <summary>How far round a tutorial arrow (its tip at its origin, its shaft above) the hint keeps clear, in metres.</summary>
    public const float ArrowHalfWidth = 0.45f;

    public const float ArrowHeight = 1.6f;

    /// <summary>The places the hint may take, as anchor and offset of its rectangle (the first one is preferred).</summary>
    public List<(Vector2 Anchor, Vector2 Offset)> places = [];

    private int place = -1;

    /// <summary>The place taken (an index into <see cref="places"/>), or −1 before the first frame.</summary>
    public int Place => place;

    protected override void OnEnabled() => place = -1;

    protected override void OnLateFrame()
    {
        var rect = Owner.Get<UiRect>();
        var camera = ViewCamera.Main;
        if (!rect.IsSet() || !camera.IsSet() || places.Count == 0)
        {
            return;
        }

        var screen = camera.ScreenSize;
        if (place >= 0 && HidesNothing(rect, place, camera, screen))
        {
            return;
        }

        for (var i = 0; i < places.Count; i++)
        {
            if (i != place && HidesNothing(rect, i, camera, screen))
            {
                Move(rect, i);
                return;
            }
        }

        if (place < 0)
        {
            Move(rect, 0);
        }
    }

    private void Move(UiRect rect, int index)
    {
        place = index;
        rect.Place(places[index].Anchor, places[index].Offset, rect.Size);
    }

    private bool HidesNothing(UiRect rect, int index, ViewCamera camera, Vector2 screen)
    {
        var (anchor, offset) = places[index];
        var keep = (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.Offset);
        rect.Place(anchor, offset, rect.Size);
        var box = rect.GetScreenRect(screen);
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.Offset) = keep;
        return !HidesAnArrow(box, camera, screen) && !HidesALabel(box, camera, screen);
    }

    private static bool HidesAnArrow(ScreenRect box, ViewCamera camera, Vector2 screen)
    {
        var tutorial = TutorialManager.instance;
        if (!tutorial.IsSet())
        {
            return false;
        }

        foreach (var arrow in tutorial.tutHelper)
        {
            if (!arrow.IsSet() || !arrow.IsActiveInTree)
            {
                continue;
            }

            // The arrow bobs: its whole reach, from the tip to the shaft's top, with its width to either side.
            var tip = arrow.Transform.Position;
            if (Overlaps(box, Span(camera, screen, tip, tip + new Vector3(0f, ArrowHeight, 0f), ArrowHalfWidth)))
            {
                return true;
            }
        }

        return false;
    }

    private bool HidesALabel(ScreenRect box, ViewCamera camera, Vector2 screen)
    {
        var labels = Engine.Service<UiService>().LiveWorldLabels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsVisible || label.ShownCharacters == 0 || !camera.Draws(label.Owner.Layer))
            {
                continue;
            }

            // A label's text: about one font size high and six tenths of it wide per character, round its point.
            var at = label.WorldPosition;
            var size = label.WorldFontSize;
            var half = size * 0.3f * label.ShownCharacters;
            if (Overlaps(box, Span(camera, screen, at - new Vector3(0f, size * 0.5f, 0f), at + new Vector3(0f, size * 0.5f, 0f), half)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The screen rectangle round an upright stretch of the world, that wide to either side (in the camera's plane).</summary>
    private static ScreenRect Span(ViewCamera camera, Vector2 screen, Vector3 bottom, Vector3 top, float halfWidth)
    {
        var right = camera.Transform.Right * halfWidth;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in (ReadOnlySpan<Vector3>)[bottom - right, bottom + right, top - right, top + right])
        {
            var s = camera.WorldToScreen(p, screen);
            if (s.Z <= 0f)
            {
                return default;
            }

            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }

        return ScreenRect.FromMinMax(min, max);
    }

    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        b.Width > 0f && b.Height > 0f && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
