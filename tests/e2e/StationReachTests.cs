/*
 * Starts a full game at world 0, level 1 with twenty wood added, picks one usable station and
 * measures its glow from the mesh. The astronaut is then put just inside the glow's rim in three
 * directions, and each time the wood still owed must drop within three seconds.
 */
using System.Numerics;
using Hexanaut.Game.World;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

public sealed class StationReachTests
{
    /// <summary>
    /// A station is the glowing disc a player sees: wherever on the tile the astronaut stands on that disc, straight
    /// in from the edge or from either side, the station takes its wood.
    /// </summary>
    [Fact]
    public void StandingAnywhereOnAStationsGlow_OnItsTile_PaysTheStation()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, startAt: (0, 1));
        Assert.True(game.UntilStarted());
        game.Host.RunSeconds(1f);
        var inventory = game.Inventory!;
        inventory.AddWoods(20);
        HexagonSpawnCollider? station = null;
        foreach (var c in game.Engine.Components)
        {
            // Each of the three stands below must see the count fall, so at least three wood must
            // still be owed.
            if (c is HexagonSpawnCollider { canBeUsed: true } s && s.IsShown && s.hexagonToUnlock!.WoodStillNeeded >= 3)
            {
                station = s;
                break;
            }
        }

        Assert.NotNull(station);
        var glow = station.container!.Transform.Find("Glow")!.Owner.Get<MeshView>()!.Mesh!;
        var reach = 0f;
        foreach (var p in glow.Positions)
        {
            // The farthest vertex from the mesh's origin, height ignored, gives the radius; it is
            // used below as world metres with no scale applied.
            reach = MathF.Max(reach, new Vector2(p.X, p.Z).Length());
        }

        var at = station.Transform.Position;
        var centre = station.parentHexagon!.Transform.Position;
        var inward = Vector2.Normalize(new Vector2(centre.X - at.X, centre.Z - at.Z));
        var astronaut = inventory.playerInputController!.Transform;
        var target = station.hexagonToUnlock!;
        foreach (var degrees in new[] { 0f, 50f, -50f })
        {
            var turn = degrees * MathF.PI / 180f;
            // Turns the inward direction about the vertical: an inward of (1, 0) becomes about
            // (0.64, 0.77) at 50° and (0.64, -0.77) at -50°.
            var way = new Vector2((inward.X * MathF.Cos(turn)) - (inward.Y * MathF.Sin(turn)), (inward.X * MathF.Sin(turn)) + (inward.Y * MathF.Cos(turn)));
            var spot = new Vector2(at.X, at.Z) + (way * (reach - 0.05f));
            astronaut.Position = new Vector3(spot.X, astronaut.Position.Y, spot.Y);
            // Read afresh each round, as the previous stand has already lowered it.
            var needed = target.WoodStillNeeded;
            Assert.True(game.Host.RunUntil(() => target.WoodStillNeeded < needed, 3f),
                $"standing {reach - 0.05f:0.00} m from the station, {degrees}° off straight in, on its {reach:0.00} m glow: nothing is paid");
            // Back to the tile's centre for half a second, so the next stand doesn't start from
            // the last spot.
            astronaut.Position = new Vector3(centre.X, astronaut.Position.Y, centre.Z);
            game.Host.RunSeconds(0.5f);
        }
    }
}
