/*
 * Checks the drawable components and the registry that lists them for drawing: material ownership,
 * listing order, interpolated poses, trails and lines. Tests spawn components into a fresh world,
 * switch or move their objects, and read the result from the registry or the component. Time
 * passes only when a test asks for frames or seconds, which is why destruction and physics
 * movement are checked after advancing the world. A small mover and a tolerant vector comparer
 * support the interpolation test.
 */
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Rendering;

public sealed class RenderModelTests
{
    /// <summary>
    /// Moves its object one unit along x per physics step, so the object's x equals the number of
    /// steps taken. The interpolation test depends on that to work out the expected pose.
    /// </summary>
    internal sealed class StepMover : Component
    {
        public Vector3 Step = new(1f, 0f, 0f);

        protected override void OnPhysicsStep() => Transform.Position += Step;
    }

    [Fact]
    public void ClonedRenderer_OwnsItsMaterial_WithItsFloatsAndOffsets()
    {
        using var world = new TestWorld();
        var template = Templates.Create("tile");
        // The number and texture offset are set on the template before cloning, so both clones
        // must receive them as copies.
        var view = template.Add<MeshView>().Show(MeshShapes.HexPrism(), new Material(Colour.Green));
        view.Material.SetNumber(Material.Arc, 360f);
        view.Material.TextureOffset = new Vector2(0.5f, 0f);

        var a = Templates.Clone(template).Get<MeshView>()!;
        var b = Templates.Clone(template).Get<MeshView>()!;
        // Only the first clone is changed. If materials were shared, the red colour and the 90
        // would also show up in the second clone or the template, which are checked below.
        a.Material.Colour = Colour.Red;
        a.Material.SetNumber(Material.Arc, 90f);

        Assert.NotSame(a.Material, b.Material);
        // Unlike the material, the mesh is shared between clones.
        Assert.Same(a.Mesh, b.Mesh);
        Assert.Equal(Colour.Green, b.Material.Colour);
        Assert.Equal(360f, b.Material.GetNumber(Material.Arc));
        Assert.Equal(90f, a.Material.GetNumber(Material.Arc));
        Assert.Equal(new Vector2(0.5f, 0f), b.Material.GetTextureOffset("_MainTex"));
        Assert.Equal(Colour.Green, view.Material.Colour);
        // Two, not three: the clones are listed for drawing, the template is not.
        Assert.Equal(2, world.Engine.Service<RenderRegistry>().Meshes.Count);
    }

    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(0.5f, true, false)]
    [InlineData(1f, true, true)]
    public void Material_IsTransparent_ForAlphaOrWater(float alpha, bool water, bool expected)
    {
        var m = new Material(Colour.Blue.WithAlpha(alpha), water ? ShaderKind.Water : ShaderKind.Lit);
        // The row's flag covers only the water case; any alpha below 1 makes the expected result
        // true by itself. So the second row, with alpha 0.5, expects a transparent material
        // although its flag is false.
        Assert.Equal(expected || alpha < 1f, m.IsTransparent);
    }

    [Fact]
    public void Registry_DropsDisabledAndDeactivatedRenderers()
    {
        using var world = new TestWorld();
        var registry = world.Engine.Service<RenderRegistry>();
        var mesh = world.Spawn<MeshView>();
        var line = world.Spawn<LineStrip>();
        var trail = world.Spawn<TrailStrip>();
        Assert.Contains(mesh, registry.Meshes);
        Assert.Contains(line, registry.Lines);
        Assert.Contains(trail, registry.Trails);

        // Three different ways to leave the lists: the component is switched off, its object is
        // deactivated, or its object is destroyed. The frame that follows lets the destruction
        // take effect before the lists are read.
        mesh.Enabled = false;
        line.Owner.SetActiveFlag(false);
        SceneObject.Destroy(trail.Owner);
        world.Frame();
        Assert.Empty(registry.Meshes);
        Assert.Empty(registry.Lines);
        Assert.Empty(registry.Trails);
    }

    /// <summary>
    /// A change is a sign and a name: minus switches that renderer off, plus switches it on. A
    /// renderer switched on again joins at the end, so "-b -d +b" goes from a b c d e to a c d e,
    /// then a c e, then a c e b. Repeating a change, as in "-c -c +c +c", must neither drop nor
    /// list anything twice.
    /// </summary>
    [Theory]
    [InlineData("", "a b c d e")]
    [InlineData("-b", "a c d e")]
    [InlineData("-b -d +b", "a c e b")]
    [InlineData("-a -e +e +a", "b c d e a")]
    [InlineData("-c -c +c +c", "a b d e c")]
    [InlineData("-a -b -c -d -e +c", "c")]
    public void Registry_KeepsRenderersInTheOrderTheyWereSwitchedOn(string changes, string expected)
    {
        using var world = new TestWorld();
        var registry = world.Engine.Service<RenderRegistry>();
        var views = "abcde".ToDictionary(n => n.ToString(), n => world.Spawn<MeshView>(n.ToString()));
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            views[change[1..]].Enabled = change[0] == '+';

            // Read between changes too: a read closes the holes removals leave, and later changes must still land.
            _ = registry.Meshes.Count;
        }

        Assert.Equal(expected, string.Join(' ', registry.Meshes.Select(m => m.Owner.Name)));
        // The order must also survive a frame, not just the reads between changes.
        world.Frame();
        Assert.Equal(expected, string.Join(' ', registry.Meshes.Select(m => m.Owner.Name)));
    }

    [Fact]
    public void CloneOfADrawnRenderer_IsListedBesideIt_AndLeavesAlone()
    {
        using var world = new TestWorld();
        var registry = world.Engine.Service<RenderRegistry>();
        var view = world.Spawn<MeshView>("original");
        var copy = Templates.Clone(view.Owner).Get<MeshView>()!;
        // The source object is active, so its clone is listed straight away, after it.
        Assert.Equal([view, copy], registry.Meshes);

        SceneObject.Destroy(view.Owner);
        world.Frame();
        Assert.Equal([copy], registry.Meshes);
    }

    [Fact]
    public void ObjectMovedInPhysicsSteps_IsDrawnBetweenItsLastTwoStepPoses()
    {
        using var world = new TestWorld(frameTime: 1f / 60f);
        var mover = world.Spawn<StepMover>("mover");
        mover.Owner.Add<StepInterpolation>();
        // The child has no interpolation component of its own; it must follow the drawn pose of
        // its parent, not the parent's stepped position.
        var child = new SceneObject("child", mover.Transform).Add<MeshView>();
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var registry = world.Engine.Service<RenderRegistry>();

        for (var frame = 0; frame < 30; frame++)
        {
            world.Frame();
            var steps = world.Engine.Clock.PhysicsStepCount;
            // Until the first step there is no pair of step poses to draw between.
            if (steps == 0)
            {
                continue;
            }

            var fraction = world.Engine.Clock.StepFraction;
            // The last two poses have x equal to steps - 1 and steps, and the fraction says how
            // far to go from one to the other. After 3 steps with a fraction of 0.25 the object is
            // at 3 but drawn at 2.25.
            var expectedX = steps - 1 + fraction;
            Assert.Equal(steps, mover.Transform.Position.X, 4);
            Assert.Equal(expectedX, registry.DrawMatrix(mover.Transform).Translation.X, 3);
            Assert.Equal(new Vector3(expectedX, 1f, 0f), registry.DrawMatrix(child.Transform).Translation, new Near(1e-3f));
        }

        // A teleport outside the steps shows at once, and the steps after it are drawn from where it landed.
        mover.Transform.Position = new Vector3(-50f, 0f, 0f);
        Assert.Equal(-50f, registry.DrawMatrix(mover.Transform).Translation.X, 4);
        var stepsBefore = world.Engine.Clock.PhysicsStepCount;
        // A frame may pass without a physics step, so frames run until at least one has happened
        // since the teleport.
        do
        {
            world.Frame();
        }
        while (world.Engine.Clock.PhysicsStepCount == stepsBefore);

        var drawnX = registry.DrawMatrix(mover.Transform).Translation.X;
        // Blending from the pose before the teleport would give an x far above this range.
        Assert.InRange(drawnX, -50f, mover.Transform.Position.X);
    }

    [Fact]
    public void Trail_DropsPointsWhileMoving_AndForgetsThemAfterItsTime()
    {
        using var world = new TestWorld(frameTime: 0.05f);
        var trail = world.Spawn<TrailStrip>();
        trail.PointLifetime = 0.5f;
        // Six frames of 0.05 s take 0.3 s, less than the point lifetime of 0.5 s, so no point has
        // expired when they are counted.
        for (var i = 1; i <= 6; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            world.Frame();
        }

        Assert.Equal(7, trail.PointCount);
        Assert.Equal(new Vector3(6f, 0f, 0f), trail.GetPoint(trail.PointCount - 1));

        world.Seconds(1f);
        // At rest, one point remains as long as the trail still drops points; once that is
        // switched off, the last one expires too.
        Assert.Equal(1, trail.PointCount);
        trail.DropsPoints = false;
        world.Seconds(1f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void LineStrip_GrowsAndIgnoresPointsOutsideIt()
    {
        using var world = new TestWorld();
        var line = world.Spawn<LineStrip>();
        line.SetPoints([Vector3.Zero, Vector3.UnitX]);
        // Raising the count makes index 2 valid. Index 7 stays outside, and writing to it must
        // neither throw nor lengthen the line.
        line.PointCount = 3;
        line.SetPoint(2, new Vector3(0f, 1f, 0f));
        line.SetPoint(7, Vector3.One);
        Assert.Equal([Vector3.Zero, Vector3.UnitX, new Vector3(0f, 1f, 0f)], line.Points.ToArray());

        // With world space off, points are relative to the object, so (0, 1, 0) on an object at z
        // = 5 gives (0, 1, 5).
        line.WorldSpace = false;
        line.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.Equal(new Vector3(0f, 1f, 5f), line.WorldPoint(2));
    }

    /// <summary>
    /// Compares vectors by the distance between them, so one tolerance covers all three axes
    /// together.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must therefore share a hash code; a
        /// constant is the simple way to guarantee it.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
