using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Tutorial;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.World;

/// <summary>
/// A station on a side of a tile. It finds the locked tile on its side; while its own tile is unlocked it shows the
/// wood that neighbour still needs, and while the player stands in it, it takes one piece of wood at a fixed rhythm
/// and delivers it to the neighbour.
/// </summary>
public sealed class HexagonSpawnCollider : Component
{

    /// <summary>The station's trigger volume; enabled by <see cref="StartConfgi"/>.</summary>
    public BoxCollider? _boxCollider;

    /// <summary>The tile that placed this station.</summary>
    public Hexagon? parentHexagon;

    /// <summary>The locked neighbour this station feeds; set for good by the first suitable contact.</summary>
    public Hexagon? hexagonToUnlock;

    /// <summary>The visible part of the station, with the wood text.</summary>
    public SceneObject? container;

    public WorldLabel? woodText;

    /// <summary>Seconds the player must stand in the station before the first piece is taken.</summary>
    public float delay = 5f;

    /// <summary>Seconds between two pieces.</summary>
    public float collactableTimeInterval = 2f;

    private StandAndPay standing;

    /// <summary>Its own tile is unlocked and its neighbour is locked.</summary>
    public bool canBeUsed;

    protected override void OnFirstFrame()
    {
        hadFirstFrame = true;
        ListenToTheLevel();

        // A contact that arrived before this first frame may already have made the station usable: keep it shown then.
        if (container.IsSet() && !canBeUsed)
        {
            container.SetActiveFlag(false);
        }
    }

    // The station's listeners, made once when the station is made (with the level): a method group makes a new
    // delegate at every subscription, and most stations are first switched on in play, when their tile rises.
    [NotCloned]
    private Action? onUnlock;

    [NotCloned]
    private Action<Hexagon>? onGive;

    [NotCloned]
    private Action<Transform, TutorialManager>? onQuestion;

    protected override void OnCreate()
    {
        onUnlock = CheckIfShouldShow;
        onGive = UpdateStuff;
        onQuestion = GiveInfoBack;
        LevelManager.ExpectStationListeners(1);
        TutorialManager.ExpectStationListeners(1);
    }

    protected override void OnDestroyed()
    {
        LevelManager.ExpectStationListeners(-1);
        TutorialManager.ExpectStationListeners(-1);
    }

    [NotCloned]
    private bool hadFirstFrame;

    [NotCloned]
    private bool listeningToTheLevel;

    protected override void OnEnabled()
    {
        if (hadFirstFrame)
        {
            ListenToTheLevel();
        }

        TutorialManager._OnSpawnerInformationsNeeded += onQuestion ??= GiveInfoBack;
    }

    protected override void OnDisabled()
    {
        if (listeningToTheLevel)
        {
            listeningToTheLevel = false;
            LevelManager._OnHexagonUnlock -= onUnlock;
            LevelManager._OnHexagonCollactableGive -= onGive;
        }

        TutorialManager._OnSpawnerInformationsNeeded -= onQuestion;
    }

    /// <summary>
    /// Every tile that rises tells every station to look again. A station placed with its level listens from its first
    /// frame on: the level's tiles rise one after another as they are set up, each placing its stations, and told
    /// every station placed before it, which made setting up a big level cost the square of its stations. Until its
    /// first frame a new station has no neighbour to feed, so it would only have been hidden again.
    /// </summary>
    private void ListenToTheLevel()
    {
        if (listeningToTheLevel)
        {
            return;
        }

        listeningToTheLevel = true;
        LevelManager._OnHexagonUnlock += onUnlock ??= CheckIfShouldShow;
        LevelManager._OnHexagonCollactableGive += onGive ??= UpdateStuff;
    }

    public void StartConfgi(Hexagon hexagon)
    {
        parentHexagon = hexagon;
        if (_boxCollider.IsSet())
        {
            _boxCollider.Enabled = true;
        }

        CheckIfShouldShow();
    }

    /// <summary>
    /// Usable while its own tile is unlocked and its neighbour is locked; shown then too, unless the running tutorial
    /// is leading the player to another station.
    /// </summary>
    public void CheckIfShouldShow()
    {
        var usable = parentHexagon.IsSet() && hexagonToUnlock.IsSet() && parentHexagon.isUnlocked && !hexagonToUnlock.isUnlocked;
        canBeUsed = usable;
        if (container.IsSet())
        {
            var tutorial = TutorialManager.registered;
            container.SetActiveFlag(usable && (!tutorial.IsSet() || !tutorial.IsLive || tutorial.LetsStationShow(this)));
        }
    }

    /// <summary>Shows the new wood count when the tile that received wood is this station's target.</summary>
    public void UpdateStuff(Hexagon hexagon)
    {
        if (hexagonToUnlock.IsSet() && ReferenceEquals(hexagonToUnlock, hexagon) && woodText.IsSet())
        {
            woodText.Text = hexagon.GetWoodString();
        }
    }

    public void CanBeUser()
    {
        if (canBeUsed || !hexagonToUnlock.IsSet() || hexagonToUnlock.isUnlocked)
        {
            return;
        }

        canBeUsed = true;
        if (container.IsSet())
        {
            container.SetActiveFlag(true);
        }

        CheckIfShouldShow();
    }

    /// <summary>Takes one piece of wood from the player towards the neighbour tile.</summary>
    public void GiveCollectable()
    {
        if (!hexagonToUnlock.IsSet() || hexagonToUnlock.isUnlocked)
        {
            return;
        }

        var inventory = CharacterController.instance;
        if (!inventory.IsSet() || !inventory.OnUnlcokGroundCollision(Transform))
        {
            return;
        }

        var text = hexagonToUnlock.SubWoodCountForUnlock();
        if (woodText.IsSet())
        {
            woodText.Text = text;
        }
    }

    /// <summary>Answers the tutorial: how far this station is from its arrow, and which tile it unlocks.</summary>
    public void GiveInfoBack(Transform arrow, TutorialManager tutorialManager)
    {
        if (!arrow.Owner.IsSet() || !tutorialManager.IsSet())
        {
            return;
        }

        tutorialManager.GetSpawnerInfo(Vector3.Distance(Transform.Position, arrow.Position), hexagonToUnlock, this);
    }

    /// <summary>Shows or hides the station for the tutorial; whether it is usable does not change.</summary>
    public void StatusChange(bool status)
    {
        if (container.IsSet())
        {
            container.SetActiveFlag(status);
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer == GameLayers.LockedTile)
        {
            var hexagon = other.Owner.GetInAncestors<Hexagon>();
            if (hexagonToUnlock.IsSet() || !hexagon.IsSet() || ReferenceEquals(hexagon, parentHexagon) || !hexagon.state)
            {
                return;
            }

            if (woodText.IsSet())
            {
                woodText.Text = hexagon.GetWoodString();
            }

            hexagonToUnlock = hexagon;
            CanBeUser();
        }
        else if (other.Owner.Layer == GameLayers.Player && canBeUsed)
        {
            standing.StartWaiting();
        }
    }

    protected override LayerSet StayingLayers => LayerSet.Of(GameLayers.Player);

    protected override void OnTriggerStaying(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player)
        {
            return;
        }

        // Only a station the player can see takes wood, and only while the play runs: one the tutorial hides or
        // one passed at the shore asks for nothing, and after a game over nothing more is spent. The wait starts
        // when the station shows.
        if (!canBeUsed || !IsShown || !PlayIsRunning())
        {
            standing.Forget();
            return;
        }

        // The workbench's quicker stations shorten both waits.
        var pace = Upgrades.StationTime;
        if (standing.StoodOneStep(delay * pace, collactableTimeInterval * pace))
        {
            GiveCollectable();
        }
    }

    /// <summary>The station's visible part is on screen (a station without one counts as shown).</summary>
    public bool IsShown => !container.IsSet() || container.IsActiveInTree;

    private static bool PlayIsRunning()
    {
        var game = GameManager.instance;
        return game.IsSet() && game.gameState == GameState.Started;
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.Owner.Layer == GameLayers.Player)
        {
            standing.Forget();
        }
    }
}
