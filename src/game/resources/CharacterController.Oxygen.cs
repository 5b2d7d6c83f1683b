using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Resources;

public sealed partial class CharacterController
{
    public void OnOxygenUpdate(bool isUnderwater)
    {
        if (currOxygenTime <= oxygenTickTime)
        {
            currOxygenTime += Clock.Delta;
        }

        if (isUnderwater)
        {
            if (currOxygenTime > oxygenTickTime)
            {
                currentOxygen -= oxygenChangePerTick;
                currOxygenTime = 0f;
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
