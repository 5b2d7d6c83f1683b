/*
 * Feeds MissedClickFinder made-up polls and checks its answer after each one. The finder compares
 * the presses the library saw with those the server reported, and answers true for a click only
 * the server noticed. It keeps state from poll to poll, so the order of the polls matters and each
 * sequence starts with a new finder.
 */
using Hexanaut.Desktop.Input;
using Xunit;

namespace Hexanaut.Tests.Desktop.Input;

public sealed class MissedClickFinderTests
{
    // One poll: the library saw the press, the button is held, presses the server reported, the pointer is in the
    // window, and whether a missed click is found.
    public readonly record struct Poll(bool Seen, bool Held, int Reported, bool InWindow, bool Missed);

    /// <summary>
    /// A missed click is never found on the poll that reports it, because the library may still see
    /// that press on the next one, as in the third sequence. While the button is held the answer
    /// waits too.
    /// </summary>
    public static TheoryData<string, Poll[]> Sequences => new()
    {
        {
            "a quick click the library never saw counts once, a poll later",
            [new(false, false, 1, true, false), new(false, false, 0, true, true), new(false, false, 0, true, false)]
        },
        {
            "a held click the library saw first is not counted again",
            [new(true, true, 1, true, false), new(false, true, 0, true, false), new(false, false, 0, true, false), new(false, false, 0, true, false)]
        },
        {
            "a held click the server reported first is not counted again",
            [new(false, false, 1, true, false), new(true, true, 0, true, false), new(false, false, 0, true, false), new(false, false, 0, true, false)]
        },
        {
            "a click outside the window is dropped, and the next quick one inside still counts",
            [new(false, false, 1, false, false), new(false, false, 0, false, false), new(false, false, 1, true, false), new(false, false, 0, true, true)]
        },
        {
            "two quick clicks reported in one poll give one tap",
            [new(false, false, 2, true, false), new(false, false, 0, true, true), new(false, false, 0, true, false)]
        },
        {
            "a press while the button is still held waits for its release",
            [new(false, false, 1, true, false), new(false, true, 0, true, false), new(false, false, 0, true, true)]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Polls_FindTheClicksTheLibraryMissed_AndNoOthers(string what, Poll[] polls)
    {
        var finder = new MissedClickFinder();
        for (var i = 0; i < polls.Length; i++)
        {
            var p = polls[i];
            // The message carries the sequence's name and the poll's index, as the bare true or
            // false would not show which step went wrong.
            Assert.True(p.Missed == finder.Poll(p.Seen, p.Held, p.Reported, p.InWindow), $"{what}: poll {i}");
        }
    }

    [Fact]
    public void PressesOnlyTheLibrarySaw_DoNotHideALaterQuickClick_ForLong()
    {
        // A touch press the server's watch does not report puts the library ahead; after a while the two are squared.
        var finder = new MissedClickFinder();
        // The library is now one press ahead of the server.
        Assert.False(finder.Poll(true, true, 0, true));
        for (var i = 0; i < 300; i++)
        {
            Assert.False(finder.Poll(false, false, 0, true));
        }

        // Had the old lead been kept, this report would be set against it and the next poll would
        // find nothing.
        Assert.False(finder.Poll(false, false, 1, true));
        Assert.True(finder.Poll(false, false, 0, true));
    }
}
