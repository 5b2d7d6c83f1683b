using System.Numerics;
using Hexanaut.Game.Guide;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Guide;

public sealed class SightWatchTests
{
    // A camera at the origin looking along +z with 60° up and down on a 540×960 screen: 10 m ahead the screen reaches
    // ±3.25 m across. A place is gone within 4 % of the edge (beyond 2.99 m) and back only 12 % inside (within 2.47 m).
    [Fact]
    public void APlace_IsGoneNearTheEdge_AndBackOnlyWellInside()
    {
        using var world = new TestWorld();
        var camera = new SceneObject("camera").Add<ViewCamera>();
        var watch = new SightWatch();

        (float X, float Z, bool Gone)[] walk =
        [
            (0f, 10f, false),
            (2.8f, 10f, false),  // near the edge, not yet at it
            (3.1f, 10f, true),   // at the edge
            (2.8f, 10f, true),   // back a little: still gone, so an arrow bobbing there does not flicker
            (2.3f, 10f, false),  // well inside
            (0f, -10f, true),    // behind the camera
            (-2.3f, 10f, false),
        ];
        foreach (var (x, z, gone) in walk)
        {
            Assert.True(gone == watch.OutOfSight(camera, new Vector3(x, 0f, z)), $"at x {x}, z {z}: gone should be {gone}");
        }

        watch.OutOfSight(camera, new Vector3(3.1f, 0f, 10f));
        watch.Forget();
        Assert.False(watch.OutOfSight(camera, new Vector3(2.8f, 0f, 10f)), "forgotten: judged by the edge again");
    }
}
