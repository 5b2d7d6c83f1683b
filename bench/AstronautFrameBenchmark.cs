using BenchmarkDotNet.Attributes;

namespace Hexanaut.Bench;

/// <summary>One frame of the astronaut walking over 49 of the world's tiles (probe casts, water test, checks): time and bytes.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AstronautFrameBenchmark
{
    private AstronautScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new AstronautScene(tilesPerSide: 7);

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void Frame() => scene.RunFrames(1);
}
