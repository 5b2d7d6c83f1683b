using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Resources;

/// <summary>
/// Warns before the water takes the astronaut by surprise. While the gravity machine holds the sea down, the HUD counts
/// the seconds until it comes back, and in the last <see cref="glowSeconds"/> the walls of the tiles near the astronaut
/// glow where the sea will cover them, until it is back up. Under water, the oxygen bar shows the seconds of air left,
/// and below <see cref="edgeSeconds"/> the screen's edge warns. Texts are made once per shown value, so a frame
/// allocates nothing; with reduced motion nothing pulses, and with colour-blind markers the warnings carry words.
/// </summary>
public sealed class TideForecast : Component
{
    /// <summary>The box of the sea's countdown, and its text.</summary>
    public SceneObject? tideHolder;

    public UiText? tideText;

    /// <summary>The seconds of air, written on the oxygen bar.</summary>
    public UiText? oxygenText;

    /// <summary>The frame around the screen that warns of the last breaths, its four sides, and its words.</summary>
    public SceneObject? edgeWarning;

    public List<UiImage> edgeSides = [];

    public UiText? edgeText;

    /// <summary>The glowing bands put around the walls of the tiles near the astronaut (a pool, used in order).</summary>
    public List<MeshView> floodGlows = [];

    /// <summary>Seconds before the sea comes back at which the walls start to glow.</summary>
    public float glowSeconds = 3f;

    /// <summary>Below this many seconds of air the screen's edge warns.</summary>
    public float edgeSeconds = 2f;

    /// <summary>Tiles whose centre lies this near the astronaut (metres, on the ground plane) glow.</summary>
    public float glowRadius = 4.5f;

    public Colour glowColour = new(1f, 0.48f, 0.24f, 0.55f);

    public Colour edgeColour = new(1f, 0.29f, 0.24f, 0.6f);

    private int shownTide = -1;
    private int shownAir = -1;
    private bool glowing;
    private Vector3 glowFrom;
    private float phase;

    /// <summary>Whether the walls near the astronaut glow now.</summary>
    public bool IsGlowing => glowing;

    /// <summary>How many tiles glow now.</summary>
    public int GlowCount { get; private set; }

    /// <summary>Whether the screen's edge warns now.</summary>
    public bool EdgeShown => edgeWarning.IsSet() && edgeWarning.ActiveFlag;

    protected override void OnCreate() => ForecastText.Prepare();

    protected override void OnFrame()
    {
        var inventory = CharacterController.instance;
        var on = GuideSettings.Current.TideForecast && inventory.IsSet() && PlayRuns();
        var still = ComfortSettings.Current.ReducedMotion;
        phase = still ? 0f : phase + Clock.Delta;
        var pulse = still ? 1f : 0.8f + (0.2f * MathF.Sin(phase * 6f));

        Tide(on ? inventory : null, pulse);
        Air(on ? inventory : null, pulse);
    }

    private void Tide(CharacterController? inventory, float pulse)
    {
        var left = inventory?.WaterHoldSecondsLeft ?? -1f;
        var whole = left < 0f ? -1 : (int)MathF.Ceiling(left);
        if (whole != shownTide)
        {
            shownTide = whole;
            Show(tideHolder, whole >= 0);
            if (whole >= 0 && tideText.IsSet())
            {
                tideText.Text = ForecastText.Tide(whole);
            }
        }

        var glow = inventory is not null && ((left >= 0f && left <= glowSeconds) || inventory.IsWaterRising);
        var at = Astronaut(inventory);
        if (glow && at is { } here && (!glowing || FlatDistance(here, glowFrom) > 0.5f))
        {
            PlaceGlows(here);
        }
        else if (!glow && glowing)
        {
            HideGlows();
        }

        if (glowing)
        {
            var colour = glowColour with { A = glowColour.A * pulse };
            for (var i = 0; i < GlowCount; i++)
            {
                floodGlows[i].Material.Colour = colour;
            }
        }
    }

    private void Air(CharacterController? inventory, float pulse)
    {
        var detect = inventory is not null && inventory.detectCollision.IsSet() ? inventory.detectCollision : null;
        var under = detect is not null && detect.IsUnderWater;
        var seconds = under ? inventory!.OxygenSecondsLeft : float.PositiveInfinity;
        var tenths = float.IsFinite(seconds) ? (int)MathF.Round(seconds * 10f) : -1;
        if (tenths != shownAir)
        {
            shownAir = tenths;
            if (oxygenText.IsSet())
            {
                oxygenText.Owner.SetActiveFlag(tenths >= 0);
                if (tenths >= 0)
                {
                    oxygenText.Text = ForecastText.Air(tenths);
                }
            }
        }

        var warn = tenths >= 0 && seconds < edgeSeconds;
        Show(edgeWarning, warn);
        if (!warn)
        {
            return;
        }

        var colour = edgeColour with { A = edgeColour.A * pulse };
        foreach (var side in edgeSides)
        {
            if (side.IsSet())
            {
                side.Colour = colour;
            }
        }

        if (edgeText.IsSet())
        {
            edgeText.Owner.SetActiveFlag(ComfortSettings.Current.ColourBlindMarkers);
        }
    }

    /// <summary>Bands around the walls of the risen tiles near the astronaut, nearest first, as many as the pool holds.</summary>
    private void PlaceGlows(Vector3 here)
    {
        glowing = true;
        glowFrom = here;
        var used = 0;
        var levels = LevelManager.instance;
        var inventory = CharacterController.instance;
        var level = levels.IsSet() ? levels.CurrentLevelScript : null;
        if (level.IsSet() && inventory.IsSet())
        {
            var low = inventory.downWaterLevel;
            var high = inventory.upWaterLevel;
            var height = float.Max(0.1f, high - low);
            foreach (var tile in level.activeHexagons)
            {
                if (used >= floodGlows.Count)
                {
                    break;
                }

                if (!tile.IsSet() || !tile.isUnlocked || !tile.Owner.IsActiveInTree || FlatDistance(tile.Transform.Position, here) > glowRadius)
                {
                    continue;
                }

                var band = floodGlows[used++];
                var centre = tile.Transform.Position;
                band.Transform.Position = new Vector3(centre.X, low + (height / 2f), centre.Z);
                band.Transform.LocalScale = new Vector3(1f, height, 1f);
                band.Material.Pattern = ComfortSettings.Current.ColourBlindMarkers ? TexturePattern.Stripes : TexturePattern.None;
                Show(band.Owner, true);
            }
        }

        for (var i = used; i < GlowCount; i++)
        {
            Show(floodGlows[i].Owner, false);
        }

        GlowCount = used;
    }

    private void HideGlows()
    {
        glowing = false;
        for (var i = 0; i < GlowCount; i++)
        {
            Show(floodGlows[i].Owner, false);
        }

        GlowCount = 0;
    }

    private static bool PlayRuns()
    {
        var game = GameManager.instance;
        return game.IsSet() && game.gameState == GameState.Started;
    }

    private static Vector3? Astronaut(CharacterController? inventory) =>
        inventory.IsSet() && inventory.playerInputController.IsSet() ? inventory.playerInputController.Transform.Position : null;

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj.IsSet() && obj.ActiveFlag != shown)
        {
            obj.SetActiveFlag(shown);
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
