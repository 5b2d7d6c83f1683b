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
    // ±3.25 m across. A mark is gone within 4 % of the edge (beyond 2.99 m) and back only 12 % inside (within 2.47 m).
    [Fact]
    public void AMark_IsGoneNearTheEdge_AndBackOnlyWellInside()
    {
        using var world = new TestWorld();
        var camera = new SceneObject("camera").Add<ViewCamera>();
        var mark = new SceneObject("mark");
        var marks = new List<SceneObject> { mark };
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
            mark.Transform.Position = new Vector3(x, 0f, z);
            Assert.True(gone == watch.AllOutOfSight(camera, marks), $"at x {x}, z {z}: gone should be {gone}");
        }

        mark.Transform.Position = new Vector3(3.1f, 0f, 10f);
        watch.AllOutOfSight(camera, marks);
        watch.Forget();
        mark.Transform.Position = new Vector3(2.8f, 0f, 10f);
        Assert.False(watch.AllOutOfSight(camera, marks), "forgotten: judged by the edge again");
    }

    [Fact]
    public void SeveralMarks_AreInSight_WhileAnyShownOneIs()
    {
        using var world = new TestWorld();
        var camera = new SceneObject("camera").Add<ViewCamera>();
        var far = new SceneObject("far");
        far.Transform.Position = new Vector3(8f, 0f, 10f);
        var near = new SceneObject("near");
        near.Transform.Position = new Vector3(0f, 0f, 10f);
        var watch = new SightWatch();

        Assert.False(watch.AllOutOfSight(camera, [far, near]));
        near.SetActiveFlag(false); // a hidden arrow is no mark in sight
        Assert.True(watch.AllOutOfSight(camera, [far, near]));
        Assert.True(watch.AllOutOfSight(camera, []));
    }
}
