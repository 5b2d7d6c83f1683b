using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Combat;

/// <summary>A creature's speed easing from one value to another, stepped once a frame by its owner.</summary>
internal struct SpeedRamp(float from, float to, long startFrame)
{
    private float time;

    public bool Running { get; private set; } = true;

    /// <summary>The frame it began in, which already had its first step.</summary>
    public long StartFrame { get; } = startFrame;

    /// <summary>Writes the speed for this step; the step after the ramp's length writes the target and ends it.</summary>
    public void Step(ref float speed, float delta, float duration)
    {
        if (!Running)
        {
            return;
        }

        if (time < duration)
        {
            speed = from + ((to - from) * MathX.ClampUnit(time / duration));
            time += delta;
            return;
        }

        speed = to;
        Running = false;
    }
}
