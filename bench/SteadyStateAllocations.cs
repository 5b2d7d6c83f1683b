/*
 * Runs a series of headless scenes one after another, each disposed before the next is built, and
 * takes the difference of the thread's allocation counter around a fixed number of frames. The
 * control scene comes first and must show allocations, or the run fails whatever the others gave.
 * The results are printed together at the end and turned into an exit code: 0 only when the
 * control was seen and the judged scenes allocated nothing.
 */
using Hexanaut.Platform.Core;

namespace Hexanaut.Bench;

/// <summary>
/// Counts the bytes a few thousand steady frames allocate on the main thread; the target is 0. A control scene whose
/// component allocates a little every frame proves the probe would see it. Run with <c>--allocations</c>.
/// </summary>
internal static class SteadyStateAllocations
{
    private const int Frames = 3_000;

    public static int Run()
    {
        long control;
        using (var scene = new BusyScene(objects: 1_000, routines: 100))
        {
            new SceneObject("allocates").Add<Allocator>();
            // These ten frames run before the counter is read, so what the added component costs
            // in them stays out of the control's figure.
            scene.RunFrames(10);
            control = Measure(scene);
        }

        long busy;
        using (var scene = new BusyScene(objects: 1_000, routines: 100))
        {
            busy = Measure(scene);
        }

        long physics;
        using (var scene = new PhysicsBusyScene(tilesPerSide: 10, bodies: 20))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.RunFrames(Frames);
            physics = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        long astronaut;
        using (var scene = new AstronautScene(tilesPerSide: 7))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.RunFrames(Frames);
            astronaut = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        long fight;
        using (var scene = new FightScene(tilesPerSide: 7, creatures: 6))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.RunFrames(Frames);
            fight = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        long main;
        using (var game = MainSceneFrameBenchmark.Boot())
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrames(Frames);
            main = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        long guided;
        long guidedWarm;
        using (var game = MainSceneFrameBenchmark.Boot(world: 0, level: 1))
        {
            // Past the tutorial the guide points the way; the astronaut walks in a slow circle, so the goal and its
            // path are worked out again every few steps. The first lap warms the buffers; the second is measured.
            var input = game.Engine.Service<Hexanaut.Platform.Input.InputService>();
            input.Source = input.Scripted;
            // Attached before the counter is first read, so the delegate itself is not counted,
            // and left on for both laps, so the second repeats the same kind of walk.
            game.BeforeFrame += frame =>
            {
                // At 0.01 radians a frame a full circle takes about 628 frames, so 3,000 frames
                // make nearly five circles.
                var a = frame * 0.01f;
                input.Scripted.MoveLeftStick(new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.6f);
            };
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrames(Frames);
            guidedWarm = GC.GetAllocatedBytesForCurrentThread() - before;
            // Created after the warm lap's figure is taken and before the counter is read again,
            // so the probe's own construction falls in neither lap.
            var probe = new Hexanaut.Platform.Diagnostics.AllocationProbe();
            game.Engine.AllocationProbe = probe;
            before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrames(Frames);
            guided = GC.GetAllocatedBytesForCurrentThread() - before;
            game.Engine.AllocationProbe = null;
            // Called once for the whole lap, not per frame as scripted play does, and before the
            // sites are read.
            probe.EndFrame(countApart: false);
            foreach (var ((owner, part), site) in probe.Sites)
            {
                Console.WriteLine($"  the goal guide's walk: {owner.Name} {part} allocated {site.Bytes} bytes in {site.Times} calls");
            }
        }

        Console.WriteLine($"control (allocates every frame): {control} bytes over {Frames} frames");
        Report("1,000 objects, 100 routines", busy);
        Report("physics: 100 tiles, 20 bodies, a trigger crossed every second", physics);
        Report("the astronaut walking in circles over 49 tiles", astronaut);
        Report("six creatures fighting the astronaut, who fires free with the gun", fight);
        Report("the real main scene, world 0 level 0, play started", main);
        Report("world 0 level 1, the goal guide on, the astronaut walking (first lap, warming up)", guidedWarm);
        Report("world 0 level 1, the goal guide on, the astronaut walking", guided);
        // An empty object takes 24 bytes on a 64-bit runtime, so one a frame gives at least 3,000
        // x 24 = 72,000 bytes. With less than that, zeros from the other scenes would prove
        // nothing.
        if (control < Frames * 24)
        {
            Console.WriteLine("the probe did not see the control's allocations: the figure above cannot be trusted");
            return 1;
        }

        // The warm-up lap is printed but not judged. The test is exact: a single 24-byte object in
        // 3,000 frames, shown as 0.01 per frame, already gives exit code 1.
        return busy == 0 && physics == 0 && astronaut == 0 && fight == 0 && main == 0 && guided == 0 ? 0 : 1;
    }

    private static void Report(string scene, long bytes) =>
        Console.WriteLine($"{scene}: {bytes} bytes over {Frames} frames ({(double)bytes / Frames:0.##} per frame)");

    /// <summary>
    /// The counter covers the calling thread only, and the scene is built before it is read, so
    /// neither set-up nor other threads' allocations enter the result.
    /// </summary>
    private static long Measure(BusyScene scene)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.RunFrames(Frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Keeps one small object per frame, as careless per-frame code would.</summary>
    private sealed class Allocator : Component
    {
        /// <summary>
        /// Storing the object in a field lets it outlive the call, so the compiler cannot remove
        /// the allocation the control depends on.
        /// </summary>
        private object? last;

        protected override void OnFrame() => last = new object();

        public override string ToString() => $"{base.ToString()} {last?.GetHashCode()}";
    }
}
