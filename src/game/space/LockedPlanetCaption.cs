using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Space;

/// <summary>
/// The short caption a tap on a locked map entry brings up beside it: what it still needs ("Locked: 2 more Dunes
/// minerals"). It stays for a few seconds, goes with the next tap elsewhere, and never outlives the map.
/// </summary>
public sealed class LockedPlanetCaption : Component
{
    /// <summary>The box that shows, with <see cref="text"/> in it; placed over the entry.</summary>
    public SceneObject? box;

    public UiText? text;

    /// <summary>The planets' names by world index, for the minerals they give.</summary>
    public List<string> worldNames = [];

    public float showSeconds = 2.6f;

    /// <summary>How far above the entry's centre the box stands, in interface units.</summary>
    public float lift = 110f;

    // Room kept in the label for a caption of two requirements with long names.
    private const int KeptRoom = 128;

    private float shownLeft;

    public bool IsShown => box.IsSet() && box.ActiveFlag;

    protected override void OnCreate() => Hide();

    /// <summary>Shows what the entry still needs, over its point on the screen (pixels, bottom-left origin).</summary>
    public void Show(Planet planet, Vector2 screenPoint)
    {
        if (!box.IsSet() || !planet.IsSet())
        {
            return;
        }

        if (text.IsSet())
        {
            Span<char> words = stackalloc char[LongestNeeds(planet, worldNames)];
            text.Write(WriteNeeds(words, planet, worldNames));
        }

        box.SetActiveFlag(true);
        if (box.TryGet<UiRect>(out var rect))
        {
            var screen = Owner.Engine.Service<UiService>().ScreenSize;
            var unit = rect.UnitScale(screen);
            var half = rect.GetScreenRect(screen).Size * 0.5f;
            var margin = 8f * unit;
            var at = screenPoint + new Vector2(0f, lift * unit);
            // Inside the window whole, whichever planet it stands over.
            at.X = Math.Clamp(at.X, half.X + margin, float.Max(half.X + margin, screen.X - half.X - margin));
            at.Y = Math.Clamp(at.Y, half.Y + margin, float.Max(half.Y + margin, screen.Y - half.Y - margin));
            rect.ScreenPosition = at;
        }

        shownLeft = showSeconds;
    }

    public void Hide()
    {
        shownLeft = 0f;
        if (box.IsSet() && box.ActiveFlag)
        {
            box.SetActiveFlag(false);
        }
    }

    /// <summary>Makes room in the label for the usual captions now, as the map is built, so a tap makes no garbage.</summary>
    public void KeepRoom()
    {
        if (text.IsSet())
        {
            text.ReserveCharacters(KeptRoom);
        }
    }

    /// <summary>"Locked: 2 more Dunes minerals", one part per requirement not yet met ("Locked" when all are met).</summary>
    public static ReadOnlySpan<char> WriteNeeds(Span<char> into, Planet planet, IReadOnlyList<string> names)
    {
        var words = new KeyWriter(into).Text("Locked: ");
        var parts = 0;
        foreach (var stats in planet.planetStatsList)
        {
            var missing = stats.unlockAmount - Planet.MineralsHeld(stats.worldIndex);
            if (missing <= 0)
            {
                continue;
            }

            if (parts++ > 0)
            {
                words = words.Text(" and ");
            }

            words = words.Number(missing).Text(" more ");
            words = stats.worldIndex >= 0 && stats.worldIndex < names.Count
                ? words.Text(names[stats.worldIndex])
                : words.Text("Planet ").Number(stats.worldIndex + 1);
            words = words.Text(missing == 1 ? " mineral" : " minerals");
        }

        return parts > 0 ? words.Written : words.Written[..6];
    }

    /// <summary>The most characters <see cref="WriteNeeds"/> can write for the planet.</summary>
    public static int LongestNeeds(Planet planet, IReadOnlyList<string> names)
    {
        var length = "Locked: ".Length;
        foreach (var stats in planet.planetStatsList)
        {
            var name = stats.worldIndex >= 0 && stats.worldIndex < names.Count ? names[stats.worldIndex].Length : "Planet -2147483648".Length;
            length += " and ".Length + "-2147483648".Length + " more ".Length + name + " minerals".Length;
        }

        return length;
    }

    protected override void OnFrame()
    {
        if (shownLeft <= 0f)
        {
            return;
        }

        shownLeft -= Clock.RealDelta;
        if (shownLeft <= 0f)
        {
            Hide();
        }
    }

    protected override void OnDisabled() => Hide();
}
