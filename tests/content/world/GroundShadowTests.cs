using System.Numerics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.World;

/// <summary>The soft shadows of the real first level: everything standing on the island casts one, nothing in the air too high.</summary>
public sealed class GroundShadowTests
{
    [Fact]
    public void EveryObjectStandingOnTheIsland_CastsAShadowAtItsFoot()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        game.Host.RunSeconds(0.5f);

        var physics = game.Engine.Service<PhysicsWorld>();
        var shadows = game.Engine.Service<RenderRegistry>().Shadows;
        Assert.True(shadows.Count >= 5, $"only {shadows.Count} objects cast a shadow on the first level");
        foreach (var s in shadows)
        {
            var at = s.Transform.Position;
            Assert.True(s.FindOnGround(physics, at, out var centre, out var radius, out var opacity),
                $"{s.Owner.Name} at {at} casts no shadow");
            Assert.True(opacity >= 0.8f * s.Darkness, $"{s.Owner.Name}'s shadow is faint: {opacity}");
            Assert.InRange(at.Y - centre.Y, -GroundShadow.SinkTolerance, 0.5f);
            Assert.True(radius >= s.Radius * 0.99f * float.Abs(s.Transform.WorldScale.X));
        }

        // High in the air the shadow is gone; a little above the ground it is fainter and wider.
        var astronaut = shadows.First(s => s.Owner.Name == "Astronaut");
        var foot = astronaut.Transform.Position;
        Assert.False(astronaut.FindOnGround(physics, foot + new Vector3(0f, astronaut.MaxHeight + 1f, 0f), out _, out _, out _));
        Assert.True(astronaut.FindOnGround(physics, foot, out _, out var onGroundRadius, out var onGround));
        Assert.True(astronaut.FindOnGround(physics, foot + new Vector3(0f, 1.5f, 0f), out _, out var liftedRadius, out var lifted));
        Assert.True(lifted < onGround && liftedRadius > onGroundRadius, $"lifted {lifted}/{liftedRadius}, on the ground {onGround}/{onGroundRadius}");
    }
}
