using System.Globalization;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Space;

/// <summary>
/// The planet checklist on a panel (the space map's, the finished one): a row per planet with its levels finished,
/// tiles raised, chests opened and minerals held against those needed, and a mark for a planet done in full. It counts
/// afresh each time its panel shows (<see cref="PlanetChecklist"/>), and hides when the player switched it off.
/// </summary>
public sealed class PlanetChecklistView : Component
{
    /// <summary>The box with the rows; hidden when the checklist is switched off.</summary>
    public SceneObject? box;

    /// <summary>Per planet, by world: its name line, its counts line and its done mark.</summary>
    public List<UiText> names = [];

    public List<UiText> counts = [];

    public List<SceneObject> marks = [];

    /// <summary>The planets' names, by world.</summary>
    public List<string> planetNames = [];

    /// <summary>The counts go on two lines (levels and tiles, then chests and minerals).</summary>
    public bool narrow;

    /// <summary>The planet being played is named with this after it.</summary>
    public string hereSuffix = " (here)";

    private bool shownSetting;

    // Counted into the same list each time, and a row's texts are written again only when its counts changed,
    // so opening the map makes no garbage unless there is news to show.
    private readonly List<PlanetProgress> counted = [];
    private readonly List<(PlanetProgress Progress, bool Here, bool Narrow)> written = [];

    /// <summary>The counts shown last, by world.</summary>
    public IReadOnlyList<PlanetProgress> Shown => counted;

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame()
    {
        if (GuideSettings.Current.PlanetChecklist != shownSetting)
        {
            Refresh();
        }
    }

    /// <summary>Counts every planet again and writes the rows.</summary>
    public void Refresh()
    {
        shownSetting = GuideSettings.Current.PlanetChecklist;
        var levels = LevelManager.instance;
        var on = shownSetting && levels.IsSet();
        if (box.IsSet() && box.ActiveFlag != on)
        {
            box.SetActiveFlag(on);
        }

        if (!on)
        {
            return;
        }

        var map = PlanetsController.instance;
        PlanetChecklist.Count(levels!, map.IsSet() ? map : null, counted);
        var progress = counted;
        for (var w = 0; w < names.Count; w++)
        {
            var has = w < progress.Count;
            Show(names[w].Owner, has);
            Show(counts[w].Owner, has);
            if (!has)
            {
                Show(w < marks.Count ? marks[w] : null, false);
                continue;
            }

            var p = progress[w];
            var row = (p, w == levels!.worldIndex, narrow);
            while (written.Count <= w)
            {
                written.Add(default);
            }

            if (written[w] == row && names[w].Text.Length > 0)
            {
                Show(w < marks.Count ? marks[w] : null, p.IsDone);
                continue;
            }

            written[w] = row;
            var name = w < planetNames.Count ? planetNames[w] : "Planet " + (w + 1).ToString(CultureInfo.InvariantCulture);
            names[w].Text = name + (w == levels!.worldIndex ? hereSuffix : string.Empty) + (p.IsDone ? ": done" : string.Empty);
            counts[w].Text = narrow ? Line(p).Replace(" · Chests", "\nChests", StringComparison.Ordinal) : Line(p);
            Show(w < marks.Count ? marks[w] : null, p.IsDone);
        }
    }

    /// <summary>"Levels 1/3 · Tiles 20/61 · Chests 1/5 · Minerals 0/3".</summary>
    public static string Line(PlanetProgress p) =>
        "Levels " + Of(p.LevelsFinished, p.LevelCount) + " · Tiles " + Of(p.TilesRaised, p.TileCount)
        + " · Chests " + Of(p.ChestsOpened, p.ChestCount)
        + (p.MineralsSpent ? " · Minerals paid" : " · Minerals " + Of(p.MineralsHeld, p.MineralsNeeded));

    private static string Of(int have, int all) =>
        have.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture);

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj.IsSet() && obj.ActiveFlag != shown)
        {
            obj.SetActiveFlag(shown);
        }
    }
}
