using System.Collections;

namespace Hexanaut.Game.Combat;

/// <summary>The scheduler routine that steps a creature's speed ramps once a frame, made once per creature.</summary>
internal sealed class SpeedRampRoutine(EnemyAI creature) : IEnumerator<float>
{
    public float Current => 0f;

    object IEnumerator.Current => Current;

    public bool MoveNext() => creature.StepSpeedRamps();

    public void Reset()
    {
    }

    public void Dispose()
    {
    }
}
