/*
 * Tests a planet's labels, price and unlocking directly, without taps or flights. UpdateUI
 * compares the counts with the requirements and writes the labels; CanGoToPlanet then answers
 * whether the planet may be reached and, on the first success, also takes the payment and saves
 * the unlock. Tests with a price therefore refresh first and ask second. Minerals of the current
 * world come from the live inventory, those of other worlds from their saved counts.
 */
using Hexanaut.Game.Core;
using Hexanaut.Game.Space;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Space;

/// <summary>What a planet shows, when it may be reached, and what reaching it costs.</summary>
public sealed class PlanetUnlockTests
{
    /// <summary>
    /// Sets the live count after start-up, so that the price checks begin from a known number.
    /// </summary>
    private static MapScene Started(int world = 0, int held = 0)
    {
        var rig = new MapScene(world, held);
        rig.World.Seconds(0.7f);
        rig.Inventory.worldSpecialCollactable = held;
        return rig;
    }

    /// <summary>
    /// A label reads held/needed, one for each requirement in the planet's list.
    /// </summary>
    private static string Label(Planet planet, int requirement = 0) => planet.planetStatsList[requirement].text!.Text;

    /// <summary>
    /// Looks at the parent of the text, because that object is the one switched off when a
    /// requirement is hidden.
    /// </summary>
    private static bool Shown(Planet planet, int requirement = 0) => planet.planetStatsList[requirement].text!.Transform.Parent!.Owner.ActiveFlag;

    /// <summary>
    /// A negative count reads as 0, and one that is too large as 999,999,999. The price of 2 comes
    /// off the limited count, which leaves 999,999,997.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, "0/2", false)]
    [InlineData(int.MaxValue, "999999999/2", true)]
    public void ASavedCountOutOfRange_OfAnotherWorld_IsReadWithinRange(int saved, string label, bool affordable)
    {
        using var rig = Started(world: 1);
        rig.World.Preferences.SetInt(SavedKeys.WorldSpecialCollactable(2), saved);
        var rocket = rig.Planet(3);

        rocket.UpdateUI();

        Assert.Equal(label, Label(rocket));
        Assert.Equal(affordable, rocket.CanGoToPlanet());
        if (affordable)
        {
            Assert.Equal(999_999_997, rig.World.Preferences.GetInt(SavedKeys.WorldSpecialCollactable(2)));
        }
    }

    [Fact]
    public void TwoOfThree_IsRefused_ThenTheThirdUnlocksAndPaysEverything()
    {
        using var rig = Started(held: 2);
        var planet = rig.Planet(1);

        planet.UpdateUI();
        Assert.Equal("2/3", Label(planet));
        Assert.False(planet.CanGoToPlanet());
        // A refusal takes nothing.
        Assert.Equal(2, rig.Inventory.worldSpecialCollactable);

        rig.Inventory.worldSpecialCollactable = 3;
        planet.UpdateUI();
        Assert.Equal("3/3", Label(planet));
        Assert.True(planet.CanGoToPlanet());

        // No refresh lies between, so paying updates the label itself. The requirement stays
        // visible until the next UpdateUI hides it.
        Assert.Equal("0/3", Label(planet));
        Assert.Equal(0, rig.Inventory.worldSpecialCollactable);
        // The default of -9 shows that a real 0 was saved and that the key is not merely missing.
        Assert.Equal(0, rig.World.Preferences.GetInt(SavedKeys.WorldSpecialCollactable(0), -9));
        Assert.Equal(1, rig.World.Preferences.GetInt(SavedKeys.PlanetIndex(1)));
        Assert.True(Shown(planet));
        planet.UpdateUI();
        Assert.False(Shown(planet));

        // Unlocked for good: a second visit is free.
        rig.Inventory.worldSpecialCollactable = 5;
        Assert.True(planet.CanGoToPlanet());
        Assert.Equal(5, rig.Inventory.worldSpecialCollactable);
    }

    [Fact]
    public void OneOfTwoRequirementsMet_StaysLocked_HoweverOftenItIsRefreshed()
    {
        using var rig = Started(held: 4);
        rig.World.Preferences.SetInt(SavedKeys.WorldSpecialCollactable(1), 1);
        // Each pair is a world and an amount: three minerals of world 0, where four are held, and
        // two of world 1, where one is saved.
        var planet = MapScene.PlanetAt(rig.Map.Transform, 9, default, (0, 3), (1, 2));

        // The number of met requirements must be counted afresh each time. If it were added up,
        // the second refresh would reach 2 and unlock the planet with one requirement unmet.
        for (var i = 0; i < 3; i++)
        {
            planet.UpdateUI();
            Assert.Equal(1, planet.hasEnaught);
            Assert.False(planet.CanGoToPlanet());
        }

        Assert.Equal("4/3", Label(planet, 0));
        Assert.Equal("1/2", Label(planet, 1));
        Assert.Equal(4, rig.Inventory.worldSpecialCollactable);
        Assert.Equal(1, rig.World.Preferences.GetInt(SavedKeys.WorldSpecialCollactable(1)));
    }

    [Fact]
    public void AnotherWorldsMinerals_ComeFromItsSavedCount_AndOnlyThatCountIsLowered()
    {
        using var rig = Started(world: 0, held: 5);
        // Planet 2 asks for three minerals of world 1, so the saved 4 drops to 1 while the five of
        // world 0 stay.
        rig.World.Preferences.SetInt(SavedKeys.WorldSpecialCollactable(1), 4);
        var planet = rig.Planet(2);

        planet.UpdateUI();
        Assert.Equal("4/3", Label(planet));
        Assert.True(planet.CanGoToPlanet());

        Assert.Equal(1, rig.World.Preferences.GetInt(SavedKeys.WorldSpecialCollactable(1)));
        Assert.Equal(5, rig.Inventory.worldSpecialCollactable);
        Assert.Equal(5, rig.World.Preferences.GetInt(SavedKeys.WorldSpecialCollactable(0)));
    }

    [Fact]
    public void APlanetWithoutRequirements_IsUnlockedByTheFirstTap_AndRemembered()
    {
        using var rig = Started();
        var home = rig.Planet(0);
        Assert.Equal(-1, home.isUnlocked);

        home.UpdateUI();
        Assert.True(home.CanGoToPlanet());
        Assert.Equal(1, rig.World.Preferences.GetInt(SavedKeys.PlanetIndex(0)));

        // Has the same index as the planet just unlocked but a price of 99, so only the saved key
        // can open it. The frame below lets it load that key.
        var later = MapScene.PlanetAt(rig.Map.Transform, 0, default, (0, 99));
        rig.World.Frame();
        Assert.Equal(1, later.isUnlocked);
        Assert.True(later.CanGoToPlanet());
    }

    /// <summary>
    /// The price is 2 + 2 = 4. With three held, each requirement is met on its own but the sum is
    /// not, so nothing is taken; with six, two remain.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3)]
    [InlineData(4, true, 0)]
    [InlineData(6, true, 2)]
    public void TwoRequirementsOfTheSameWorld_AreChargedTogether_NeverBelowZero(int held, bool unlocks, int left)
    {
        using var rig = Started(held: held);
        var planet = MapScene.PlanetAt(rig.Map.Transform, 9, default, (0, 2), (0, 2));

        planet.UpdateUI();
        Assert.Equal(2, planet.hasEnaught);
        Assert.Equal(unlocks, planet.CanGoToPlanet());

        Assert.Equal(left, rig.Inventory.worldSpecialCollactable);
        // The count is saved either way: after a refusal it is the full held number, because the
        // refresh has already written it.
        Assert.Equal(unlocks ? left : held, rig.World.Preferences.GetInt(SavedKeys.WorldSpecialCollactable(0), -9));
        Assert.Equal(unlocks, planet.isUnlocked == 1);
    }

    [Fact]
    public void ARefreshWritesTheLiveCountOfTheCurrentWorldBack_AndShowsZeroForAnUnsavedWorld()
    {
        using var rig = Started(world: 1);
        rig.Inventory.worldSpecialCollactable = 7;
        // Asks for minerals of the current world, so its label must show the live 7. Planet 1 asks
        // for world 0, which has no saved count and reads as 0.
        var asksCurrent = MapScene.PlanetAt(rig.Map.Transform, 8, default, (1, 2));

        asksCurrent.UpdateUI();
        rig.Planet(1).UpdateUI();

        Assert.Equal(7, rig.World.Preferences.GetInt(SavedKeys.WorldSpecialCollactable(1)));
        Assert.Equal("7/2", Label(asksCurrent));
        Assert.Equal("0/3", Label(rig.Planet(1)));
    }
}
