/*
 * Forwards calls to a store that holds the values and keeps changes in memory until it is flushed.
 */
namespace Hexanaut.Platform.Storage;

/// <summary>The current engine's preference store, for game code.</summary>
public static class Preferences
{
    /// <summary>
    /// Looked up on each access, so calls follow a change of current engine.
    /// </summary>
    private static PreferenceStore Store => Core.Engine.Current.Preferences;

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static int GetInt(ReadOnlySpan<char> key, int fallback = 0) => Store.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>
    /// Storing a float drops an int held under the same key; NaN is stored as 0.
    /// </summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void MakeRoom(int keys) => Store.MakeRoom(keys);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();
}
