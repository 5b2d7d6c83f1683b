using BenchmarkDotNet.Attributes;

namespace Hexanaut.Bench;

/// <summary>One frame of 100 ground tiles, 20 bodies on them and a walker crossing a trigger: time and bytes allocated.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsFrameBenchmark
{
    private PhysicsBusyScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new PhysicsBusyScene(tilesPerSide: 10, bodies: 20);

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void Frame() => scene.RunFrames(1);
}
