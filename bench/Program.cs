/*
 * The first argument picks a measurement, whose result becomes the process's exit code; no
 * argument or an unknown one hands the whole command line to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Hexanaut.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--allocations")
        {
            return SteadyStateAllocations.Run();
        }

        if (args.Length > 0 && args[0] == "--play-allocations")
        {
            return PlayAllocationTypes.Run(args);
        }

        if (args.Length > 0 && args[0] == "--play-allocation-stacks")
        {
            return PlayAllocationStacks.Run(args);
        }

        // PlayAllocationStacks starts this same program with this mode, so its child process
        // arrives here and writes the frame spans its parent reads.
        if (args.Length > 0 && args[0] == PlayAllocationStacks.WindowsMode)
        {
            return PlayAllocationStacks.RunWindows(args);
        }

        if (args.Length > 0 && args[0] == "--save-cost")
        {
            return PreferenceSaveCost.Run();
        }

        if (args.Length > 0 && args[0] == "--scaling")
        {
            return Scaling.ScalingBenchmark.Run(args);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
