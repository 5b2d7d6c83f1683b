using Hexanaut.Game.Core;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Resources;

public sealed partial class CharacterController
{
    /// <summary>Below this share of the oxygen every breath lost under water sounds the warning.</summary>
    private const float OxygenWarningFraction = 0.6f;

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

            // The play is lost on the breath that takes the oxygen below zero.
            var breaths = MathF.Floor(currentOxygen / perBreath) + 1f;
            var untilNext = float.Max(0f, oxygenTickTime - currOxygenTime);
            return untilNext + ((breaths - 1f) * oxygenTickTime);
        }
    }

    public void OnOxygenUpdate(bool isUnderwater)
    {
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
