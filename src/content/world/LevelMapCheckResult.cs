namespace Hexanaut.Content.World;

/// <summary>The maps read for each world (as far as they could be read) and every problem found, in reading order.</summary>
public sealed record LevelMapCheckResult(IReadOnlyList<IReadOnlyList<LevelMap>> Worlds, IReadOnlyList<LevelMapException> Problems)
{
    public bool IsGood => Problems.Count == 0;
}
