using System.Collections;
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Bench;

/// <summary>
/// A headless engine holding a scene of many objects with a per-frame component and many running routines, as
/// the frame benchmarks and the steady-state allocation check use it.
/// </summary>
internal sealed class BusyScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public BusyScene(int objects, int routines)
    {
        Engine = new Engine(new MemoryPreferenceStore(), seed: 1);
        Engine.Log.EchoToStandardError = false;
        var spinners = new List<Spinner>(objects);
        for (var i = 0; i < objects; i++)
        {
            var spinner = new SceneObject($"spinner {i}").Add<Spinner>();
            spinner.Speed = 10f + (i % 17);
            spinners.Add(spinner);
        }

        // Most routines belong to components (next-frame and timed waits); every fifth runs on the scheduler.
        for (var i = 0; i < routines; i++)
        {
            var owner = spinners[i % spinners.Count];
            if (i % 5 == 4)
            {
                Engine.Scheduler.Start(Scheduled(0.02f * (i % 3)));
            }
            else
            {
                owner.StartRoutine(i % 2 == 0 ? owner.EveryFrame() : owner.Pulse(0.05f + ((i % 5) * 0.01f)));
            }
        }

        // A few delayed self-calls come due now and then.
        for (var i = 0; i < 10; i++)
        {
            spinners[i].CallRepeating(nameof(Spinner.Blink), 0.1f * (i + 1), 0.25f);
        }

        // Warm up: first frames, caches and list capacities settle before anything is measured.
        RunFrames(120);
    }

    public Engine Engine { get; }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame(FrameTime);
        }
    }

    public void Dispose() => Engine.Dispose();

    private static IEnumerator<float> Scheduled(float seconds)
    {
        while (true)
        {
            yield return seconds;
        }
    }

    /// <summary>Turns its object every frame, as decorations and pickups do.</summary>
    internal sealed class Spinner : Component
    {
        public float Speed;
        public int Ticks;

        protected override void OnFrame() => Transform.Rotate(new Vector3(0f, Speed * Clock.Delta, 0f));

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public void Blink() => Ticks++;

        public IEnumerator Pulse(float seconds)
        {
            while (true)
            {
                Transform.LocalScale = Ticks++ % 2 == 0 ? Vector3.One : new Vector3(1.1f);
                yield return Wait.Seconds(seconds);
            }
        }
    }
}
