/*
 * Plays the map with scripted pad presses and checks which planet is chosen and whether South sets
 * off a flight. Each test lets the scene run, opens the map and then taps buttons. The choice is
 * kept in padChoice, apart from currPlanetIndex, which changes only when a flight is allowed.
 */
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Space;

/// <summary>The map with a gamepad: the cross or the stick goes from planet to planet, South flies to the chosen one.</summary>
public sealed class MapGamepadTests
{
    /// <summary>
    /// Press and release each get a frame of their own, so two taps of the same button count as two
    /// presses and not as one held down.
    /// </summary>
    private static void Tap(MapScene rig, PadButton button)
    {
        var pad = rig.World.Engine.Service<InputService>().Scripted;
        pad.SetPadButton(button, true);
        rig.World.Frame();
        pad.SetPadButton(button, false);
        rig.World.Frame();
    }

    [Fact]
    public void ThePad_ChoosesAPlanet_ShowsTheChoice_AndSouthFliesThere()
    {
        using var rig = new MapScene(held: 3);
        rig.World.Seconds(0.7f);
        rig.Inventory.worldSpecialCollactable = 3;
        rig.OpenMap();
        var cursor = rig.Map.padCursor!;

        Tap(rig, PadButton.DpadRight);
        Assert.Equal(1, rig.Map.padChoice);
        Assert.True(cursor.ActiveFlag);
        var placed = cursor.Get<UiRect>()!.ScreenPosition;
        // The cursor must lie where the map's camera projects the planet, compared to one decimal.
        var expected = rig.MapCamera.WorldToScreen(rig.Planet(1).Transform.Position);
        Assert.Equal(expected.X, placed.X, 1);
        Assert.Equal(expected.Y, placed.Y, 1);
        Assert.True(rig.Map.isMapOn);

        Tap(rig, PadButton.South);

        Assert.Equal(1, rig.Map.currPlanetIndex);
        Assert.Equal(1, rig.Planet(1).isUnlocked);
        Assert.False(rig.Map.isMapOn);
        Assert.True(rig.Transition.isTransitioning);
        Assert.False(cursor.ActiveFlag);
    }

    [Fact]
    public void SouthOnAPlanetOutOfReach_FliesNowhere_AndLeftWrapsRound()
    {
        using var rig = new MapScene(held: 0);
        rig.World.Seconds(0.7f);
        rig.OpenMap();

        Tap(rig, PadButton.DpadLeft);
        Assert.Equal(rig.Map.planets.Count - 1, rig.Map.padChoice);
        // The first step right wraps from the last planet to 0, the second reaches planet 1, which
        // cannot be flown to with nothing held.
        Tap(rig, PadButton.DpadRight);
        Tap(rig, PadButton.DpadRight);
        Tap(rig, PadButton.South);

        Assert.True(rig.Map.isMapOn);
        Assert.False(rig.Transition.isTransitioning);
        Assert.Equal(0, rig.Map.currPlanetIndex);
    }
}
