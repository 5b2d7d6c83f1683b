using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Hosting;

/// <summary>
/// Runs an engine's frame loop without a window at a fixed frame time. Tests, benchmarks and the scripted player use
/// it; scripted input is given before each frame through <see cref="BeforeFrame"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(Engine engine, float frameTime = 1f / 60f)
    {
        Engine = engine;
        FrameTime = frameTime;
    }

    public Engine Engine { get; }

    public float FrameTime { get; set; }

    /// <summary>Runs before every frame (frame number since the host started); scripted input goes here.</summary>
    public event Action<long>? BeforeFrame;

    /// <summary>Frames run by this host.</summary>
    public long Frames { get; private set; }

    public void RunFrame()
    {
        BeforeFrame?.Invoke(Frames);
        Engine.RunFrame(FrameTime);
        Frames++;
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameTime) - 1e-4);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds (checked after each frame) or the time is up.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            RunFrame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose() => Engine.Dispose();
}
