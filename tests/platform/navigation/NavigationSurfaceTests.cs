/*
 * Checks how navigation surfaces turn colliders into walkable polygons, join them, and rebuild on
 * request. Rebuild just marks a surface as pending; the work is done at the end of the frame, so
 * tests change the scene, run a frame and then read the counts. NavigationService holds the
 * surfaces, counts rebuilds over all of them and answers queries, while each surface keeps its own
 * polygon, join and rebuild counts. Agents appear where a count alone would not show that the
 * ground can be walked.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Navigation;

public sealed class NavigationSurfaceTests
{
    [Fact]
    public void RebuildRequests_InOneFrame_MakeOneRebuildAtTheEndOfThatFrame()
    {
        using var world = new TestWorld();
        var field = new HexField(3, 3);
        var other = new HexField(2, 1);
        var service = world.Engine.Service<NavigationService>();
        world.Frame();
        // Used as a baseline, because the first frame has already built both surfaces.
        var afterStart = service.RebuildCount;
        Assert.Equal(1, field.Surface.RebuildCount);
        Assert.Equal(9, field.Surface.PolygonCount);

        field.AddTile(3, 0);
        field.Surface.Rebuild();
        field.Surface.Rebuild();
        // Belongs to another surface, so it must not be merged with the three requests made for
        // the first one.
        other.Surface.Rebuild();
        field.Surface.Rebuild();
        Assert.True(field.Surface.IsRebuildPending);
        // Tick and EndFrame are called separately here, instead of through Frame, so that the
        // state between them can be checked.
        world.Engine.Tick(1f / 60f);
        Assert.Equal(9, field.Surface.PolygonCount); // not before the end of the frame
        world.Engine.EndFrame();

        // Four requests on two surfaces make two rebuilds, one for each surface.
        Assert.Equal(afterStart + 2, service.RebuildCount);
        Assert.Equal(2, field.Surface.RebuildCount);
        Assert.Equal(10, field.Surface.PolygonCount);
        Assert.False(field.Surface.IsRebuildPending);

        world.Frame();
        // A frame without a request adds nothing to the count.
        Assert.Equal(afterStart + 2, service.RebuildCount);
        field.Surface.Rebuild();
        world.Frame();
        field.Surface.Rebuild();
        world.Frame();
        // Requests in separate frames are not merged: two more frames with one request each bring
        // the count from 2 to 4.
        Assert.Equal(afterStart + 4, service.RebuildCount);
    }

    [Fact]
    public void CanWalkBetween_HoldsOnOneConnectedPiece_AndNotAcrossAGapOrOffTheSurface()
    {
        using var world = new TestWorld();
        // Columns 0-1 and 3-4 of one row: a one-tile gap of water between two islands.
        var field = new HexField(5, 1, isHole: (c, _) => c == 2);
        world.Frame();
        var service = world.Engine.Service<NavigationService>();
        var a = HexField.Centre(0, 0);
        var b = HexField.Centre(1, 0);
        var across = HexField.Centre(4, 0);
        Assert.True(service.CanWalkBetween(a, b, 1f, 0.5f));
        // A point reaches itself, so equal ends are no special case for callers.
        Assert.True(service.CanWalkBetween(a, a, 1f, 0.5f));
        Assert.False(service.CanWalkBetween(a, across, 1f, 0.5f));
        Assert.False(service.CanWalkBetween(a, HexField.Centre(2, 0), 1f, 0.2f)); // the gap itself is no ground
        Assert.False(service.CanWalkBetween(a, b + new Vector3(0f, 5f, 0f), 1f, 0.5f)); // far above the ground

        // Filling the gap joins the islands once the surface is rebuilt.
        field.AddTile(2, 0);
        field.Surface.Rebuild();
        world.Frame();
        Assert.True(service.CanWalkBetween(a, across, 1f, 0.5f));
    }

    [Fact]
    public void DestroyedSurface_IsNotRebuilt_AndItsAgentsStopWhereTheyAre()
    {
        using var world = new TestWorld();
        var field = new HexField(6, 1);
        var agent = field.AddAgent(0, 0);
        var service = world.Engine.Service<NavigationService>();
        world.Frame();
        agent.WalkTo(HexField.Centre(5, 0));
        world.Seconds(0.2f);
        var rebuilds = service.RebuildCount;

        // Leaves a rebuild pending when the field is destroyed in the same frame, so the service
        // has to drop that request.
        field.Surface.Rebuild();
        SceneObject.Destroy(field.Root);
        world.Frame();
        Assert.Equal(rebuilds, service.RebuildCount);
        Assert.Empty(service.Surfaces);

        // Read after the frame in which the surface went, so the check covers what the agent does
        // once its ground is gone.
        var stoppedAt = agent.Transform.Position;
        world.Seconds(0.5f);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.Equal(NavigationAgentStatus.OffSurface, agent.Status);
    }

    [Fact]
    public void Field_JoinsEveryPairOfNeighbouringTiles_AndNothingElse()
    {
        using var world = new TestWorld();
        // Leaves out (0, 0), (4, 1), (1, 2), (5, 3) and (2, 4), so 25 of the 30 tiles remain, with
        // holes both at the rim and inside.
        var field = new HexField(6, 5, (c, r) => (c + (3 * r)) % 7 == 0);
        world.Frame();

        var neighbours = 0;
        var centres = field.TileCentres;
        for (var i = 0; i < centres.Count; i++)
        {
            // Starting at i + 1 counts each pair once, as a join is counted once.
            for (var j = i + 1; j < centres.Count; j++)
            {
                // Centres of touching regular hexagons are √3 times the side apart. The next
                // distance on the grid is 3 times the side, so the narrow tolerance cannot take in
                // a tile farther off.
                if (float.Abs(Vector3.Distance(centres[i], centres[j]) - (HexField.Size * 1.7320508f)) < 1e-3f)
                {
                    neighbours++;
                }
            }
        }

        Assert.Equal(centres.Count, field.Surface.PolygonCount);
        Assert.Equal(neighbours, field.Surface.JoinCount);
    }

    /// <summary>
    /// The rows stand on either side of the two limits: a gap of 0.04 joins and 0.2 does not, a
    /// step of 0.35 joins and 0.5 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.04f, 0f, true)]
    [InlineData(0.2f, 0f, false)]
    [InlineData(0f, 0.35f, true)]
    [InlineData(0f, 0.5f, false)]
    public void TwoTiles_JoinOnlyWithinTheGapAndStepLimits(float gap, float heightStep, bool joined)
    {
        using var world = new TestWorld();
        var field = new HexField(1, 1);
        var second = field.AddTile(1, 0, top: heightStep);
        // Moved before the first frame, so the surface is built with the gap already there.
        second.Transform.Position += new Vector3(gap, 0f, 0f);
        var agent = field.AddAgent(0, 0);
        world.Frame();

        Assert.Equal(joined ? 1 : 0, field.Surface.JoinCount);
        // The goal is shifted along with the tile, so a refusal comes from the missing join and
        // not from a goal that lies off the tile.
        Assert.Equal(joined, agent.WalkTo(HexField.Centre(1, 0, heightStep) + new Vector3(gap, 0f, 0f)));
    }

    public enum Ground
    {
        HexPrism,
        FlatBox,
        BoxTiltedWithinSlope,
        BoxTiltedTooSteep,
        Sphere,
        Capsule,
        TriggerBox,
        BoxOnOtherLayer,
        DisabledBox,
        BoxOnInactiveObject,
        BoxOutsideTheSurfaceObject,
    }

    [Theory]
    [InlineData(Ground.HexPrism, 1)]
    [InlineData(Ground.FlatBox, 1)]
    [InlineData(Ground.BoxTiltedWithinSlope, 1)]
    [InlineData(Ground.BoxTiltedTooSteep, 0)]
    [InlineData(Ground.Sphere, 0)]
    [InlineData(Ground.Capsule, 0)]
    [InlineData(Ground.TriggerBox, 0)]
    [InlineData(Ground.BoxOnOtherLayer, 0)]
    [InlineData(Ground.DisabledBox, 0)]
    [InlineData(Ground.BoxOnInactiveObject, 0)]
    [InlineData(Ground.BoxOutsideTheSurfaceObject, 0)]
    public void Surface_TakesOnlyTheUpwardFacesOfItsWalkableColliders(Ground ground, int polygons)
    {
        using var world = new TestWorld();
        var root = new SceneObject("root");
        var surface = root.Add<NavigationSurface>();
        surface.Layers = LayerSet.Of(GameLayers.Ground);
        // With no strip kept clear along the edges, the polygon covers the whole top face.
        surface.AgentRadius = 0f;
        surface.MaxSlope = 40f;
        // For the outside case the parent is an unrelated object, so the collider matches in layer
        // and shape and differs only in its place in the hierarchy.
        var thing = new SceneObject("thing", ground == Ground.BoxOutsideTheSurfaceObject ? new SceneObject("elsewhere").Transform : root.Transform)
        {
            Layer = ground == Ground.BoxOnOtherLayer ? PhysicsLayers.Default : GameLayers.Ground,
        };
        thing.Transform.Position = new Vector3(1f, 2f, 3f);
        switch (ground)
        {
            case Ground.HexPrism:
                thing.Add<ConvexCollider>().Points = ConvexShapes.HexagonalPrism(1f, 0.5f);
                break;
            case Ground.Sphere:
                thing.Add<SphereCollider>();
                break;
            case Ground.Capsule:
                thing.Add<CapsuleCollider>();
                break;
            // All the box cases share this branch; each setting below departs from plain walkable
            // ground just for the case it names.
            default:
                var box = thing.Add<BoxCollider>();
                box.Size = new Vector3(2f, 1f, 2f);
                box.IsTrigger = ground == Ground.TriggerBox;
                box.Enabled = ground != Ground.DisabledBox;
                thing.SetActiveFlag(ground != Ground.BoxOnInactiveObject);
                // At 30° the top leans 30°, within the limit of 40°, while the side that turns
                // upward leans 60° and is left out, so one polygon remains.
                var tilt = ground switch
                {
                    Ground.BoxTiltedWithinSlope => 30f,
                    Ground.BoxTiltedTooSteep => 45f, // the top and a side both lean 45°
                    _ => 0f,
                };
                thing.Transform.Rotation = MathX.FromEuler(tilt, 0f, 0f);
                break;
        }

        world.Frame();
        Assert.Equal(polygons, surface.PolygonCount);
        // The tilted box has one polygon too, but its height changes along the slope, so the fixed
        // height below would not fit it.
        if (polygons == 1 && ground is Ground.HexPrism or Ground.FlatBox)
        {
            // The top face, at the top of the collider and only over its footprint.
            var top = ground == Ground.HexPrism ? 2.25f : 2.5f;
            Assert.True(surface.TryFindSurfacePoint(new Vector3(1.5f, 3f, 3.2f), 1f, 0f, out var onTop));
            Assert.Equal(top, onTop.Y, 4);
            // x = 3.5 is 2.5 from the centre, and neither shape reaches farther than 1 along x, so
            // there is no surface under the point.
            Assert.False(surface.TryFindSurfacePoint(new Vector3(3.5f, top, 3f), 1f, 0f, out _));
        }
    }

    [Fact]
    public void SceneWideSurface_ReadsTilesAnywhere_AndAgentsPickTheSurfaceUnderThem()
    {
        using var world = new TestWorld();
        var field = new HexField(3, 1);
        // Switches off the field's own surface, so the agent has to find the scene-wide one.
        field.Surface.Enabled = false;
        var loose = new SceneObject("loose tile") { Layer = GameLayers.Ground };
        // Lowered by half the thickness because the prism is centred on its object; this brings
        // its top level with the field's tiles at y = 0.
        loose.Transform.Position = HexField.Centre(3, 0) - new Vector3(0f, HexField.Thickness * 0.5f, 0f);
        loose.Add<ConvexCollider>().Points = ConvexShapes.HexagonalPrism(HexField.Size, HexField.Thickness);
        var everywhere = new SceneObject("everywhere").Add<NavigationSurface>();
        everywhere.Scope = NavigationCollectScope.Scene;
        everywhere.Layers = LayerSet.Of(GameLayers.Ground);
        var agent = field.AddAgent(0, 0);
        world.Frame();

        // Three tiles of the field and the loose one, though none of them is a child of the object
        // that holds the surface.
        Assert.Equal(4, everywhere.PolygonCount);
        // The goal is on the loose tile, so the walk also needs a join between tiles from separate
        // hierarchies.
        Assert.True(agent.WalkTo(HexField.Centre(3, 0)));
        Assert.True(world.Until(() => agent.HasStopped, 5f));
        Assert.Equal(NavigationAgentStatus.Arrived, agent.Status);
    }
}
