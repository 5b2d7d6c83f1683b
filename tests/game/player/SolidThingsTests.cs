using System.Numerics;
using Hexanaut.Content.Resources;
using Hexanaut.Content.World;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Player;

/// <summary>The astronaut from its template walking at the things that stand on the tiles.</summary>
public sealed class SolidThingsTests
{
    /// <summary>Each thing with the distance from its middle to the nearest point of its solid body, seen from the south.</summary>
    public static TheoryData<string, float> Things => new()
    {
        { "gravity machine", 0.6f },
        { "workbench", 0.35f },
        { "chest", 0.32f },
        { "mineral chest", 0.32f },
        { "tree", 0.45f },
        { "pine", 0.55f },
        { "cactus", 0.45f },
        { "rock", 0.7f },
        { "crystal", 0.5f },
    };

    /// <summary>A clone of the thing at <paramref name="at"/>, too hard for the astronaut's blows to fell while a test pushes at it.</summary>
    private static SceneObject Place(SceneObject template, Vector3 at)
    {
        var placed = Templates.Clone(template, at, Quaternion.Identity);
        if (placed.Get<Collactable>() is { } collectable)
        {
            collectable.collactableStreinght = 1000;
        }

        return placed;
    }

    private static SceneObject Template(string thing) => thing switch
    {
        "gravity machine" => MachineTemplates.GravityMachine(),
        "workbench" => MachineTemplates.Workbench(),
        "chest" => MachineTemplates.Chest(),
        "mineral chest" => MachineTemplates.SpecialChest([new(0.2f, 0.8f, 0.4f, 1f)]),
        "tree" => CollectableTemplates.Tree(),
        "pine" => CollectableTemplates.Pine(),
        "cactus" => CollectableTemplates.Cactus(),
        "rock" => CollectableTemplates.Rock(),
        _ => CollectableTemplates.Crystal(),
    };

    /// <summary>A field of the shipped tiles; returns the top of the tile at its middle.</summary>
    private static Vector3 Field()
    {
        var template = TileTemplate.Build();
        for (var r = 0; r < 7; r++)
        {
            for (var c = 0; c < 7; c++)
            {
                Templates.Clone(template, HexGrid.CellPosition(r, c, WorldDimensions.TileSize), Quaternion.Identity).Get<Hexagon>()!.isUnlocked = true;
            }
        }

        return HexGrid.CellPosition(3, 3, WorldDimensions.TileSize) + new Vector3(0f, WorldDimensions.GroundTop, 0f);
    }

    private static float Across(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Pushing straight at a thing the astronaut walks up to it and never into it, however long it pushes (on a round
    /// body it may slide off round it, which is free to do), and stays at walking height.
    /// </summary>
    [Theory]
    [MemberData(nameof(Things))]
    public void WalkingStraightAtAThing_WalksUpToIt_NeverIntoIt(string thing, float radius)
    {
        using var w = new TestWorld();
        var start = Field();
        var at = start + new Vector3(0f, 0f, 2.5f);
        Place(Template(thing), at);
        var a = new AstronautScene(position: start);
        w.Frame();

        a.Stick(0f, 1f);
        var nearest = float.MaxValue;
        for (var i = 0; i < 180; i++)
        {
            w.Frame();
            nearest = float.Min(nearest, Across(a.Body.Position, at));
            Assert.Equal(WorldDimensions.GroundTop, a.Body.Position.Y, 0.001f);
        }

        // Its body keeps 0.3 m round its middle; the many-sided round bodies reach in a little between their corners.
        Assert.True(nearest > (radius * 0.9f) + 0.25f, $"{thing}: it walked into it, to {nearest:F2} m from its middle");
        Assert.True(nearest < radius + 0.45f, $"{thing}: it kept {nearest:F2} m from its middle, not up to it");
    }

    /// <summary>At a flat face, pushing straight on, the astronaut stands still in front of it: no creeping, no shaking.</summary>
    [Fact]
    public void PushingAtTheChestsFlatSide_StandsStillInFrontOfIt()
    {
        using var w = new TestWorld();
        var start = Field();
        var at = start + new Vector3(0f, 0f, 2f);
        Place(MachineTemplates.Chest(), at);
        var a = new AstronautScene(position: start);
        w.Frame();

        a.Stick(0f, 1f);
        w.Seconds(1.5f);
        var stopped = a.Body.Position;
        var moved = 0f;
        for (var i = 0; i < 60; i++)
        {
            var before = a.Body.Position;
            w.Frame();
            moved += Vector3.Distance(before, a.Body.Position);
        }

        Assert.InRange(at.Z - stopped.Z, 0.6f, 0.7f);
        Assert.True(moved < 0.01f, $"it moved {moved:F3} m while pushing at the chest");
    }

    /// <summary>Walking past a thing at an angle, the astronaut slides along it and goes on its way.</summary>
    [Theory]
    [InlineData(-0.2f)]
    [InlineData(0.2f)]
    public void WalkingAtATreeAtAnAngle_SlidesRoundIt(float across)
    {
        using var w = new TestWorld();
        var start = Field();
        var at = start + new Vector3(0.4f * float.Sign(-across), 0f, 2f);
        Place(CollectableTemplates.Tree(), at);
        var a = new AstronautScene(position: start);
        w.Frame();

        a.Stick(across, 1f);
        w.Seconds(2.5f);

        Assert.True(a.Body.Position.Z > at.Z + 1f, $"past the tree: {a.Body.Position}");
    }

    /// <summary>Between two trees with a gap narrower than the astronaut, it slides into the gap and stops there without shaking.</summary>
    [Fact]
    public void IntoANarrowGapBetweenTwoTrees_StopsWithoutShaking()
    {
        using var w = new TestWorld();
        var start = Field();
        Place(CollectableTemplates.Tree(), start + new Vector3(-0.65f, 0f, 2f));
        Place(CollectableTemplates.Tree(), start + new Vector3(0.65f, 0f, 2f));
        var a = new AstronautScene(position: start);
        w.Frame();

        a.Stick(0f, 1f);
        w.Seconds(2f);
        var stopped = a.Body.Position;
        w.Seconds(1f);

        Assert.True(stopped.Z < start.Z + 2f, $"through the gap: {stopped}");
        Assert.True(Vector3.Distance(stopped, a.Body.Position) < 0.02f, $"it moved from {stopped} to {a.Body.Position}");
    }

    [Fact]
    public void AChoppedDownTree_DoesNotStopTheAstronaut()
    {
        using var w = new TestWorld();
        var start = Field();
        var at = start + new Vector3(0f, 0f, 2f);
        var tree = Templates.Clone(CollectableTemplates.Tree(), at, Quaternion.Identity).Get<Collactable>()!;
        w.Frame();
        for (var i = 0; i < 3; i++)
        {
            tree.DidHit();
        }

        Assert.True(tree.IsGrowing);
        var a = new AstronautScene(position: start);
        w.Frame();

        a.Stick(0f, 1f);
        w.Seconds(2f);

        Assert.True(a.Body.Position.Z > at.Z + 1f, $"through the stump: {a.Body.Position}");
    }

    /// <summary>A tree that grows back where the astronaut stands does not hold it: it walks out whichever way it pushes.</summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0.2f)]
    public void ATreeGrownBackRoundTheAstronaut_LetsItWalkOut(float x, float y)
    {
        using var w = new TestWorld();
        var start = Field();
        var at = start + new Vector3(0f, 0f, 0.2f);
        var tree = Templates.Clone(CollectableTemplates.Tree(), at, Quaternion.Identity).Get<Collactable>()!;
        w.Frame();
        for (var i = 0; i < 3; i++)
        {
            tree.DidHit();
        }

        var a = new AstronautScene(position: start);
        w.Frame();
        tree.collactableStreinght = 1000; // no more felling while it walks out
        tree.FinishGrowing();
        w.Frame();

        a.Stick(x, y);
        w.Seconds(2f);

        Assert.True(Across(a.Body.Position, at) > 0.9f, $"still in the tree: {a.Body.Position}");
    }
}
