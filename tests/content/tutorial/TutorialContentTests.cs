/*
 * Checks the tutorial content against the main scene it belongs to: captions, arrow positions,
 * station steps and the caption box's animation. Most tests load the scene through `MainScene`,
 * let simulated seconds pass so the tutorial can set itself up, then read
 * `TutorialManager.instance` and compare its configured positions with tiles, trees or the chest
 * found in the engine. The caption box test builds its box alone on an empty canvas instead. The
 * station test changes the world as it goes, so its steps depend on the ones before.
 */
using System.Numerics;
using Hexanaut.Content;
using Hexanaut.Content.Tutorial;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.Tutorial;

/// <summary>The tutorial of the real main scene, run headless.</summary>
public sealed class TutorialContentTests
{
    /// <summary>
    /// Content is installed before the scene is loaded, as the load goes by an index from that
    /// content. The caller owns the returned world and must dispose it.
    /// </summary>
    private static TestWorld MainScene()
    {
        var world = new TestWorld();
        GameContent.Install(world.Engine);
        world.Engine.Scenes.LoadNow(GameContent.MainSceneIndex);
        return world;
    }

    [Fact]
    public void TheMainScene_TypesTheFirstCaption_AndPointsAtTheStartTrees()
    {
        using var world = MainScene();
        world.Seconds(3f);

        var tutorial = TutorialManager.instance;
        Assert.False(TutorialManager.isTemporaryInstance);
        Assert.Equal(13, tutorial.tutorialConfigs.Count);
        Assert.All(tutorial.tutorialConfigs, c => Assert.InRange(c.text.Length, 20, 110));
        Assert.Equal(0, tutorial.tutorialIndex);
        Assert.True(tutorial.TutorialHolder!.IsActiveInTree);
        Assert.Equal("In", tutorial.TutorialHolder.Get<StateMachine>()!.CurrentStateName);
        // The configured text is a template, so the expected caption is filled in the same way,
        // for a pointer and fresh key bindings.
        Assert.Equal(ControlPrompts.Fill(tutorial.tutorialConfigs[0].text, InputDevice.Pointer, new KeyBindings()), tutorial.tutText!.Text);
        Assert.StartsWith("Welcome, astronaut! Drag to walk", tutorial.tutText.Text, StringComparison.Ordinal);
        // The upper bound of one less than the length means typing must still be under way after
        // three seconds; a caption shown whole at once would fail.
        Assert.InRange(tutorial.tutText.ShownCharacters, 5, tutorial.tutText.Text.Length - 1);

        // The arrows stand over the three trees of the start island.
        var trees = new List<Vector3>();
        // A start tree is recognised as an unlocked tile whose first collectable child has a
        // tree-like name. The tile's position is collected, not the tree's.
        foreach (var c in world.Engine.Components)
        {
            if (c is Hexagon { isUnlocked: true } tile && tile.collactables.IsSet() && tile.collactables.Transform.Children.Count > 0
                && IsTree(tile.collactables.Transform.Children[0].Owner.Name))
            {
                trees.Add(tile.Transform.Position);
            }
        }

        var arrows = tutorial.tutHelper.Where(a => a.IsActiveInTree).Select(a => a.Transform.Position).ToList();
        Assert.Equal(3, arrows.Count);
        // Only X and Z are compared, because the arrows float above the tiles and their height
        // would spoil the distance.
        Assert.All(arrows, a => Assert.Contains(trees, t => Vector2.Distance(new Vector2(t.X, t.Z), new Vector2(a.X, a.Z)) < 0.01f));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheCaptionBox_PopsInOnIn_EvenAfterAnOutWhileHidden_AndShrinksAwayOnOut()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas("Canvas");
        CaptionBox.Build(canvas.Transform, out var box);
        var animator = box.Get<StateMachine>()!;
        // Raised before the box is shown, to leave an out request that must not play once the box
        // appears.
        animator.RaiseTrigger(CaptionBox.Out);
        world.Seconds(0.2f);

        box.SetActiveFlag(true);
        animator.RaiseTrigger(CaptionBox.In);
        var states = new List<string>();
        // The state is recorded on each of the 40 frames, since a brief visit to Out would go
        // unnoticed if just the final state were checked.
        for (var i = 0; i < 40; i++)
        {
            world.Frame();
            states.Add(animator.CurrentStateName);
        }

        Assert.DoesNotContain("Out", states);
        Assert.Equal("In", states[^1]);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);

        animator.RaiseTrigger(CaptionBox.Out);
        world.Seconds(CaptionBox.OutSeconds + 0.1f);
        Assert.Equal("Out", animator.CurrentStateName);
        Assert.Equal(Vector3.Zero, box.Transform.LocalScale);
        // Shrinking leaves the object active at zero scale; the animation does not switch it off.
        Assert.True(box.ActiveFlag);
    }

    private static bool IsTree(string name) =>
        name.Contains("Tree", StringComparison.OrdinalIgnoreCase) || name.Contains("Pine", StringComparison.OrdinalIgnoreCase);

    [Fact]
    public void EveryStationStep_PointsAtAStationWhoseLockedTileItOpens_InTheOrderOfTheSteps()
    {
        using var world = MainScene();
        world.Seconds(2f);
        var tutorial = TutorialManager.instance;
        var level0 = WorldContent.LoadLevels()[0];
        var arrow = new SceneObject("probe arrow").Transform;

        // Key order matters: each pass opens its tile at the end, and later steps are checked in
        // the world that leaves behind.
        foreach (var (step, mark) in TutorialSteps.Stations.OrderBy(p => p.Key))
        {
            // A step may have several arrows; the last one is taken as the station's.
            arrow.Position = tutorial.tutorialConfigs[step].arrowPositions[^1];
            tutorial.tutorialIndex = step;
            // The answer is not returned but left in `currSpawnerHelper`, with the distance in
            // `dist`, so it must be read after this call and for this step's index.
            tutorial.AskSpawnersForInfo(arrow);

            var nearest = tutorial.currSpawnerHelper;
            Assert.NotNull(nearest);
            Assert.True(nearest.hexagon.IsSet(), $"step {step}: the station by the arrow has no tile to open");
            Assert.False(nearest.hexagon.isUnlocked, $"step {step}: the tile is open already");
            var station = TutorialSteps.StationPosition(level0.Position, mark);
            var centre = level0.Position + HexGrid.CellPosition(mark.Row, mark.Column, WorldDimensions.TileSize);
            // Stretches the offset from tile centre to station until it reaches the neighbour's
            // centre. An offset as long as `StationRadius` becomes √3 × `TileSize`, the distance
            // between centres of adjoining regular hexagons with that side: for a side of 1, about
            // 1.73.
            var expected = centre + ((station - centre) * (float.Sqrt(3f) * WorldDimensions.TileSize / TutorialSteps.StationRadius));
            var tile = nearest.hexagon.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Z), new Vector2(tile.X, tile.Z)) < 0.05f, $"step {step}: opens the tile at {tile}, not {expected}");
            Assert.True(nearest.dist < 1.2f, $"step {step}: the nearest station is {nearest.dist} m away");

            // Opens the tile for real and gives the world three seconds to react before the next
            // step looks for its nearest station.
            nearest.hexagon.UnlockGround(false);
            world.Seconds(3f);
        }
    }

    /// <summary>
    /// The chest is low: seen through the play camera, an arrow standing as high over it as over a tree marks the
    /// tile behind it instead. Its tip must look nearer the chest's lid than the middle of any other tile.
    /// </summary>
    [Fact]
    public void TheChestStepsArrow_AsThePlayCameraSeesIt_MarksTheChest_NotTheTileBehind()
    {
        using var world = MainScene();
        world.Seconds(3f);
        var tutorial = TutorialManager.instance;
        var camera = world.Engine.FindFirst<Hexanaut.Platform.Rendering.ViewCamera>()!;
        var chest = world.Engine.FindFirst<Hexanaut.Game.Resources.Treasure>()!.Transform.Position;
        var screen = new Vector2(540f, 960f);
        // Projects to a fixed portrait screen and drops the depth, so distances below are those
        // the player sees, not distances in the world.
        Vector2 Seen(Vector3 p)
        {
            var s = camera.WorldToScreen(p, screen);
            return new Vector2(s.X, s.Y);
        }

        // `Single` also demands that this step has exactly one arrow; none or two would throw.
        var tip = Seen(tutorial.tutorialConfigs[5].arrowPositions.Single());
        var lid = Seen(chest + new Vector3(0f, 0.66f, 0f));
        foreach (var c in world.Engine.Components)
        {
            if (c is not Hexagon tile)
            {
                continue;
            }

            var centre = tile.Transform.Position;
            // The chest's own tile is left out: its middle lies under the lid, and an arrow
            // looking close to it still marks the chest.
            if (Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(chest.X, chest.Z)) < 0.5f)
            {
                continue;
            }

            var middle = Seen(new Vector3(centre.X, WorldDimensions.GroundTop, centre.Z));
            Assert.True(Vector2.Distance(tip, lid) < Vector2.Distance(tip, middle),
                $"the arrow at {tip} looks nearer the tile at {centre} ({middle}) than the chest's lid ({lid})");
        }
    }

    /// <summary>
    /// An arrow that floats well above a tree is seen, for a tree at the back of the island, against the sea behind
    /// it. Each of the first step's arrows stands over one tree, its tip at the top of the crown.
    /// </summary>
    [Fact]
    public void TheFirstStepsArrows_EachBobOnTheTopOfATree()
    {
        using var world = MainScene();
        world.Seconds(3f);
        var tutorial = TutorialManager.instance;
        // Trees are found here by their wood type and by being active, not by name, so a hidden
        // one cannot count as the target of an arrow.
        var trees = world.Engine.Components
            .OfType<Hexanaut.Game.Resources.Collactable>()
            .Where(c => c.type == Hexanaut.Game.Resources.CollactableType.wood && c.Owner.IsActiveInTree)
            .Select(c => c.Owner)
            .ToList();

        Assert.Equal(3, tutorial.tutorialConfigs[0].arrowPositions.Count);
        foreach (var tip in tutorial.tutorialConfigs[0].arrowPositions)
        {
            // Exactly one tree within 0.5 on the ground plane is required, so that the arrow's
            // target is unambiguous and `marked[0]` exists.
            var marked = trees.Where(t => Vector2.Distance(new Vector2(t.Transform.Position.X, t.Transform.Position.Z), new Vector2(tip.X, tip.Z)) < 0.5f).ToList();
            Assert.True(marked.Count == 1, $"the arrow at {tip} stands over {marked.Count} trees");
            var top = Top(marked[0]);
            // The tolerance works both ways: with a top at 2.00, tips from 1.75 to 2.25 pass, so
            // an arrow sunk into the crown fails as well as one floating above.
            Assert.True(float.Abs(tip.Y - top) <= 0.25f, $"the arrow at {tip} stands {tip.Y - top:0.00} m over the top of the {marked[0].Name} ({top:0.00})");
        }
    }

    /// <summary>The highest point of the meshes shown under an object, in the world.</summary>
    private static float Top(SceneObject obj)
    {
        // With no visible mesh this start value is returned, which puts the caller's height check
        // far out of tolerance instead of letting it pass.
        var top = float.MinValue;
        foreach (var view in obj.GetAllInChildren<Hexanaut.Platform.Rendering.MeshView>())
        {
            if (view.Mesh is null || !view.Owner.IsActiveInTree)
            {
                continue;
            }

            var b = view.Mesh.Bounds;
            var m = view.Transform.LocalToWorld;
            // The low three bits of `corner` choose min or max for X, Y and Z: corner 5 (binary
            // 101) is max X, min Y, max Z. All eight are transformed because a rotated object may
            // have any of them highest. The result is the top of the bounding box, which can lie
            // above the mesh itself.
            for (var corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                top = float.Max(top, Vector3.Transform(p, m).Y);
            }
        }

        return top;
    }
}
