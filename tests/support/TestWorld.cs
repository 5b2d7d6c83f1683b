using Hexanaut.Platform.Core;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Tests.Support;

/// <summary>
/// A headless engine for one test: in-memory preference store, fixed seed, quiet log (an error in it fails the test
/// unless the test declares it with <see cref="ExpectsLoggedErrorAttribute"/>), helpers to run frames and seconds of
/// game time. Dispose it (use <c>using</c>) so static channels are left without listeners.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(float frameTime = 1f / 60f, int seed = 1234, PreferenceStore? preferences = null)
    {
        Preferences = preferences ?? new MemoryPreferenceStore();
        Engine = new Engine(Preferences, seed);
        Engine.Log.EchoToStandardError = false;
        LoggedErrors.Watch(Engine.Log);
        Host = new HeadlessHost(Engine, frameTime);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public PreferenceStore Preferences { get; }

    public void Frame() => Host.RunFrame();

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public bool Until(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>Builds an active root object with one component.</summary>
    public T Spawn<T>(string name = "test") where T : Component, new() => new SceneObject(name).Add<T>();

    public IEnumerable<string> Errors =>
        Engine.Log.Entries.Where(e => e.Level == Hexanaut.Platform.Diagnostics.LogLevel.Error).Select(e => e.Message);

    public void Dispose() => Host.Dispose();
}
