/*
 * Checks sending a message by method name to the behaviours of one object. Receiver logs what
 * reaches it and Thrower fails on purpose, so the tests can see both delivery and error handling.
 * The allocation test sends each message once first, then measures repeated sends.
 */
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>Messages by method name reach every behaviour of the object, a throwing one is logged, and a message allocates nothing once found.</summary>
public class MessageTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public void OnHit(string what) => Got.Add("hit:" + what);
        public void OnPing() => Got.Add("ping");
    }

    /// <summary>
    /// Has no OnPing, so that message must pass it by without an error.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public void OnHit(string what) => throw new InvalidOperationException("bad " + what);
    }

    [Fact]
    public void A_message_reaches_each_behaviour_with_its_argument_and_a_throwing_one_is_logged()
    {
        using var fx = new EngineFixture();
        using var log = new LogCapture();
        var go = new GameObject("o");
        var first = go.AddComponent<Receiver>();
        // Added between the two receivers: the last one gets its message only if the exception
        // didn't cut delivery short.
        go.AddComponent<Thrower>();
        var last = go.AddComponent<Receiver>();

        go.SendMessage("OnHit", "a");
        go.SendMessage("OnPing");

        Assert.Equal(["hit:a", "ping"], first.Got);
        Assert.Equal(["hit:a", "ping"], last.Got);
        Assert.Equal(["InvalidOperationException: bad a"], log.Of(LogType.Exception));
    }

    [Fact]
    public void A_message_allocates_nothing_once_its_receivers_are_known()
    {
        using var fx = new EngineFixture();
        var go = new GameObject("o");
        var receivers = new[] { go.AddComponent<Receiver>(), go.AddComponent<Receiver>() };
        go.SendMessage("OnHit", "warm");
        go.SendMessage("OnPing");
        // Room for 64 entries keeps the lists from growing during the measurement, as each ends
        // with 22: two from the warm-up and 20 pings.
        foreach (var r in receivers) r.Got.Capacity = 64;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only OnPing is measured, because OnHit joins strings and would allocate in the receiver
        // itself.
        for (int i = 0; i < 20; i++) go.SendMessage("OnPing");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
