using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Space;

/// <summary>
/// Frames the space map for the window it is seen in: the map camera is moved (sideways, and nearer or farther) so the
/// map's entries (each planet or the rocket with its glow and requirement signs, and the "you are here" pin above it)
/// are shown as large as they can be while none of them lies under one of the map's panels (the title, the planet
/// checklist, the tutorial's caption, the Back button) or past the window's edge. A pin stands above its planet, or
/// below it where above it would cover another entry (a narrow window brings them close), and covers no other entry
/// whenever some framing allows that. The panels are kept clear whether
/// or not they are showing, so the planets do not jump when a caption comes and goes. Worked out again only when the
/// window's size changes.
/// </summary>
public sealed class SpaceMapFraming : Component
{
    /// <summary>Room kept between the map and the panels or the window's edge, in pixels of a 960-high screen.</summary>
    public const float Margin = 10f;

    /// <summary>The pin over the planet the player is on: its size and how high its bottom stands, in interface units.</summary>
    public const float PinSize = 62f;

    public const float PinLift = 80f;

    /// <summary>The pin's pivot (on its planet's centre) when it stands above the planet, and when below.</summary>
    public static readonly Vector2 PinPivotAbove = new(0.5f, -PinLift / PinSize);

    public static readonly Vector2 PinPivotBelow = new(0.5f, 1f + (PinLift / PinSize));

    /// <summary>How many steps the search takes over the sizes, and over the places at each size.</summary>
    private const int SizeSteps = 60;

    private const int PlaceSteps = 48;

    public ViewCamera? camera;

    /// <summary>The stars behind the map, spread again over the view wherever the camera goes.</summary>
    public StarBackdrop? stars;

    /// <summary>The panels the map stays out of.</summary>
    public List<UiRect> keepClear = [];

    /// <summary>Each entry's part of the map's own plane (local x and y), with a pin over it or not (the rocket has none).</summary>
    public List<(Vector2 Min, Vector2 Max, bool Pinned)> parts = [];

    private Vector2 framedFor;

    /// <summary>Per entry: its pin stands below it in the framing chosen.</summary>
    private bool[] pinBelow = [];

    /// <summary>Where the pin of that entry stands on the framed map (above its planet unless framed below).</summary>
    public Vector2 PinPivot(int entry) => entry >= 0 && entry < pinBelow.Length && pinBelow[entry] ? PinPivotBelow : PinPivotAbove;

    /// <summary>Frames the map again at the next frame (the panels changed: a scene brought its own).</summary>
    public void Reframe() => framedFor = Vector2.Zero;

    // Room for the pins' sides is made with the scene, not at the map's first showing in play.
    protected override void OnFirstFrame() => MakeRoomForPins();

    protected override void OnLateFrame()
    {
        if (camera.IsSet() && camera.Enabled && Frame(camera.ScreenSize) && Owner.TryGet<PlanetsController>(out var map))
        {
            map.PlaceMarkers();
        }
    }

    /// <summary>
    /// Places the camera for a screen of that size; false when it was placed for that size already (or cannot be).
    /// </summary>
    public bool Frame(Vector2 screen)
    {
        if (!camera.IsSet() || screen == framedFor || screen.X <= 0f || screen.Y <= 0f || parts.Count == 0)
        {
            return false;
        }

        framedFor = screen;
        var unit = keepClear.Count > 0 ? keepClear[0].UnitScale(screen) : screen.Y / 960f;
        var margin = Margin * unit;
        Span<ScreenRect> panels = stackalloc ScreenRect[keepClear.Count];
        for (var i = 0; i < keepClear.Count; i++)
        {
            // Grown by the margin, so the map keeps that room from every panel.
            var r = keepClear[i].GetScreenRect(screen);
            panels[i] = r.Width > 0f && r.Height > 0f
                ? new ScreenRect(r.X - margin, r.Y - margin, r.Width + (2f * margin), r.Height + (2f * margin))
                : default;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in parts)
        {
            min = Vector2.Min(min, part.Min);
            max = Vector2.Max(max, part.Max);
        }

        // From the size that fills the window down, the first size at which some place clears every panel; of the
        // places at that size, the one nearest the middle of where the map could go. First with every pin clear of
        // the other entries as well; when no framing gives that, with the pins clear of the panels only.
        MakeRoomForPins();
        Span<bool> sides = stackalloc bool[parts.Count];
        Span<bool> bestSides = stackalloc bool[parts.Count];
        var pin = new Vector2(PinSize * 0.5f, PinLift + PinSize) * unit;
        var room = screen - new Vector2(2f * margin);
        var largest = float.Min(room.X / (max.X - min.X), room.Y / (max.Y - min.Y));
        for (var pass = 0; pass < 2; pass++)
        {
            var pinsClearOfEntries = pass == 0;
            for (var step = 0; step < SizeSteps; step++)
            {
                var scale = largest * float.Pow(0.98f, step);
                // Where the map's origin may go on the screen with everything inside the margin.
                var low = new Vector2(margin) - (min * scale);
                var high = screen - new Vector2(margin) - (max * scale);
                var middle = (low + high) * 0.5f;
                var found = false;
                var best = Vector2.Zero;
                var bestDistance = float.MaxValue;
                for (var ix = 0; ix <= PlaceSteps; ix++)
                {
                    for (var iy = 0; iy <= PlaceSteps; iy++)
                    {
                        var origin = Vector2.Lerp(low, high, new Vector2(ix, iy) / PlaceSteps);
                        var distance = Vector2.DistanceSquared(origin, middle);
                        if (distance < bestDistance && Clear(origin, scale, pin, unit, screen, margin, panels, pinsClearOfEntries, sides))
                        {
                            found = true;
                            best = origin;
                            bestDistance = distance;
                            sides.CopyTo(bestSides);
                        }
                    }
                }

                if (found || (pass == 1 && step == SizeSteps - 1))
                {
                    if (!found)
                    {
                        bestSides.Clear();
                    }

                    bestSides.CopyTo(pinBelow);
                    Place(screen, found ? best : middle, scale);
                    return true;
                }
            }
        }

        return true;
    }

    private void MakeRoomForPins()
    {
        if (pinBelow.Length != parts.Count)
        {
            pinBelow = new bool[parts.Count];
        }
    }

    /// <summary>The camera that shows the map's point (0, 0) at that screen point, at that many pixels per metre.</summary>
    private void Place(Vector2 screen, Vector2 origin, float scale)
    {
        var (_, tanY) = camera!.HalfTangents(screen);
        var distance = screen.Y / (2f * tanY * scale);
        var centre = ((screen * 0.5f) - origin) / scale;
        camera.Transform.LocalPosition = new Vector3(centre.X, centre.Y, -distance);
        if (stars.IsSet())
        {
            stars.Cover(camera, screen);
        }
    }

    /// <summary>
    /// Whether every entry, and its pin above or below it, is clear at that place and size; <paramref name="below"/>
    /// gets the side each pin takes.
    /// </summary>
    private bool Clear(Vector2 origin, float scale, Vector2 pin, float unit, Vector2 screen, float margin,
        ReadOnlySpan<ScreenRect> panels, bool pinsClearOfEntries, Span<bool> below)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var (partMin, partMax, pinned) = parts[i];
            below[i] = false;
            if (Hits(PartRect(i, origin, scale), panels))
            {
                return false;
            }

            if (!pinned)
            {
                continue;
            }

            var centre = origin + (((partMin + partMax) * 0.5f) * scale);
            var above = new ScreenRect(centre.X - pin.X, centre.Y + (PinLift * unit), 2f * pin.X, PinSize * unit);
            var under = new ScreenRect(centre.X - pin.X, centre.Y - pin.Y, 2f * pin.X, PinSize * unit);
            if (PinClear(above, i, origin, scale, panels, pinsClearOfEntries) && centre.Y + pin.Y <= screen.Y - margin)
            {
                continue;
            }

            if (!PinClear(under, i, origin, scale, panels, pinsClearOfEntries) || centre.Y - pin.Y < margin)
            {
                return false;
            }

            below[i] = true;
        }

        return true;
    }

    private ScreenRect PartRect(int part, Vector2 origin, float scale) =>
        ScreenRect.FromMinMax(origin + (parts[part].Min * scale), origin + (parts[part].Max * scale));

    /// <summary>The pin of that entry clears the panels and, when asked, every other entry.</summary>
    private bool PinClear(ScreenRect pinRect, int own, Vector2 origin, float scale, ReadOnlySpan<ScreenRect> panels, bool clearOfEntries)
    {
        if (Hits(pinRect, panels))
        {
            return false;
        }

        for (var i = 0; clearOfEntries && i < parts.Count; i++)
        {
            if (i != own && Overlaps(pinRect, PartRect(i, origin, scale)))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Hits(ScreenRect rect, ReadOnlySpan<ScreenRect> panels)
    {
        foreach (var p in panels)
        {
            if (p.Width > 0f && p.Height > 0f && Overlaps(rect, p))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
