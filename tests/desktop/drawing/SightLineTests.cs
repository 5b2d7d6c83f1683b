using System.Numerics;
using Hexanaut.Desktop.Drawing;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Desktop.Drawing;

public sealed class SightLineTests
{
    /// <summary>
    /// The camera looks at the astronaut from behind and above; a thin trunk stands a step in front of it, shifted
    /// sideways. Straight in the line or just beside it (still over the body on the screen) it is in the way; a
    /// tile's width aside, or behind the astronaut, it is not.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.5f, true)]
    [InlineData(0.5f, -1.5f, true)]
    [InlineData(-0.55f, -1.5f, true)]
    [InlineData(1.5f, -1.5f, false)]
    [InlineData(0.5f, 1.5f, false)]
    public void ATrunkOverTheAstronautsBody_IsInTheWay_OneBesideItIsNot(float sideways, float ahead, bool inTheWay)
    {
        using var world = new TestWorld();
        var astronaut = world.Spawn<KeepInSight>("astronaut");
        astronaut.Transform.Position = Vector3.Zero;
        var trunk = world.Spawn<MeshView>("trunk").Show(MeshShapes.Box(new Vector3(0.3f, 2f, 0.3f)), new Material(Colour.Green));
        trunk.Transform.Position = new Vector3(sideways, 1f, ahead);
        var registry = world.Engine.Service<RenderRegistry>();

        var sight = new SightLine();
        sight.Begin(registry, new Vector3(0f, 8f, -8f));

        Assert.Equal(inTheWay, sight.Blocks(trunk, registry.DrawMatrix(trunk.Transform)));
    }
}
