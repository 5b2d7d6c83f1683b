using System.Numerics;

namespace Hexanaut.Game.Tutorial;

/// <summary>One step of the tutorial as the level data gives it: its caption and where its arrows stand.</summary>
public sealed class TutorialConfig
{
    /// <summary>The step's caption.</summary>
    public string text = string.Empty;

    /// <summary>World positions of the step's arrows, in order; may be empty.</summary>
    public List<Vector3> arrowPositions = [];
}
