/*
 * Checks that photo mode can look round the astronaut without disturbing the play. Play runs the
 * same scripted game with or without a photo session and returns a hash of the final state, so the
 * main test only has to compare two strings. The other tests push the steering beyond its limits
 * and try to start without an astronaut. A session goes from Start through any number of Steer
 * calls to Stop, and the camera is read only in between.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Player;

public sealed class PhotoModeTests
{
    [Fact]
    public void PhotoMode_TurnsItsOwnCameraRoundTheAstronaut_AndThePlayGoesOnAsIfItHadNeverStopped()
    {
        // Both runs use the same seed and scripted player and the same 20 seconds of host time, so
        // the photo session is the only difference that could change the hash.
        var plain = Play(photograph: false);
        var photographed = Play(photograph: true);

        Assert.Equal(plain, photographed);
    }

    [Fact]
    public void PhotoMode_StaysWithinItsDistanceAndTilt_HoweverFarItIsPushed()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, seed: 3);
        Assert.True(game.UntilStarted());
        var mode = new PhotoMode();
        Assert.True(mode.Start(game.Engine));

        // A positive second input raises the tilt and a negative third one moves the camera away,
        // each far past its limit.
        mode.Steer(0f, 500f, -500f);
        var far = Offset(mode);
        Assert.Equal(PhotoMode.MaxDistance, far.Length(), 2);
        Assert.Equal(PhotoMode.MaxTilt, mode.Rig!.tiltAngle, 2);

        // If the surplus of the first push were stored, this equal push back would only return to
        // the start. Reaching the lower limits shows that the limited values are what is kept.
        mode.Steer(0f, -500f, 500f);
        Assert.Equal(PhotoMode.MinDistance, Offset(mode).Length(), 2);
        Assert.Equal(PhotoMode.MinTilt, mode.Rig!.tiltAngle, 2);
        mode.Stop();
        Assert.False(mode.IsOn);
    }

    [Fact]
    public void PhotoMode_DoesNotStart_WithoutAnAstronautOnALevel()
    {
        using var world = new TestWorld();
        var mode = new PhotoMode();

        Assert.False(mode.Start(world.Engine));
        Assert.False(mode.IsOn);
    }

    /// <summary>Ten seconds of the scripted player, maybe a photo session, ten seconds more: the state it ends in.</summary>
    private static string Play(bool photograph)
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, autoplay: true, seed: 7);
        Assert.True(game.UntilStarted());
        game.Host.RunSeconds(10f);
        if (photograph)
        {
            var astronaut = game.Inventory!.playerInputController!.Transform;
            var standing = astronaut.Position;
            var mode = new PhotoMode();
            Assert.True(mode.Start(game.Engine));
            var camera = mode.Camera!;
            var registry = game.Engine.Service<RenderRegistry>();
            Assert.Same(camera, registry.Cameras[^1]); // drawn over the play's own view
            Assert.False(camera.Draws(GameLayers.ScreenAid)); // without the arrows that guide the player
            Assert.True(ViewCamera.Main!.Draws(GameLayers.ScreenAid));

            // The first picture is the view the player had: from where the play's camera stood, the way it looked.
            var play = ViewCamera.Main!.Transform;
            Assert.True(Vector3.Distance(play.Position, camera.Transform.Position) < 0.01f);
            Assert.True(Vector3.Dot(play.Forward, camera.Transform.Forward) > 0.9999f);
            // The point is measured along the astronaut's own up, not the world's. The centre may
            // lie off it by up to MaxCentreOffset, which lets the first picture match the play's
            // view.
            var chest = astronaut.Position + (astronaut.Up * PhotoMode.LookHeight);
            Assert.True(Vector3.Distance(mode.Centre, chest) <= PhotoMode.MaxCentreOffset);
            var from = camera.Transform.Position;

            // The host runs no frames while photo mode is on; it only steers: a full turn, a tilt, a zoom.
            for (var i = 0; i < 120; i++)
            {
                mode.Steer(3f, 0.2f, 0.02f);
            }

            Assert.True(Vector3.Distance(from, camera.Transform.Position) > 1f, "the camera moved round");
            Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(mode.Centre - camera.Transform.Position)) > 0.999f,
                "the camera looks at the point it turns round, by the astronaut");
            Assert.Equal(standing, astronaut.Position);
            mode.Stop();
            Assert.False(mode.IsOn);
        }

        game.Host.RunSeconds(10f);
        // Stop must leave no root object of the session behind; the run without photos passes
        // through the same check.
        Assert.DoesNotContain(game.Engine.Roots, r => r.Name.StartsWith("Photo", StringComparison.Ordinal));
        return GameStateHash.Of(game.Engine).ToString();
    }

    private static Vector3 Offset(PhotoMode mode)
    {
        // Needs a started mode, since Camera is taken as not null. The length of the result is the
        // distance that the limits apply to.
        return mode.Camera!.Transform.Position - mode.Centre;
    }
}
