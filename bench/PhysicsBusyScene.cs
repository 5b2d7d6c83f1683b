using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Bench;

/// <summary>
/// A headless engine with a field of hexagonal ground tiles, bodies resting and rolling on it, and a walker that
/// crosses a trigger back and forth, for measuring the physics side of a steady frame.
/// </summary>
internal sealed class PhysicsBusyScene : IDisposable
{
    public PhysicsBusyScene(int tilesPerSide, int bodies)
    {
        Engine = new Engine(new MemoryPreferenceStore(), seed: 1);
        Engine.Log.EchoToStandardError = false;
        var hexagon = ConvexShapes.HexagonalPrism(1f, 1f);
        for (var x = 0; x < tilesPerSide; x++)
        {
            for (var z = 0; z < tilesPerSide; z++)
            {
                var tile = new SceneObject($"tile {x},{z}") { Layer = GameLayers.Ground }.Add<ConvexCollider>();
                tile.Points = hexagon;
                tile.Refresh();
                tile.Transform.Position = new Vector3((x * 1.732f) + ((z % 2) * 0.866f), 0f, z * 1.5f);
            }
        }

        for (var i = 0; i < bodies; i++)
        {
            var ball = new SceneObject($"ball {i}").Add<SphereCollider>();
            ball.Radius = 0.3f;
            ball.Transform.Position = new Vector3(1f + (i % 5), 1f + (i / 5 * 0.7f), 1f + (i % 3));
            ball.Owner.Add<Body>();
        }

        var zone = new SceneObject("zone").Add<BoxCollider>();
        zone.Size = new Vector3(2f, 2f, 2f);
        zone.IsTrigger = true;
        zone.Transform.Position = new Vector3(4f, 1.5f, 4f);
        var walker = new SceneObject("walker") { Layer = GameLayers.Player }.Add<SphereCollider>();
        walker.Owner.Add<Body>().IsKinematic = true;
        walker.Owner.Add<Pacer>();

        // A minute of play first: the bodies fall and settle, and contact pools grow to their working size
        // (about 1 KB in all over that minute, none afterwards).
        for (var i = 0; i < 3600; i++)
        {
            Engine.RunFrame(BusyScene.FrameTime);
        }
    }

    public Engine Engine { get; }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame(BusyScene.FrameTime);
        }
    }

    public void Dispose() => Engine.Dispose();

    /// <summary>Walks its object through the trigger and out again, once a second.</summary>
    private sealed class Pacer : Component
    {
        protected override void OnPhysicsStep()
        {
            var x = 4f + (3f * float.Sin((float)Engine.Clock.Time * float.Pi * 2f));
            Transform.Position = new Vector3(x, 1.5f, 4f);
        }
    }
}
