/*
 * Converts an InputSnapshot to text and back, with Fields writing and Read parsing the same field
 * names, so a change to one side needs the matching change in the other. Fields walks the snapshot
 * in a fixed order and skips what is at rest; Read first puts the snapshot at rest, then applies
 * the fields in whatever order they come. The separators nest: spaces part fields, plus signs part
 * items, and commas or colons part numbers. Malformed text is reported as a returned message,
 * while a null argument throws.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Hexanaut.Platform.Input;

/// <summary>
/// One frame's input as a line of text, for recordings: the frame number, then <c>name=value</c> fields for whatever is
/// not at rest (<c>stick=x,y</c>, <c>right=x,y</c>, <c>keys=W+LeftArrow</c>, <c>pointer=x,y</c>, <c>buttons=Left</c>,
/// <c>tapped=Left</c>, <c>scroll=x,y</c>, <c>pad=South+Start</c>, <c>gamepad=1</c>, <c>touches=id:x:y+id:x:y</c>,
/// <c>screen=w,h</c>). A field left out is at rest, so every line describes its frame in full. Numbers are written so
/// they read back bit for bit.
/// </summary>
public static class InputLine
{
    /// <summary>
    /// The rest value for the screen, taken from a new snapshot so that writer and reader agree on
    /// what a missing screen field means.
    /// </summary>
    private static readonly Vector2 DefaultScreen = new InputSnapshot().ScreenSize;
    /// <summary>
    /// A name's position is its index in the snapshot's mouse button arrays, for writing and
    /// reading alike, so reordering these would change the meaning of lines already recorded.
    /// </summary>
    private static readonly string[] PointerButtonNames = ["Left", "Right", "Middle"];

    /// <summary>The fields of a snapshot (without the frame number): empty when nothing is held and nothing moved.</summary>
    public static string Fields(InputSnapshot s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var b = new StringBuilder();
        AddVector(b, "stick", s.LeftStick, Vector2.Zero);
        AddVector(b, "right", s.RightStick, Vector2.Zero);
        AddNames(b, "keys", s.Keys, static i => ((Key)i).ToString());
        AddVector(b, "pointer", s.MousePosition, Vector2.Zero);
        AddNames(b, "buttons", s.MouseButtons, static i => PointerButtonNames[i]);
        AddNames(b, "tapped", s.MouseButtonsTapped, static i => PointerButtonNames[i]);
        AddVector(b, "scroll", s.Scroll, Vector2.Zero);
        AddNames(b, "pad", s.PadButtons, static i => ((PadButton)i).ToString());
        if (s.GamepadConnected)
        {
            b.Append(" gamepad=1");
        }

        if (s.TouchCount > 0)
        {
            b.Append(" touches=");
            for (var i = 0; i < s.TouchCount; i++)
            {
                var t = s.Touch(i);
                b.Append(i > 0 ? "+" : "").Append(t.Id.ToString(CultureInfo.InvariantCulture)).Append(':')
                    .Append(Number(t.Position.X)).Append(':').Append(Number(t.Position.Y));
            }
        }

        AddVector(b, "screen", s.ScreenSize, DefaultScreen);
        // Each field was appended with a space in front, so the first character is dropped: "
        // stick=1,0 gamepad=1" becomes "stick=1,0 gamepad=1".
        return b.Length > 0 ? b.ToString(1, b.Length - 1) : "";
    }

    /// <summary>
    /// Reads the fields of a line (after the frame number) into <paramref name="into"/>, which is cleared first;
    /// returns null, or what is wrong with them.
    /// </summary>
    public static string? Read(string fields, InputSnapshot into)
    {
        ArgumentNullException.ThrowIfNull(fields);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        // Clearing keeps the screen size, so without this a line with no screen field would
        // inherit the size of the frame read before it.
        into.ScreenSize = DefaultScreen;
        foreach (var field in fields.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = field.IndexOf('=', StringComparison.Ordinal);
            // Refuses both a missing equals sign (-1) and an empty name (0, as in "=5"); an empty
            // value passes here and is left to the field's own reader.
            if (eq <= 0)
            {
                return $"'{field}' is not a name=value field";
            }

            var name = field[..eq];
            var value = field[(eq + 1)..];
            var problem = name switch
            {
                "stick" => ReadVector(value, v => into.LeftStick = v),
                "right" => ReadVector(value, v => into.RightStick = v),
                "pointer" => ReadVector(value, v => into.MousePosition = v),
                "scroll" => ReadVector(value, v => into.Scroll = v),
                "screen" => ReadVector(value, v => into.ScreenSize = v),
                "keys" => ReadNames<Key>(value, into.Keys, "key"),
                "pad" => ReadNames<PadButton>(value, into.PadButtons, "gamepad button"),
                "buttons" => ReadPointerButtons(value, into.MouseButtons),
                "tapped" => ReadPointerButtons(value, into.MouseButtonsTapped),
                "gamepad" => value == "1" ? Set(() => into.GamepadConnected = true) : $"gamepad=1 is the only value, not '{value}'",
                "touches" => ReadTouches(value, into),
                _ => $"unknown field '{name}'",
            };
            // Stops at the first bad field. Those before it are already in the snapshot, so its
            // content describes the frame only when null is returned.
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    /// <summary>
    /// Wraps an assignment as an expression that yields null, meaning no problem, so it can stand
    /// as a switch arm.
    /// </summary>
    private static string? Set(Action set)
    {
        set();
        return null;
    }

    /// <summary>
    /// "R" gives text that parses back to the same float, and the invariant culture keeps the
    /// decimal mark a point, since a comma would split the x,y pair.
    /// </summary>
    private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static void AddVector(StringBuilder b, string name, Vector2 v, Vector2 rest)
    {
        // By bits, not by value: a -0 reads as 0 but is not the same input to every calculation.
        if (BitConverter.SingleToInt32Bits(v.X) != BitConverter.SingleToInt32Bits(rest.X)
            || BitConverter.SingleToInt32Bits(v.Y) != BitConverter.SingleToInt32Bits(rest.Y))
        {
            b.Append(' ').Append(name).Append('=').Append(Number(v.X)).Append(',').Append(Number(v.Y));
        }
    }

    /// <summary>
    /// Writes the held indexes in ascending order. The field name goes out only with the first one
    /// found, so an array with nothing held adds no text: W and LeftArrow held give " keys=", the
    /// two names and a "+" between them.
    /// </summary>
    private static void AddNames(StringBuilder b, string name, bool[] held, Func<int, string> nameOf)
    {
        var first = true;
        for (var i = 0; i < held.Length; i++)
        {
            if (!held[i])
            {
                continue;
            }

            b.Append(first ? " " + name + "=" : "+").Append(nameOf(i));
            first = false;
        }
    }

    /// <summary>
    /// The finite check is needed because the parser accepts "NaN" and "Infinity", and turns an
    /// overflow such as "1e99" into infinity.
    /// </summary>
    private static bool TryNumber(string text, out float v) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>
    /// The setter runs only once both numbers have parsed, so a bad pair leaves the target at its
    /// previous value.
    /// </summary>
    private static string? ReadVector(string value, Action<Vector2> set)
    {
        var parts = value.Split(',');
        if (parts.Length != 2 || !TryNumber(parts[0], out var x) || !TryNumber(parts[1], out var y))
        {
            return $"'{value}' is not two numbers x,y";
        }

        set(new Vector2(x, y));
        return null;
    }

    /// <summary>
    /// Sets a flag for each name and leaves the others alone, so a field given twice adds up. Names
    /// are case-sensitive, and an empty value fails because splitting it still yields one empty
    /// part.
    /// </summary>
    private static string? ReadNames<T>(string value, bool[] held, string what) where T : struct, Enum
    {
        foreach (var part in value.Split('+'))
        {
            // Names only: the enum parser would take "3" or "-1" as well.
            if (part.Length == 0 || !char.IsLetter(part[0]) || !Enum.TryParse<T>(part, ignoreCase: false, out var item))
            {
                return $"unknown {what} '{part}'";
            }

            var i = Convert.ToInt32(item, CultureInfo.InvariantCulture);
            // The enum's number is used as an array index, so it must fit the array; Key.None is
            // refused as it stands for no key.
            if (i < 0 || i >= held.Length || (typeof(T) == typeof(Key) && i == (int)Key.None))
            {
                return $"unknown {what} '{part}'";
            }

            held[i] = true;
        }

        return null;
    }

    /// <summary>
    /// Matches names exactly, including case; an empty or unknown part gives index -1 and is
    /// reported.
    /// </summary>
    private static string? ReadPointerButtons(string value, bool[] held)
    {
        foreach (var part in value.Split('+'))
        {
            var i = Array.IndexOf(PointerButtonNames, part);
            if (i < 0)
            {
                return $"unknown mouse button '{part}'";
            }

            held[i] = true;
        }

        return null;
    }

    /// <summary>
    /// Adds touches in the order written, so "3:10:20+4:5:6" gives touch 3 at (10, 20), then touch
    /// 4 at (5, 6). Ids may be negative.
    /// </summary>
    private static string? ReadTouches(string value, InputSnapshot into)
    {
        foreach (var part in value.Split('+'))
        {
            var bits = part.Split(':');
            if (bits.Length != 3 || !int.TryParse(bits[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
                || !TryNumber(bits[1], out var x) || !TryNumber(bits[2], out var y))
            {
                return $"'{part}' is not a touch id:x:y";
            }

            // Checked before adding, so a line with too many touches is reported instead of going
            // past the snapshot's limit.
            if (into.TouchCount >= InputSnapshot.MaxTouches)
            {
                return $"more than {InputSnapshot.MaxTouches} touches";
            }

            into.AddTouch(new TouchPoint(id, new Vector2(x, y)));
        }

        return null;
    }
}
