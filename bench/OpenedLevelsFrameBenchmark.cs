using BenchmarkDotNet.Attributes;
using Hexanaut.Game.World;
using Hexanaut.Platform.Hosting;

namespace Hexanaut.Bench;

/// <summary>
/// One frame of the real game after the player has been through every level and come back: all three levels stand,
/// levels 0 and 1 open whole with every station on their tiles live, their bridges risen.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class OpenedLevelsFrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = MainSceneFrameBenchmark.Boot();
        var levels = LevelManager.instance;
        levels.LevelChange(true);
        levels.LevelChange(true);
        levels.LevelChange(false);
        levels.LevelChange(false);
        host.RunSeconds(10f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.RunFrame();
}
