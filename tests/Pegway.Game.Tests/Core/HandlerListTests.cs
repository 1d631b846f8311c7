/*
 * Compares HandlerList with a real C# multicast delegate by running the same add and remove script
 * on both and then raising each once. Run interprets the script and keeps separate listeners and
 * logs for the two sides, so equal logs mean the same handlers ran in the same order. A separate
 * fact covers changes made during a raise and a handler that throws.
 */
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

/// <summary>The hub's handler lists must behave exactly as the multicast delegates they replace.</summary>
public class HandlerListTests
{
    private sealed class Listener(string name, List<string> log)
    {
        public void Hear(int n) => log.Add(name + n);
    }

    // a script: "+a" adds a's handler, "-a" removes it, "+ab" adds a and b combined, "-ab" removes them combined
    public static TheoryData<string> Scripts() => new()
    {
        "+a +b +c",
        "+a +b +a -a",
        "+a +b +a -b -b",
        "-a +a -a -a",
        "+a +b +c -a -c +a",
        "+ab +c +ab -ab",
        "+a +b +c -bc",
        "+a +b -ba",
        "+a +b +c +d +e +f +g +h +i +j +k +l +m +n +o +p +q +r -a -b -c -d -e -f -g -h -i -j -k +a",
    };

    /// <summary>
    /// For example, "+a +b -ba" must leave a and b in place, since removal looks for the run b, a
    /// and the list holds a, b. The longest script adds 18 handlers, removes 11 and adds a again at
    /// the end, leaving 8.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void AddingRemovingAndRaisingMatchAMulticastDelegate(string script)
    {
        var expected = new List<string>();
        var actual = new List<string>();
        var (reference, list) = Run(script, expected, actual);
        // A script that removes everything, such as "-a +a -a -a", leaves the reference null, so
        // its log stays empty.
        reference?.Invoke(1);
        list.Handlers?.Invoke(1);
        Assert.Equal(expected, actual);
    }

    private static (Action<int>? Reference, HandlerList<Action<int>> List) Run(string script, List<string> expectedLog, List<string> actualLog)
    {
        Action<int>? reference = null;
        var list = new HandlerList<Action<int>>();
        var expectedListeners = new Dictionary<char, Listener>();
        var actualListeners = new Dictionary<char, Listener>();
        // Builds a new delegate on each call but reuses the Listener for each letter, so a removal
        // has to match by target and method, not by delegate reference.
        Action<int> Handler(Dictionary<char, Listener> listeners, List<string> log, string names)
        {
            Action<int>? combined = null;
            foreach (var n in names)
            {
                if (!listeners.TryGetValue(n, out var l)) listeners[n] = l = new Listener(n.ToString(), log);
                combined += l.Hear;
            }
            return combined!;
        }
        foreach (var step in script.Split(' '))
        {
            var names = step[1..];
            if (step[0] == '+')
            {
                reference += Handler(expectedListeners, expectedLog, names);
                list.Add(Handler(actualListeners, actualLog, names));
            }
            else
            {
                reference -= Handler(expectedListeners, expectedLog, names);
                list.Remove(Handler(actualListeners, actualLog, names));
            }
        }
        return (reference, list);
    }

    [Fact]
    public void ARaiseCallsTheHandlersAsTheyWereWhenItBeganAndStopsAtAFailure()
    {
        var log = new List<string>();
        var list = new HandlerList<Action<int>>();
        Action<int> late = n => log.Add("late");
        Action<int> second = n => log.Add("second");
        list.Add(n =>
        {
            log.Add("first");
            list.Remove(second);
            list.Add(late);
        });
        list.Add(second);
        // The raise works on the delegate read here: second still runs though first has just
        // removed it, and late does not run though it was added.
        list.Handlers!.Invoke(1);
        Assert.Equal(["first", "second"], log);

        log.Clear();
        var failing = new HandlerList<Action<int>>();
        failing.Add(_ => throw new InvalidOperationException("boom"));
        failing.Add(_ => log.Add("after"));
        Assert.Throws<InvalidOperationException>(() => failing.Handlers!.Invoke(1));
        Assert.Empty(log);
    }
}
