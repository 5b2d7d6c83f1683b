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

    // Counted into the same list each time, and each row written into characters its labels keep (only when they
    // changed), so opening the map makes no garbage.
    private readonly List<PlanetProgress> counted = [];

    // Room for a counts line: eight numbers of any size and the words between them.
    private const int CountsLength = 160;

    private const string Done = ": done";

    /// <summary>The counts shown last, by world.</summary>
    public IReadOnlyList<PlanetProgress> Shown => counted;

    /// <summary>Makes room for every row's counts and texts now, as the box is built, so its first showing makes no garbage.</summary>
    public void KeepRoom()
    {
        counted.Capacity = Math.Max(counted.Capacity, names.Count);
        for (var w = 0; w < names.Count; w++)
        {
            names[w].ReserveCharacters(NameLength(w));
            if (w < counts.Count)
            {
                counts[w].ReserveCharacters(CountsLength);
            }
        }
    }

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
        Span<char> line = stackalloc char[CountsLength];
        var longestName = 0;
        for (var w = 0; w < names.Count; w++)
        {
            longestName = Math.Max(longestName, NameLength(w));
        }

        Span<char> name = stackalloc char[longestName];
        for (var w = 0; w < names.Count; w++)
        {
            var has = w < progress.Count;
            Show(names[w].Owner, has);
            var countsLabel = w < counts.Count ? counts[w] : null;
            Show(countsLabel?.Owner, has);
            var mark = w < marks.Count ? marks[w] : null;
            if (!has)
            {
                Show(mark, false);
                continue;
            }

            var p = progress[w];
            names[w].Write(WriteName(name, w, w == levels!.worldIndex, p.IsDone));
            countsLabel?.Write(WriteLine(line, p, narrow));
            Show(mark, p.IsDone);
        }
    }

    /// <summary>"Levels 1/3 · Tiles 20/61 · Chests 1/5 · Minerals 0/3".</summary>
    public static string Line(PlanetProgress p) => new(WriteLine(stackalloc char[CountsLength], p, narrow: false));

    /// <summary>The counts line written into <paramref name="into"/>; narrow, the chests and minerals go on a second line.</summary>
    private static ReadOnlySpan<char> WriteLine(Span<char> into, PlanetProgress p, bool narrow)
    {
        var w = new KeyWriter(into).Text("Levels ").Number(p.LevelsFinished).Text("/").Number(p.LevelCount)
            .Text(" · Tiles ").Number(p.TilesRaised).Text("/").Number(p.TileCount)
            .Text(narrow ? "\nChests " : " · Chests ").Number(p.ChestsOpened).Text("/").Number(p.ChestCount);
        w = p.MineralsSpent
            ? w.Text(" · Minerals paid")
            : w.Text(" · Minerals ").Number(p.MineralsHeld).Text("/").Number(p.MineralsNeeded);
        return w.Written;
    }

    /// <summary>The planet's name, " (here)" for the one being played, ": done" for one done in full.</summary>
    private ReadOnlySpan<char> WriteName(Span<char> into, int world, bool here, bool done)
    {
        var w = world < planetNames.Count
            ? new KeyWriter(into).Text(planetNames[world])
            : new KeyWriter(into).Text("Planet ").Number(world + 1);
        return w.Text(here ? hereSuffix : string.Empty).Text(done ? Done : string.Empty).Written;
    }

    // The longest name line of a planet: its name (or "Planet " and a number), here and done.
    private int NameLength(int world) =>
        (world < planetNames.Count ? planetNames[world].Length : 20) + hereSuffix.Length + Done.Length;

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj.IsSet() && obj.ActiveFlag != shown)
        {
            obj.SetActiveFlag(shown);
        }
    }
}
