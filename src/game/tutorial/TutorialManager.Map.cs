using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.Tutorial;

/// <summary>The two one-time hints of the planets map: the map button after the first mineral, the rocket on the map.</summary>
public sealed partial class TutorialManager
{
    /// <summary>Hint for opening the map (mapTut 1).</summary>
    internal const string RocketCaption = "Reach the powerful rocket and travel to the next planetary system!";

    /// <summary>Hint after the first special mineral (mapTut 0).</summary>
    internal const string MapButtonCaption = "Well done, you\u2019ve collected a mineral.\nHead now to the MAP.";

    /// <summary>
    /// The map hints, each given once: 0 when a special mineral was added (shows the map button), 1 when the map opens
    /// (highlights the rocket). Any other value, or a hint given before, does nothing.
    /// </summary>
    public void MapTutorialHandler(int mapTut)
    {
        string caption;
        if (mapTut == 1 && rockeTut == -1)
        {
            StopCaptionRoutine();
            SetShown(heightlightRocket, true);
            rockeTut = 2;
            Preferences.SetInt(SavedKeys.RocetTut, 2);
            caption = RocketCaption;
        }
        else if (mapTut == 0 && mapBtnTut == -1)
        {
            StopCaptionRoutine();
            SetShown(heightlightMapBtn, true);
            mapBtnTut = 2;
            Preferences.SetInt(SavedKeys.MapBtnTut, 2);
            var menus = MenuManager.instance;
            if (menus.IsSet())
            {
                SetShown(menus.mapButton, true);
            }

            caption = MapButtonCaption;
        }
        else
        {
            return;
        }

        tutorialSwitchCor = Engine.Scheduler.Start((mapHint ??= new MapHintCaption(this)).For(caption));
    }

    /// <summary>The player tapped on the map: both highlights go, and the caption box stays hidden from now on.</summary>
    public void UpdateMapTut()
    {
        mapTutOff = 1;
        SetShown(heightlightRocket, false);
        SetShown(heightlightMapBtn, false);
        Preferences.SetInt(SavedKeys.TutOFF, 1);
        DeactivateTutorialHolder();
    }

    /// <summary>The box comes back for a map hint: the last step's caption may still be in its label. Returns its wait.</summary>
    internal float ShowEmptyBox()
    {
        ClearCaption();
        ToggleTutorialHolder(true);
        return InSeconds;
    }

    /// <summary>Types the map hint; returns the wait while it is typed.</summary>
    internal float TypeHint(string text)
    {
        TypeCaption(text);
        return TypingSeconds;
    }
}
