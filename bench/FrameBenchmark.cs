using BenchmarkDotNet.Attributes;

namespace Hexanaut.Bench;

/// <summary>One frame of 1,000 objects with a per-frame component and 100 running routines: time and bytes allocated.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameBenchmark
{
    private BusyScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new BusyScene(objects: 1_000, routines: 100);

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void Frame() => scene.Engine.RunFrame(BusyScene.FrameTime);
}
