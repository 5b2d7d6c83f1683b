/*
 * Checks the camera's conversions between world, screen and clip space, and how the registry
 * orders cameras and picks the main one. Most tests place a camera with a known pose, project a
 * point, and compare the result with the inverse conversion, a second route to the same answer, or
 * values worked out by hand. Screen positions are in pixels with y growing upwards, and their z is
 * the depth in front of the camera. A world must exist before a camera is made, since the camera
 * registers with it.
 */
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Rendering;

public sealed class ViewCameraTests
{
    /// <summary>
    /// The angles are pitch, yaw and roll in degrees. No world is passed in, so callers create
    /// their world first, and the new camera is listed in that world's registry.
    /// </summary>
    private static ViewCamera CameraAt(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var camera = new SceneObject("camera").Add<ViewCamera>();
        camera.FieldOfView = fov;
        camera.Transform.SetPose(position, MathX.FromEuler(euler));
        return camera;
    }

    /// <summary>
    /// The rows go from the plain centre of a portrait screen to points near its edge, a rolled
    /// landscape view with a narrow field, and the corner pixel of a wide view pitched to 89
    /// degrees, close to the vertical.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 60f, 540f, 960f, 270f, 480f)]
    [InlineData(3f, 8f, -6f, 45f, 20f, 0f, 60f, 540f, 960f, 10f, 950f)]
    [InlineData(-2f, 1f, 5f, -10f, 200f, 15f, 40f, 1920f, 1080f, 1800f, 100f)]
    [InlineData(0f, 30f, 0f, 89f, 0f, 0f, 90f, 720f, 1280f, 0f, 0f)]
    public void RayThroughAScreenPoint_ProjectsBackOntoThatPoint(float px, float py, float pz, float pitch, float yaw,
        float roll, float fov, float width, float height, float sx, float sy)
    {
        using var world = new TestWorld();
        var camera = CameraAt(new Vector3(px, py, pz), new Vector3(pitch, yaw, roll), fov);
        var size = new Vector2(width, height);
        var ray = camera.RayThroughScreen(new Vector2(sx, sy), size);

        // A direction of length 1 makes the distances below real world distances along the ray.
        Assert.Equal(1f, ray.Direction.Length(), 4);
        foreach (var distance in new[] { 0f, 1f, 25f, 400f })
        {
            var back = camera.WorldToScreen(ray.GetPoint(distance), size);
            // One decimal place allows for float rounding over 400 units while still keeping the
            // error to about a tenth of a pixel.
            Assert.Equal(sx, back.X, 1);
            Assert.Equal(sy, back.Y, 1);
            Assert.True(back.Z > 0f, "a point along the ray lies in front of the camera");
        }

        // The ray starts on the near plane.
        var origin = camera.WorldToScreen(ray.Origin, size);
        Assert.Equal(camera.Near, origin.Z, 3);
    }

    [Theory]
    [InlineData(10f, 0f, 20f, true, false)]
    [InlineData(-10f, 0f, 20f, false, false)]
    [InlineData(0f, 10f, 20f, false, true)]
    public void LookingAlongPlusZ_PlusXIsOnTheRightAndPlusYAtTheTop(float x, float y, float z, bool right, bool top)
    {
        using var world = new TestWorld();
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        var size = new Vector2(540f, 960f);
        var p = camera.WorldToScreen(new Vector3(x, y, z), size);

        // The centre is at (270, 480), and a point with x or y of zero lands on it. The extra half
        // pixel keeps rounding from counting such a point as right or top.
        Assert.Equal(right, p.X > 270.5f);
        Assert.Equal(top, p.Y > 480.5f);
        Assert.Equal(z, p.Z, 4);
    }

    // Looking along +z with 60° up and down on a 540×960 screen: 10 m ahead the screen reaches ±3.25 m across and
    // ±5.77 m up; a margin of 0.15 of the screen on every side widens that by 30 %.
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, true)]
    [InlineData(0f, 0f, -10f, 0.15f, false)]
    [InlineData(3f, 0f, 10f, 0f, true)]
    [InlineData(3.5f, 0f, 10f, 0f, false)]
    [InlineData(3.5f, 0f, 10f, 0.15f, true)]
    [InlineData(-5f, 0f, 10f, 0.15f, false)]
    [InlineData(0f, 6f, 10f, 0f, false)]
    [InlineData(0f, -6f, 10f, 0.15f, true)]
    public void Shows_APointInFrontAndOnTheScreenWidenedByTheMargin(float x, float y, float z, float margin, bool shown)
    {
        using var world = new TestWorld();
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);

        // At a depth of 10, x = 3.5 lies outside 3.25 but inside the widened 3.25 × 1.3 = 4.22,
        // whereas -5 is outside both. The point at z = -10 would project onto the centre, so it
        // has to be rejected for being behind the camera.
        Assert.Equal(shown, camera.Shows(new Vector3(x, y, z), margin));
    }

    [Fact]
    public void CentreOfTheScreen_LooksAlongTheCameraForward_AndScreenToWorldInvertsTheProjection()
    {
        using var world = new TestWorld();
        var camera = CameraAt(new Vector3(1f, 12f, -9f), new Vector3(50f, -30f, 0f));
        var size = new Vector2(540f, 960f);
        var ray = camera.RayThroughScreen(size / 2f, size);
        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-4f);

        var point = new Vector3(4f, 0.5f, 7f);
        var screen = camera.WorldToScreen(point, size);
        // The projected point keeps its depth in z, and that is what lets the inverse find one
        // point instead of a whole ray.
        Assert.True(Vector3.Distance(point, camera.ScreenToWorld(screen, size)) < 1e-3f);
    }

    [Fact]
    public void ProjectionMatrix_AgreesWithWorldToScreen_AndMapsNearAndFarToTheDepthRange()
    {
        using var world = new TestWorld();
        var camera = CameraAt(new Vector3(2f, 6f, -4f), new Vector3(35f, 15f, 0f), 55f);
        var size = new Vector2(540f, 960f);
        // Vectors are multiplied from the left as rows, so the view matrix comes first and the
        // projection second. Swapping them would give a different transform.
        var clipFromWorld = camera.ViewMatrix * camera.ProjectionMatrix(size.X / size.Y);
        foreach (var point in new[] { new Vector3(0f, 0f, 3f), new Vector3(5f, 1f, 8f), new Vector3(-3f, -2f, 10f) })
        {
            var clip = Vector4.Transform(new Vector4(point, 1f), clipFromWorld);
            var screen = camera.WorldToScreen(point, size);
            // Dividing by w gives -1 to 1 across the screen, which is then mapped to pixels: 0
            // becomes 0.5 × 540 = 270, the middle.
            Assert.Equal(screen.X, ((clip.X / clip.W) + 1f) * 0.5f * size.X, 1);
            Assert.Equal(screen.Y, ((clip.Y / clip.W) + 1f) * 0.5f * size.Y, 1);
        }

        var projection = camera.ProjectionMatrix(1f);
        // These points are already in camera space, with z pointing forward, so only the
        // projection is applied. The near plane must come out at -1 and the far plane at 1, not
        // the 0 to 1 range some graphics APIs use.
        var near = Vector4.Transform(new Vector4(0f, 0f, camera.Near, 1f), projection);
        var far = Vector4.Transform(new Vector4(0f, 0f, camera.Far, 1f), projection);
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void Registry_ListsEnabledCamerasByDepth_AndMainIsTheTaggedOne()
    {
        using var world = new TestWorld();
        // Created first but given the greater depth, so the list is right only if it is sorted by
        // depth and not by creation.
        var late = CameraAt(Vector3.Zero, Vector3.Zero);
        late.Depth = 5f;
        var early = CameraAt(Vector3.Zero, Vector3.Zero);
        early.Depth = -1f;
        var off = CameraAt(Vector3.Zero, Vector3.Zero);
        off.Owner.Tag = ViewCamera.MainTag;
        off.Enabled = false;
        var registry = world.Engine.Service<RenderRegistry>();

        Assert.Equal([early, late], registry.Cameras);
        // The one camera with the main tag is switched off, and an enabled camera without the tag
        // must not take its place.
        Assert.Null(ViewCamera.Main);

        off.Enabled = true;
        Assert.Same(off, ViewCamera.Main);
        // Deactivating the object removes its camera just as disabling the component would. The
        // re-enabled camera then follows the one at depth -1.
        late.Owner.SetActiveFlag(false);
        Assert.Equal([early, off], registry.Cameras);
    }
}
