using BenchmarkDotNet.Attributes;

namespace Hexanaut.Bench;

/// <summary>One frame of six creatures fighting the astronaut, who fires free with the gun: time and bytes.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FightFrameBenchmark
{
    private FightScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new FightScene(tilesPerSide: 7, creatures: 6);

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void Frame() => scene.RunFrames(1);
}
