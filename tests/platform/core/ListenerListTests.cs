/*
 * Holds ListenerList to the behaviour of a multicast delegate by running the same steps through
 * both. Heard plays a step string and returns what was heard plus the number of listeners left,
 * and a test compares the two strings. The remaining test scripts a removal in the middle of a
 * raise by hand, which step strings cannot express.
 */
using Hexanaut.Platform.Core;
using Xunit;

namespace Hexanaut.Tests.Platform.Core;

public sealed class ListenerListTests
{
    /// <summary>
    /// Steps: "+x" adds listener x, "-x" removes it, "!" raises. What the listeners heard must be what a multicast
    /// delegate's listeners hear for the same steps.
    /// </summary>
    [Theory]
    [InlineData("+a +b +c ! -a ! +a !")]
    [InlineData("+a +b +a ! -a ! -a ! -a !")]
    [InlineData("+a +b +c +d -b -c +b ! -d ! +c !")]
    [InlineData("-a +a -b ! -a -a !")]
    [InlineData("+a +b +a +c +a -a ! -a ! +b -b -b !")]
    public void ListenersHearWhatADelegatesWould(string steps)
    {
        Assert.Equal(Heard(steps, delegates: true), Heard(steps, delegates: false));
    }

    [Fact]
    public void ManyComingAndGoingBetweenRaises_KeepTheOrder()
    {
        // Adds 300, removes 200 and adds 150 with no raise between. The strides 7 and 3 share no
        // factor with 26, so they reach every letter out of order. Each removal finds its letter,
        // which leaves 250.
        var steps = string.Join(' ', Enumerable.Range(0, 300).Select(i => $"+{(char)('a' + (i % 26))}"))
            + " " + string.Join(' ', Enumerable.Range(0, 200).Select(i => $"-{(char)('a' + (i * 7 % 26))}"))
            + " " + string.Join(' ', Enumerable.Range(0, 150).Select(i => $"+{(char)('a' + (i * 3 % 26))}")) + " !";
        Assert.Equal(Heard(steps, delegates: true), Heard(steps, delegates: false));
    }

    [Fact]
    public void ListenerLeavingDuringARaise_IsStillCalledInThatRaise_AsWithADelegate()
    {
        var heard = new List<string>();
        var list = new ListenerList<Action>();
        Action c = () => heard.Add("c");
        Action b = () =>
        {
            heard.Add("b");
            // Leaves while the raise is under way: c is still heard in the first raise and missing
            // from the second.
            list.Remove(c);
        };
        list.Add(() => heard.Add("a"));
        list.Add(b);
        list.Add(c);
        list.Raise(0, static (listener, _) => listener());
        list.Raise(0, static (listener, _) => listener());
        Assert.Equal(["a", "b", "c", "a", "b"], heard);
        Assert.Equal(2, list.Count);
    }

    /// <summary>
    /// For "+a +b +a ! -a ! -a ! -a !" it returns "a b a | a b | b | b | (1 left)": a removal takes
    /// the latest match, and one without a match does nothing.
    /// </summary>
    private static string Heard(string steps, bool delegates)
    {
        var heard = new List<string>();
        var named = new Dictionary<char, Action>();
        Action? multicast = null;
        var list = new ListenerList<Action>();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "!")
            {
                if (delegates)
                {
                    multicast?.Invoke();
                }
                else
                {
                    list.Raise(0, static (listener, _) => listener());
                }

                heard.Add("|");
                continue;
            }

            var name = step[1];
            // One delegate per letter, reused, because a new closure would not equal the one added
            // and "-x" would find nothing.
            if (!named.TryGetValue(name, out var listener))
            {
                listener = () => heard.Add(name.ToString());
                named[name] = listener;
            }

            if (step[0] == '+')
            {
                multicast += listener;
                list.Add(listener);
            }
            else
            {
                multicast -= listener;
                list.Remove(listener);
            }
        }

        var left = delegates ? multicast?.GetInvocationList().Length ?? 0 : list.Count;
        return $"{string.Join(' ', heard)} ({left} left)";
    }
}
