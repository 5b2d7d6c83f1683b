using BenchmarkDotNet.Attributes;
using Hexanaut.Content;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Bench;

/// <summary>
/// One frame of the real game headless: the main scene of world 0, level 0, with everything it holds (tiles, stations,
/// trees, the astronaut, the inventory, pools, the camera, the sea), once the play has started and settled.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MainSceneFrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = Boot();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.RunFrame();

    /// <summary>
    /// Boots the game and runs it past its start: the level is built and the play has begun. A world and level other
    /// than the first start the game there, as a player arriving has it (the tutorial over).
    /// </summary>
    internal static HeadlessHost Boot(int world = 0, int level = 0)
    {
        var store = new MemoryPreferenceStore();
        if (world != 0 || level != 0)
        {
            Hexanaut.Content.World.DesignerStart.Prepare(store, world, level);
        }

        var engine = new Engine(store, seed: 1);
        engine.Log.EchoToStandardError = false;
        GameStartup.Start(engine);
        var host = new HeadlessHost(engine);
        host.RunSeconds(6f);
        return host;
    }
}
