using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.Space;

/// <summary>
/// One entry of the space map: the planet of a world, or the rocket at the end of the map. It shows what it asks
/// for, decides whether the player may go there (unlocking and paying once), and, as the rocket, flies off.
/// </summary>
public sealed class Planet : Component
{
    public int planetIndex;
    public List<PlanetStats> planetStatsList = [];
    public int isUnlocked;
    public int hasEnaught;
    public bool isSpaceShip;
    public float moveSpeed = 5f;
    public Vector3 moveDirection = new(1f, 0f, 0f);
    public float moveDuration = 2f;
    public SceneObject? effect;

    private Vector3 homePosition;
    private bool hasHome;

    protected override void OnFirstFrame()
    {
        foreach (var stats in planetStatsList)
        {
            CountText.Prepare(stats.unlockAmount);
        }

        LoadUnlockState();
        homePosition = Transform.LocalPosition;
        hasHome = true;
    }

    /// <summary>Reads whether this planet is unlocked from the saved progress.</summary>
    public void LoadUnlockState() =>
        isUnlocked = Preferences.GetInt(SavedKeys.PlanetIndex(planetIndex), SavedKeys.PlanetIndexDefault);

    /// <summary>Puts the rocket back where the map placed it and puts out its exhaust (after a full restart).</summary>
    public void ReturnHome()
    {
        if (hasHome)
        {
            Transform.LocalPosition = homePosition;
        }

        if (effect.IsSet())
        {
            effect.SetActiveFlag(false);
        }
    }

    /// <summary>Refreshes the have/need labels and counts the requirements met.</summary>
    public void UpdateUI()
    {
        if (isUnlocked == 1)
        {
            foreach (var stats in planetStatsList)
            {
                var visual = stats.text.IsSet() ? stats.text.Transform.Parent : null;
                if (visual.IsSet())
                {
                    visual.Owner.SetActiveFlag(false);
                }
            }

            return;
        }

        hasEnaught = 0;
        foreach (var stats in planetStatsList)
        {
            var have = Held(stats.worldIndex, saveLiveCount: true);
            if (have >= stats.unlockAmount)
            {
                hasEnaught++;
            }

            ShowCount(stats, have);
        }
    }

    /// <summary>Whether the player may go to this planet; a locked planet whose requirements are met is unlocked and paid for.</summary>
    public bool CanGoToPlanet()
    {
        if (isUnlocked == 1)
        {
            return true;
        }

        if (hasEnaught < planetStatsList.Count || !CanAffordNow())
        {
            return false;
        }

        isUnlocked = 1;
        foreach (var stats in planetStatsList)
        {
            var remaining = Held(stats.worldIndex, saveLiveCount: false) - stats.unlockAmount;
            Preferences.SetInt(SavedKeys.WorldSpecialCollactable(stats.worldIndex), remaining);
            if (stats.worldIndex == CurrentWorld())
            {
                var inventory = CharacterController.instance;
                if (inventory.IsSet())
                {
                    inventory.worldSpecialCollactable = remaining;
                }
            }

            ShowCount(stats, remaining);
        }

        Preferences.SetInt(SavedKeys.PlanetIndex(planetIndex), 1);
        return true;
    }

    /// <summary>Whether a tap would take the player there now: unlocked before, or every requirement held right now.</summary>
    public bool IsReachableNow() => isUnlocked == 1 || CanAffordNow();

    /// <summary>
    /// Whether the player could buy this planet on the map right now: it is still locked and what it asks for is held.
    /// Nothing is paid or saved.
    /// </summary>
    public bool CanBuyNow()
    {
        if (isUnlocked == 1 || planetStatsList.Count == 0)
        {
            return false;
        }

        foreach (var stats in planetStatsList)
        {
            if (Held(stats.worldIndex, saveLiveCount: false) < stats.unlockAmount)
            {
                return false;
            }
        }

        return CanAffordNow();
    }

    /// <summary>Lights the exhaust and flies the rocket off; the full restart follows the flight.</summary>
    public void StartSpaceShip()
    {
        if (effect.IsSet())
        {
            effect.SetActiveFlag(true);
        }

        Engine.Scheduler.Start(MoveSpaceshipRoutine());
    }

    private IEnumerator<float> MoveSpaceshipRoutine()
    {
        var elapsed = 0f;
        while (elapsed < moveDuration)
        {
            var dt = Clock.Delta;
            Transform.Position += moveDirection * moveSpeed * dt;
            elapsed += dt;
            yield return 0f;
        }

        var game = GameManager.instance;
        if (game.IsSet())
        {
            game.RestartAllLevels();
        }
    }

    /// <summary>
    /// The met-count of the last refresh may be out of date, and two requirements may ask for the same world's
    /// minerals: the price is checked against what is held right now, world by world, so nothing goes below zero.
    /// </summary>
    private bool CanAffordNow()
    {
        for (var i = 0; i < planetStatsList.Count; i++)
        {
            var world = planetStatsList[i].worldIndex;
            var asked = 0;
            for (var j = 0; j < planetStatsList.Count; j++)
            {
                if (planetStatsList[j].worldIndex == world)
                {
                    asked += planetStatsList[j].unlockAmount;
                }
            }

            if (Held(world, saveLiveCount: false) < asked)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The minerals held for a world right now: saved, or live for the current world. Nothing is written.</summary>
    public static int MineralsHeld(int world) => Held(world, saveLiveCount: false);

    /// <summary>The minerals held for a world: saved, or live for the current world (written back when asked).</summary>
    private static int Held(int world, bool saveLiveCount)
    {
        var have = SavedValues.Count(SavedKeys.WorldSpecialCollactable(world), SavedKeys.WorldSpecialCollactableDefault);
        if (world == CurrentWorld())
        {
            var inventory = CharacterController.instance;
            if (inventory.IsSet())
            {
                have = inventory.worldSpecialCollactable;
                if (saveLiveCount)
                {
                    Preferences.SetInt(SavedKeys.WorldSpecialCollactable(world), have);
                }
            }
        }

        return have;
    }

    private static int CurrentWorld()
    {
        var levels = LevelManager.instance;
        return levels.IsSet() ? levels.worldIndex : SavedKeys.WorldIndexDefault;
    }

    private static void ShowCount(PlanetStats stats, int have)
    {
        if (stats.text.IsSet())
        {
            stats.text.Text = CountText.Of(have, stats.unlockAmount);
        }
    }
}
