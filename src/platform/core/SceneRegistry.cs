namespace Hexanaut.Platform.Core;

/// <summary>
/// Scenes by build index (0 boot, 1 main). A load is requested and completes at the end of the frame: every root
/// object that is not kept is destroyed, then the scene's builder runs.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Engine engine;
    private readonly Dictionary<int, (string Name, Action<Engine> Build)> scenes = [];
    private int? requested;

    internal SceneRegistry(Engine engine) => this.engine = engine;

    /// <summary>The build index of the scene loaded last, or -1 before any.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName => ActiveIndex >= 0 && scenes.TryGetValue(ActiveIndex, out var s) ? s.Name : "";

    /// <summary>How many scene loads have completed.</summary>
    public int LoadCount { get; private set; }

    public bool IsLoadRequested => requested.HasValue;

    public void Register(int buildIndex, string name, Action<Engine> build) => scenes[buildIndex] = (name, build);

    public bool Has(int buildIndex) => scenes.ContainsKey(buildIndex);

    /// <summary>Requests a scene load at the end of this frame; an unknown index is logged and ignored.</summary>
    public void Load(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
        {
            engine.Log.Error($"There is no scene with build index {buildIndex}.");
            return;
        }

        requested = buildIndex;
    }

    /// <summary>Loads a scene at once (hosts use it to open the first scene).</summary>
    public void LoadNow(int buildIndex)
    {
        requested = buildIndex;
        LoadIfRequested();
    }

    internal void LoadIfRequested()
    {
        if (requested is not int index)
        {
            return;
        }

        requested = null;
        engine.DestroySceneRoots();
        ActiveIndex = index;
        LoadCount++;
        scenes[index].Build(engine);
    }
}
