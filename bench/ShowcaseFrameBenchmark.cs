using BenchmarkDotNet.Attributes;
using Hexanaut.Content;
using Hexanaut.Desktop.Drawing;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Bench;

/// <summary>
/// The rendering showcase headless: one frame of its logic, and the CPU side of drawing it (each mesh's interpolated
/// pose and the camera's culling test), which the window does every frame before the graphics card gets to work.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ShowcaseFrameBenchmark
{
    private Engine engine = null!;
    private HeadlessHost host = null!;
    private RenderRegistry registry = null!;
    private ViewCamera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new MemoryPreferenceStore(), seed: 1);
        engine.Log.EchoToStandardError = false;
        GameStartup.StartShowcase(engine);
        host = new HeadlessHost(engine);
        host.RunFrames(120);
        registry = engine.Service<RenderRegistry>();
        camera = registry.Cameras[0];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.RunFrame();

    [Benchmark]
    public int PrepareDraws()
    {
        engine.MakeCurrent();
        var (position, rotation) = registry.DrawPose(camera.Transform);
        var view = ViewCamera.ViewFrom(position, rotation);
        var frustum = new Frustum(camera, view, new System.Numerics.Vector2(540f, 960f));
        var shown = 0;
        var meshes = registry.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (m.Mesh is not null && frustum.MayShow(m.Mesh.Bounds, registry.DrawMatrix(m.Transform), out _))
            {
                shown++;
            }
        }

        return shown;
    }
}
