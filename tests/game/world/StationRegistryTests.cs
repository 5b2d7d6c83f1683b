using System.Numerics;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.World;

public sealed class StationRegistryTests
{
    /// <summary>
    /// Stations a to e: a, b, c and e share a ground square near the origin, d stands far off. The stations named in
    /// <paramref name="leave"/> go down (in that order), then those in <paramref name="back"/> come up again; the ones
    /// near the origin are then listed, in the order they (last) joined.
    /// </summary>
    [Theory]
    [InlineData("", "", "abce")]
    [InlineData("b", "", "ace")]      // out of the middle of a square's chain
    [InlineData("e", "", "abc")]      // the square's latest
    [InlineData("a", "", "bce")]      // its first
    [InlineData("abce", "", "")]
    [InlineData("bc", "cb", "aecb")]  // back again, they count as joined last
    [InlineData("d", "d", "abce")]
    public void StationsNearAPoint_AreTheListedOnesOfItsSquares_InJoinOrder(string leave, string back, string expected)
    {
        using var world = new TestWorld();
        var stations = new Dictionary<char, StationLook>();
        foreach (var (name, at) in (ReadOnlySpan<(char, Vector3)>)[('a', new(1f, 0f, 1f)), ('b', new(2f, 0f, 1f)), ('c', new(1f, 0f, 3f)), ('d', new(40f, 0f, 40f)), ('e', new(3f, 0f, 2f))])
        {
            var obj = new SceneObject(name.ToString());
            obj.Transform.Position = at;
            stations[name] = obj.Add<StationLook>();
        }

        foreach (var name in leave)
        {
            stations[name].Owner.SetActiveFlag(false);
        }

        foreach (var name in back)
        {
            stations[name].Owner.SetActiveFlag(true);
        }

        var near = new List<StationLook>();
        world.Engine.Data.Get<StationRegistry>().Near(new Vector3(2f, 0f, 2f), 1f, near);

        Assert.Equal(expected, string.Concat(near.Select(s => s.Owner.Name)));
    }
}
