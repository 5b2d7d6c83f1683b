/*
 * Runs treasure chests through a world with fixed 0.02 s frames: the lid swings, the content grows
 * or flies to the astronaut, and a mineral is paid out. Chests are put together by hand from scene
 * objects, get a frame to settle, and are then opened or have their content sent off while the
 * clock runs. The tests for garbage share one pattern: a first chest takes the whole path to warm
 * it up, then a second repeats it between two readings of the bytes allocated on this thread,
 * which must not differ.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Resources;

public sealed class TreasureTests
{
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.8f)]
    public void TouchingTheChestWhileItsLidOpens_GoesOnFromWhereTheLidIs(float secondTouchAt)
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var obj = new SceneObject("chest");
        var chest = obj.Add<Treasure>();
        chest.door = new SceneObject("lid", obj.Transform);
        chest.objectToScale = new SceneObject("coin", obj.Transform);
        chest.openRotation = new Vector3(-100f, 0f, 0f);
        chest.openSpeed = 1f;
        world.Frame();
        // Taken before the touch, because each angle below is measured from this closed rotation.
        var closed = chest.door.Transform.LocalRotation;
        var opened = MathX.FromEuler(chest.openRotation);

        chest.OpenTreasure();
        var angles = new List<float>();
        var contentShownAt = new List<double>();
        // The time limit leaves room after a swing of about a second, so the last angle recorded
        // is the lid at rest.
        while (world.Engine.Clock.Time < 1.6)
        {
            // One angle is added per frame, so the count is the number of frames run since the
            // first touch. A second touch at 0.3 s falls after 15 frames, one at 0.8 s after 40.
            if (angles.Count == (int)(secondTouchAt / 0.02f))
            {
                chest.OpenTreasure();
            }

            world.Frame();
            angles.Add(MathX.Angle(closed, chest.door.Transform.LocalRotation));
            // Only the first frame that finds the coin active is recorded, so the list stays empty
            // if the coin never shows.
            if (chest.objectToScale.ActiveFlag && contentShownAt.Count == 0)
            {
                contentShownAt.Add(world.Engine.Clock.Time);
            }
        }

        // A swing that started over from the closed lid at the second touch would make the angle
        // drop here. The 0.01 allowance only absorbs rounding.
        for (var i = 1; i < angles.Count; i++)
        {
            Assert.True(angles[i] >= angles[i - 1] - 0.01f, $"the lid swung back at frame {i}: {angles[i - 1]} -> {angles[i]}");
        }

        Assert.Equal(MathX.Angle(closed, opened), angles[^1], 2);
        // Still open in about a second, as one touch takes; the coin shows once, at 70 % open.
        Assert.True(angles.FindIndex(a => a >= angles[^1] - 0.01f) * 0.02f < 1.1f);
        Assert.True(chest.objectToScale.ActiveFlag || chest.objectToScale.Transform.LocalScale != Vector3.Zero);
        Assert.Single(contentShownAt);
    }

    [Fact]
    public void AChestOpening_SwingsFromTheTouch_AndShowsItsContentGrown_WithoutGarbage()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        // The content is meant to end at twice its size, half a second after it starts to grow,
        // well inside the 2.5 s each chest is given.
        Treasure Chest(string name)
        {
            var obj = new SceneObject(name);
            var chest = obj.Add<Treasure>();
            chest.door = new SceneObject("lid", obj.Transform);
            chest.objectToScale = new SceneObject("content", obj.Transform);
            chest.openRotation = new Vector3(-100f, 0f, 0f);
            chest.scale = 2f;
            chest.scaleUpTime = 0.5f;
            return chest;
        }

        var first = Chest("first");
        var second = Chest("second");
        world.Frame();
        first.OpenTreasure();
        world.Seconds(2.5f);

        // The counter covers this thread only and counts whatever runs on it, so the checks wait
        // until after the second reading, where their own allocations cannot be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        second.OpenTreasure();
        // The lid moves in the touch's own frame, as the first step of the swing runs at once.
        var moved = second.door!.Transform.LocalRotation != Quaternion.Identity;
        world.Seconds(2.5f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(moved);
        Assert.False(second.IsOpening);
        Assert.Equal(new Vector3(2f), second.objectToScale!.Transform.LocalScale);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// The flight is started straight through MoveCollactable, without opening a lid, so the
    /// measurement covers the flight alone.
    /// </summary>
    [Fact]
    public void AChestsContent_FliesToTheAstronaut_WithoutGarbageAtItsFirstFlight()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var pieces = new SceneObject("pieces").Add<CollactableController>();
        var astronaut = new SceneObject("astronaut");
        astronaut.Transform.Position = new Vector3(3f, 0f, 0f);
        Treasure Chest(string name)
        {
            var obj = new SceneObject(name);
            var chest = obj.Add<Treasure>();
            chest.objectToScale = new SceneObject("content", obj.Transform);
            return chest;
        }

        var first = Chest("first");
        var second = Chest("second");
        world.Frame();
        // The first flight warms the scheduler up.
        first.objectToScale!.SetActiveFlag(true);
        pieces.MoveCollactable(first.objectToScale, CollactableType.krystal, Vector3.Zero, astronaut.Transform);
        world.Seconds(3f);

        // Showing the content comes before the first reading, which keeps the cost of switching it
        // on out of the count.
        second.objectToScale!.SetActiveFlag(true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        pieces.MoveCollactable(second.objectToScale, CollactableType.krystal, Vector3.Zero, astronaut.Transform);
        world.Seconds(3f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The content was switched on just before the flight, so finding it off shows that the
        // flight did this within its 3 s.
        Assert.False(second.objectToScale.ActiveFlag);
        Assert.Equal(0, bytes);
    }

    /// <summary>A mineral chest built with its level: its tile rising in play shows it, and it opens and pays out, without garbage.</summary>
    [Fact]
    public void AMineralChestBuiltWithItsLevel_ShowsOpensAndPaysOut_WithoutGarbage()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var mineral = new Colour(0.3f, 0.9f, 0.8f);
        new SceneObject("pieces").Add<CollactableController>();
        var inventory = new SceneObject("inventory").Add<CharacterController>();
        inventory.playerInputController = new SceneObject("astronaut").Add<PlayerInputController>();
        // The map button's hint that the first mineral brings was shown in an earlier play.
        world.Preferences.SetInt(SavedKeys.MapBtnTut, 2);
        var template = TileParts.LevelTemplate(3, 0);
        // Tiles 1 and 2 each get a chest: the first for warming up, the second for measuring. They
        // are added to the template before the level starts, so they come into play with their
        // tiles.
        foreach (var p in new[] { 1, 2 })
        {
            var tile = template.Get<Level>()!.activeHexagons[p];
            var obj = new SceneObject("mineral chest", tile.Transform);
            var chest = obj.Add<Treasure>();
            chest.isSpecial = true;
            chest.door = new SceneObject("lid", obj.Transform);
            chest.specialObj = new SceneObject("mineral", obj.Transform);
            chest.specialObj.Add<MeshView>();
            chest.specialCollactablesMat.Add(new Material(mineral, ShaderKind.Unlit));
            chest.openRotation = new Vector3(-100f, 0f, 0f);
            tile.objsToFollowMesh.Add(obj);
        }

        var level = TileParts.Start(world, TileParts.Manager([template]));
        // The first chest warms the path up.
        level.UnlockHexagon(1);
        world.Frame();
        level.TreasureOn(1)!.OpenTreasure();
        world.Seconds(4f);
        // Looked up before the first reading, so that the search is not counted with the unlocking
        // and opening.
        var second = level.TreasureOn(2)!;

        var before = GC.GetAllocatedBytesForCurrentThread();
        level.UnlockHexagon(2);
        world.Frame();
        second.OpenTreasure();
        world.Seconds(4f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(second.HasPaidOut);
        // One mineral comes from the warm-up chest and one from the measured chest.
        Assert.Equal(2, inventory.worldSpecialCollactable);
        // The mineral's view was added without a material, so this colour must have come from the
        // chest's specialCollactablesMat list.
        Assert.Equal(mineral, second.specialObj!.Get<MeshView>()!.Material.Colour);
        Assert.Equal(0, bytes);
    }
}
