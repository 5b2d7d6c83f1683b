using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Guide;

/// <summary>
/// Once the tutorial is over, a small arrow at the astronaut's feet points along the walk to the next useful thing
/// (<see cref="NextGoalFinder"/>); the goal's line shows for a few seconds on request (the "Goal" button, or the HUD's
/// goal button), and when the goal is the space map its button is ringed. The goal is chosen again only when something
/// changed (the counters, a tile rising, a level set up), when the astronaut has walked a little, or at a low rate for
/// trees that grew back; the path is planned only then. In between a frame only turns the arrow. While the tutorial
/// runs, the arrow leads instead to the arrow the tutorial's step leads to, for as long as the step's arrows are all
/// out of sight, and the goal's button and line stay away: the tutorial's caption says what to do.
/// </summary>
public sealed class NextGoalGuide : Component
{
    /// <summary>The arrow lying on the ground, its point along +z; placed at the astronaut's feet.</summary>
    public SceneObject? arrow;

    /// <summary>The box of the goal's line, and its text.</summary>
    public SceneObject? goalLineHolder;

    public UiText? goalLine;

    /// <summary>The HUD button that shows the goal's line (for touch and mouse players).</summary>
    public SceneObject? goalButton;

    /// <summary>The ring around the map button, shown while the goal is the map.</summary>
    public SceneObject? mapHighlight;

    /// <summary>Seconds the line stays after it was asked for.</summary>
    public float lineSeconds = 4f;

    /// <summary>Seconds between two looks at the island when nothing told the guide of a change.</summary>
    public float refreshInterval = 1f;

    /// <summary>Metres walked after which the goal and its path are worked out again.</summary>
    public float replanDistance = 0.75f;

    /// <summary>How far ahead of the feet the arrow lies, metres.</summary>
    public float arrowAhead = 0.85f;

    /// <summary>Closer than this to the goal, the arrow hides: the astronaut is there.</summary>
    public float arriveDistance = 1.1f;

    private readonly NextGoalFinder finder = new();
    private readonly SightWatch sight = new();
    private NavigationAgent? pathfinder;
    private NextGoal goal;
    private bool dirty = true;
    private float nextRefresh;
    private float lineUntil = -1f;
    private Vector3 plannedFrom;
    private Vector3 heading;
    private bool hasHeading;
    private int seenWood = -1;
    private int seenDiamonds = -1;
    private int seenMinerals = -1;
    private bool active;
    private long gatherFrame = -1;
    private Level? settingUp;
    private Vector3? leadingTo;

    [NotCloned]
    private Action? onUnlock;

    [NotCloned]
    private Action<LevelConfig, bool>? onLevel;

    [NotCloned]
    private Action? onLoad;

    /// <summary>The goal chosen last.</summary>
    public NextGoal Goal => goal;

    /// <summary>The line for the goal chosen last.</summary>
    public string Line => GoalLines.For(goal);

    /// <summary>Whether the arrow shows now.</summary>
    public bool ArrowShown => arrow.IsSet() && arrow.ActiveFlag;

    /// <summary>The flat direction the arrow points along (zero while it hides).</summary>
    public Vector3 Heading => hasHeading ? heading : Vector3.Zero;

    // The line is written into characters the guide and its label keep, so showing it makes no garbage.
    private readonly char[] lineChars = new char[GoalLines.MaxLength];

    private void WriteLine() => goalLine!.Write(GoalLines.Write(goal, lineChars));

    /// <summary>Makes room for the line in its label now, as the guide is built, so its first showing makes no garbage.</summary>
    public void KeepRoom()
    {
        if (goalLine.IsSet())
        {
            goalLine.ReserveCharacters(GoalLines.MaxLength);
        }
    }

    protected override void OnCreate()
    {
        var obj = new SceneObject("Goal Path", Transform);
        pathfinder = obj.Add<NavigationAgent>();
        pathfinder.IsHalted = true;
        pathfinder.TurnTowardPath = false;
        pathfinder.ArrivalDistance = 0f;
    }

    protected override void OnEnabled()
    {
        LevelManager._OnHexagonUnlock += onUnlock ??= MarkChanged;
        LevelManager._OnLevelChange += onLevel ??= OnLevelChange;
        LevelManager._OnDataLoad += onLoad ??= MarkChanged;
    }

    protected override void OnDisabled()
    {
        LevelManager._OnHexagonUnlock -= onUnlock;
        LevelManager._OnLevelChange -= onLevel;
        LevelManager._OnDataLoad -= onLoad;
    }

    /// <summary>Something changed on the island: the goal is chosen again on the next frame.</summary>
    public void MarkChanged() => dirty = true;

    // A level was set up: its tiles place their stations in their first frame, the next one, and the guide gathers
    // what the level holds then, with the level's loading, rather than in the first frame of play.
    private void OnLevelChange(LevelConfig config, bool isStart)
    {
        settingUp = config.currLeveleObj.IsSet() ? config.currLeveleObj.Get<Level>() : null;
        finder.Forget(settingUp);
        gatherFrame = Clock.FrameCount + 1;
        dirty = true;
    }

    /// <summary>Shows the goal's line for <see cref="lineSeconds"/> (the HUD's goal button calls it by name).</summary>
    public void ShowGoalLine()
    {
        if (!active)
        {
            return;
        }

        Refresh();
        lineUntil = Clock.Time + lineSeconds;
        if (goalLine.IsSet())
        {
            WriteLine();
        }

        Show(goalLineHolder, true);
    }

    protected override void OnFrame()
    {
        if (Clock.FrameCount == gatherFrame && settingUp.IsSet())
        {
            finder.Gather(settingUp);
            settingUp = null;
        }

        var astronaut = Astronaut();
        var allowed = astronaut is not null && PlayAllowsGuide();
        active = allowed && TutorialOver();
        if (allowed && !active)
        {
            LeadToTutorialArrow(astronaut!.Position);
            return;
        }

        if (!active)
        {
            Silence();
            return;
        }

        Show(goalButton, true);
        // While the workbench is open its offers have the face buttons (North buys the fourth): the goal waits.
        if (Controls.ButtonPressedNow("Goal") && !WorkbenchOpen())
        {
            ShowGoalLine();
        }

        var here = astronaut!.Position;
        if (CountersChanged() || dirty || Clock.Time >= nextRefresh || FlatDistance(here, plannedFrom) > replanDistance)
        {
            Refresh();
        }

        if (lineUntil >= 0f && Clock.Time >= lineUntil)
        {
            lineUntil = -1f;
            Show(goalLineHolder, false);
        }

        Show(mapHighlight, goal.Kind == GoalKind.Map);
        PlaceArrow(here);
    }

    /// <summary>Chooses the goal afresh and plans the walk to it (also for tests).</summary>
    public void Refresh()
    {
        var astronaut = Astronaut();
        if (astronaut is null)
        {
            return;
        }

        var here = astronaut.Position;
        dirty = false;
        nextRefresh = Clock.Time + refreshInterval;
        plannedFrom = here;
        var before = goal;
        goal = finder.Find(here);
        if ((goal.Kind != before.Kind || goal.Amount != before.Amount) && lineUntil >= 0f && goalLine.IsSet())
        {
            // The line is written only while it shows: a goal that changes unseen costs no text.
            WriteLine();
        }

        PlanWalk();
    }

    /// <summary>
    /// While the tutorial runs: the arrow leads to the ground under the step's last arrow (the one the step leads to)
    /// while every arrow of the step is out of sight, planned afresh when the tutorial's arrow moves, after a little walk or at a low rate (tiles rise).
    /// </summary>
    private void LeadToTutorialArrow(Vector3 here)
    {
        HideWords();
        // A step of several arrows (trees, crystals) has a newcomer who sees any of them on the right way already.
        var tutorial = TutorialManager.instance;
        var mark = tutorial.LeadingArrow;
        var camera = ViewCamera.Main;
        if (!mark.IsSet() || !camera.IsSet() || !sight.AllOutOfSight(camera, tutorial.tutHelper))
        {
            HideArrow();
            goal = NextGoal.Nothing;
            return;
        }

        var at = mark.Position;
        if (leadingTo is not { } before || FlatDistance(before, at) > 0.1f || Clock.Time >= nextRefresh || FlatDistance(here, plannedFrom) > replanDistance)
        {
            leadingTo = at;
            nextRefresh = Clock.Time + refreshInterval;
            plannedFrom = here;
            goal = finder.TowardMark(here, at);
            PlanWalk();
        }

        PlaceArrow(here);
    }

    /// <summary>The walk to the goal chosen, from the ground nearest the astronaut (none when it is no place).</summary>
    private void PlanWalk()
    {
        if (goal.IsPlace && pathfinder.IsSet() && finder.Start is { } start && pathfinder.PlaceOnSurface(start))
        {
            pathfinder.WalkTo(goal.Position);
        }
        else
        {
            pathfinder?.StopWalking();
        }
    }

    /// <summary>The arrow lies ahead of the feet, along the first leg of the walk that is not already under them.</summary>
    private void PlaceArrow(Vector3 here)
    {
        hasHeading = false;
        if (goal.IsPlace && FlatDistance(here, goal.Position) > arriveDistance && pathfinder.IsSet() && pathfinder.HasPath)
        {
            var next = goal.Position;
            foreach (var corner in pathfinder.PathCorners)
            {
                if (FlatDistance(corner, here) > 0.4f)
                {
                    next = corner;
                    break;
                }
            }

            var d = new Vector3(next.X - here.X, 0f, next.Z - here.Z);
            if (d.LengthSquared() > 1e-6f)
            {
                heading = Vector3.Normalize(d);
                hasHeading = true;
            }
        }

        if (!arrow.IsSet())
        {
            return;
        }

        Show(arrow, hasHeading);
        if (hasHeading)
        {
            arrow.Transform.Position = here + (heading * arrowAhead) + new Vector3(0f, 0.06f, 0f);
            arrow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        }
    }

    private void Silence()
    {
        HideArrow();
        HideWords();
        sight.Forget();
    }

    private void HideArrow()
    {
        Show(arrow, false);
        hasHeading = false;
        leadingTo = null;
    }

    /// <summary>The goal's button, line and map ring go; the goal is chosen afresh once the guide speaks again.</summary>
    private void HideWords()
    {
        Show(goalLineHolder, false);
        Show(goalButton, false);
        Show(mapHighlight, false);
        lineUntil = -1f;
        dirty = true;
    }

    /// <summary>Play runs, the player wants the guide and the map is not on screen.</summary>
    private static bool PlayAllowsGuide()
    {
        var game = GameManager.instance;
        var map = PlanetsController.instance;
        return GuideSettings.Current.GoalGuide && game.IsSet() && game.gameState == GameState.Started && !(map.IsSet() && map.isMapOn);
    }

    private static bool TutorialOver()
    {
        var tutorial = TutorialManager.instance;
        return !tutorial.IsSet() || tutorial.IsOver;
    }

    /// <summary>The counters changed since the last look (wood, diamonds or minerals came or went).</summary>
    private bool CountersChanged()
    {
        var inventory = CharacterController.instance;
        if (!inventory.IsSet())
        {
            return false;
        }

        var changed = inventory.woodCount != seenWood || inventory.dimondCount != seenDiamonds || inventory.worldSpecialCollactable != seenMinerals;
        seenWood = inventory.woodCount;
        seenDiamonds = inventory.dimondCount;
        seenMinerals = inventory.worldSpecialCollactable;
        return changed;
    }

    private bool WorkbenchOpen()
    {
        var workbench = Engine.FindFirst<WorkbenchPanel>();
        return workbench.IsSet() && workbench.IsOpen;
    }

    private static Transform? Astronaut()
    {
        var inventory = CharacterController.instance;
        return inventory.IsSet() && inventory.playerInputController.IsSet() ? inventory.playerInputController.Transform : null;
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj.IsSet() && obj.ActiveFlag != shown)
        {
            obj.SetActiveFlag(shown);
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
