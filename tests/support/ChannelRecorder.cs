/*
 * Turns the level manager's static events into a list of short texts, so a test can compare their
 * order and number. It listens from construction until disposal.
 */
using Hexanaut.Game.World;

namespace Hexanaut.Tests.Support;

/// <summary>Records the level manager's channels in the order they are raised, and leaves them when disposed.</summary>
internal sealed class ChannelRecorder : IDisposable
{
    public ChannelRecorder()
    {
        LevelManager._OnLevelChange += OnLevelChange;
        LevelManager._OnDataSave += OnDataSave;
        LevelManager._OnDataLoad += OnDataLoad;
        LevelManager._OnHexagonCollactableGive += OnGive;
    }

    public List<string> Events { get; } = [];

    /// <summary>
    /// Each handler added in the constructor must be removed here. The events are static, so one
    /// left behind would keep recording during later tests.
    /// </summary>
    public void Dispose()
    {
        LevelManager._OnLevelChange -= OnLevelChange;
        LevelManager._OnDataSave -= OnDataSave;
        LevelManager._OnDataLoad -= OnDataLoad;
        LevelManager._OnHexagonCollactableGive -= OnGive;
    }

    private void OnLevelChange(LevelConfig config, bool isStart) => Events.Add($"LevelChange({config.levelIndex},{isStart})");

    private void OnDataSave() => Events.Add("DataSave");

    private void OnDataLoad() => Events.Add("DataLoad");

    private void OnGive(Hexagon hexagon) => Events.Add("Give");
}
