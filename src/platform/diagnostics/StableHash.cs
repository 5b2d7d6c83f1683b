using System.Numerics;

namespace Hexanaut.Platform.Diagnostics;

/// <summary>
/// A 64-bit FNV-1a hash over the exact bits of what is added: the same state gives the same number in every process
/// and on every run, unlike <see cref="HashCode"/>, which is seeded per process. Determinism tests keep the number a
/// known run gives and compare against it; a recorded run and its replay print it to show they ended alike.
/// </summary>
public sealed class StableHash
{
    private const ulong Prime = 1099511628211UL;
    private ulong value = 14695981039346656037UL;

    public ulong Value => value;

    public StableHash Add(int x)
    {
        for (var i = 0; i < 4; i++)
        {
            value = (value ^ (byte)(x >> (8 * i))) * Prime;
        }

        return this;
    }

    public StableHash Add(long x) => Add((int)x).Add((int)(x >> 32));

    public StableHash Add(bool x) => Add(x ? 1 : 0);

    public StableHash Add(float x) => Add(BitConverter.SingleToInt32Bits(x));

    public StableHash Add(Vector3 v) => Add(v.X).Add(v.Y).Add(v.Z);

    public StableHash Add(Quaternion q) => Add(q.X).Add(q.Y).Add(q.Z).Add(q.W);

    public StableHash Add(string s)
    {
        Add(s.Length);
        foreach (var c in s)
        {
            Add((int)c);
        }

        return this;
    }

    public override string ToString() => $"0x{value:X16}";

    /// <summary>The 16 hex digits alone, as the state line of a run prints them.</summary>
    public string Digits => value.ToString("X16", System.Globalization.CultureInfo.InvariantCulture);
}
