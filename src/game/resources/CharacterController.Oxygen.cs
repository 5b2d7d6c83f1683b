using Hexanaut.Game.Core;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Resources;

public sealed partial class CharacterController
{
    /// <summary>Below this share of the oxygen every breath lost under water sounds the warning.</summary>
    private const float OxygenWarningFraction = 0.6f;

    /// <summary>
    /// Sizes the tank to the workbench's upgrade (the designed <see cref="totalOxygen"/> times its step); a bigger
    /// tank bought on the way comes with its extra oxygen filled in.
    /// </summary>
    public void FitOxygenTank()
    {
        if (designedOxygen < 0f)
        {
            designedOxygen = totalOxygen;
        }

        var before = totalOxygen;
        totalOxygen = designedOxygen * Upgrades.TankSize;
        currentOxygen += totalOxygen - before;
    }

    /// <summary>
    /// Seconds the oxygen lasts from now if the astronaut stays under water: the breaths left, each one tick apart, the
    /// next one when the running tick ends. Infinite when it never runs out (the comfort setting, or no cost per tick).
    /// </summary>
    public float OxygenSecondsLeft
    {
        get
        {
            var comfort = ComfortSettings.Current;
            var perBreath = oxygenChangePerTick / float.Max(1f, comfort.OxygenMultiplier);
            if (comfort.UnlimitedOxygen || perBreath <= 0f)
            {
                return float.PositiveInfinity;
            }

            if (currentOxygen < 0f)
            {
                return 0f;
            }

            // The play is lost on the breath that takes the oxygen below zero. A breath is taken on the first frame
            // whose added time passes the tick time, so the frames are counted as the tick clock counts them.
            var breaths = MathF.Floor(currentOxygen / perBreath) + 1f;
            var frame = Clock.Delta;
            if (frame <= 0f)
            {
                return float.Max(0f, oxygenTickTime - currOxygenTime) + ((breaths - 1f) * oxygenTickTime);
            }

            var toNext = currOxygenTime > oxygenTickTime ? 1 : FramesUntilPast(currOxygenTime, frame);
            return (toNext + ((breaths - 1f) * FramesUntilPast(0f, frame))) * frame;
        }
    }

    /// <summary>Frames of <paramref name="frame"/> seconds until a clock at <paramref name="from"/> passes the tick time.</summary>
    private int FramesUntilPast(float from, float frame)
    {
        var frames = 0;
        for (var t = from; t <= oxygenTickTime && frames < 100_000; t += frame)
        {
            frames++;
        }

        return frames;
    }

    public void OnOxygenUpdate(bool isUnderwater)
    {
        var map = PlanetsController.instance;
        if (map.IsSet() && map.isMapOn)
        {
            // The space map hides the play: the astronaut holds its breath there, so the play is never lost out of
            // sight (and the map is no place to fill the tank either).
            return;
        }

        if (currOxygenTime <= oxygenTickTime)
        {
            currOxygenTime += Clock.Delta;
        }

        if (isUnderwater)
        {
            var comfort = ComfortSettings.Current;
            if (currOxygenTime > oxygenTickTime && !comfort.UnlimitedOxygen)
            {
                // The player's comfort setting makes the oxygen last longer: each breath costs less.
                currentOxygen -= oxygenChangePerTick / float.Max(1f, comfort.OxygenMultiplier);
                currOxygenTime = 0f;
                if (totalOxygen > 0f && currentOxygen < totalOxygen * OxygenWarningFraction)
                {
                    Sound.Play(SoundCues.OxygenWarning);
                }
            }
        }
        else if (currOxygenTime > oxygenTickTime && currentOxygen <= totalOxygen)
        {
            currentOxygen += oxygenChangePerTick;
            currOxygenTime = 0f;
        }

        if (currentOxygen < 0f)
        {
            GameManager.instance?.GameOver();
        }

        _OnOxygenSliderUpdate?.Invoke(totalOxygen == 0f ? 0f : currentOxygen / totalOxygen);
    }
}
