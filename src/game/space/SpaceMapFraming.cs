using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Space;

/// <summary>
/// Frames the space map for the window it is seen in: the map camera is moved (sideways, and nearer or farther) so the
/// map's entries (each planet or the rocket with its glow and requirement signs, and the "you are here" pin above it)
/// are shown as large as they can be while none of them lies under one of the map's panels (the title, the planet
/// checklist, the tutorial's caption, the Back button) or past the window's edge. The panels are kept clear whether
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

    /// <summary>How many steps the search takes over the sizes, and over the places at each size.</summary>
    private const int SizeSteps = 60;

    private const int PlaceSteps = 48;

    public ViewCamera? camera;

    /// <summary>The panels the map stays out of.</summary>
    public List<UiRect> keepClear = [];

    /// <summary>Each entry's part of the map's own plane (local x and y), with a pin over it or not (the rocket has none).</summary>
    public List<(Vector2 Min, Vector2 Max, bool Pinned)> parts = [];

    private Vector2 framedFor;

    /// <summary>Frames the map again at the next frame (the panels changed: a scene brought its own).</summary>
    public void Reframe() => framedFor = Vector2.Zero;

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
        // places at that size, the one nearest the middle of where the map could go.
        var pin = new Vector2(PinSize * 0.5f, PinLift + PinSize) * unit;
        var room = screen - new Vector2(2f * margin);
        var largest = float.Min(room.X / (max.X - min.X), room.Y / (max.Y - min.Y));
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
                    if (distance < bestDistance && Clear(origin, scale, pin, unit, screen, margin, panels))
                    {
                        found = true;
                        best = origin;
                        bestDistance = distance;
                    }
                }
            }

            if (found || step == SizeSteps - 1)
            {
                Place(screen, found ? best : middle, scale);
                return true;
            }
        }

        return true;
    }

    /// <summary>The camera that shows the map's point (0, 0) at that screen point, at that many pixels per metre.</summary>
    private void Place(Vector2 screen, Vector2 origin, float scale)
    {
        var (_, tanY) = camera!.HalfTangents(screen);
        var distance = screen.Y / (2f * tanY * scale);
        var centre = ((screen * 0.5f) - origin) / scale;
        camera.Transform.LocalPosition = new Vector3(centre.X, centre.Y, -distance);
    }

    private bool Clear(Vector2 origin, float scale, Vector2 pin, float unit, Vector2 screen, float margin, ReadOnlySpan<ScreenRect> panels)
    {
        foreach (var (partMin, partMax, pinned) in parts)
        {
            var a = origin + (partMin * scale);
            var b = origin + (partMax * scale);
            if (Hits(ScreenRect.FromMinMax(a, b), panels))
            {
                return false;
            }

            if (pinned)
            {
                var centre = origin + (((partMin + partMax) * 0.5f) * scale);
                var top = centre.Y + pin.Y;
                var pinRect = new ScreenRect(centre.X - pin.X, centre.Y + (PinLift * unit), 2f * pin.X, PinSize * unit);
                if (top > screen.Y - margin || Hits(pinRect, panels))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Hits(ScreenRect rect, ReadOnlySpan<ScreenRect> panels)
    {
        foreach (var p in panels)
        {
            if (p.Width > 0f && p.Height > 0f && rect.X < p.X + p.Width && p.X < rect.X + rect.Width &&
                rect.Y < p.Y + p.Height && p.Y < rect.Y + rect.Height)
            {
                return true;
            }
        }

        return false;
    }
}
