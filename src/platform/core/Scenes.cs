namespace Hexanaut.Platform.Core;

/// <summary>Scene loading on the current engine, for game code.</summary>
public static class Scenes
{
    public static void Load(int buildIndex) => Engine.Current.Scenes.Load(buildIndex);

    public static int ActiveIndex => Engine.Current.Scenes.ActiveIndex;
}
