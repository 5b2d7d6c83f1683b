using System.Text.Json;

namespace Hexanaut.Desktop.Settings;

/// <summary>One value of the settings file: its group and name in the file, how it is written and read back.</summary>
internal abstract class SettingField(string group, string name)
{
    /// <summary>The object in the file that holds it ("display", "sound", "comfort", "keys").</summary>
    public string Group { get; } = group;

    public string Name { get; } = name;

    public abstract void Write(Utf8JsonWriter writer, GameSettings settings);

    /// <summary>
    /// Reads the value from the file into <paramref name="settings"/>, brought into its range. False with a reason when
    /// the value cannot be one of these (wrong type, unknown name); the setting then keeps its default.
    /// </summary>
    public abstract bool TryRead(JsonElement value, GameSettings settings, out string problem);

    public abstract bool Same(GameSettings a, GameSettings b);
}
