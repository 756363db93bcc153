/*
 * Tests how the static event registry behaves on duplicates, on changes during a raise, on
 * throwing callbacks and on unused types. Each case is a delegate that registers subscribers,
 * raises events through Raise and returns the calls as text, which Registry_edge_cases compares
 * with the expected text. The registry is static, so every case runs inside its own
 * HeadlessClient, whose log also supplies the count of exceptions.
 */
using Engine.Logging;
using static Client.core.events.ZQC_EventManager;

namespace Client.Tests.core.events;

public class ZQC_EventManagerTests
{
    /// <summary>A subscriber whose callback writes its name (and the raise number) to a shared log.</summary>
    private sealed class Sub
    {
        private readonly List<string> _log;
        public Sub(string name, List<string> log) { Name = name; _log = log; }
        public string Name { get; }
        public Action? During;
        public bool Throws;
        public void OnEvent()
        {
            // Logged before the hook and the throw, so a failing callback still shows up as
            // called.
            _log.Add(Name);
            During?.Invoke();
            if (Throws) throw new InvalidOperationException(Name + " fails");
        }
    }

    private const ZQE_EventType Upd = ZQE_EventType.ZQE_Update;
    private const ZQE_EventType Late = ZQE_EventType.ZQE_LateUpdate;

    /// <summary>
    /// Each case registers its subscribers, raises a few times, and returns the calls of each raise joined by
    /// "," with the raises separated by "|".
    /// </summary>
    private static readonly Dictionary<string, (Func<List<string>, string> Run, string Expected)> Cases = new()
    {
        ["double registration leaves one entry"] = (log =>
        {
            var a = new Sub("a", log);
            ZQM_RegisterEvent(Upd, a.OnEvent);
            // This is a second delegate object with the same target and method. Delegates compare
            // equal by those two, so the registry must recognise the pair by equality, not by
            // reference.
            ZQM_RegisterEvent(Upd, new ZQC_EventCallBackDelegate(a.OnEvent));
            return Raise(log, Upd, 1) + "|count=" + ZQV_m_ListCallBack![(int)Upd].Count;
        }, "a|count=1"),

        ["same callback under two types is called for both"] = (log =>
        {
            var a = new Sub("a", log);
            ZQM_RegisterEvent(Upd, a.OnEvent);
            ZQM_RegisterEvent(Late, a.OnEvent);
            return Raise(log, Upd, 1) + "|" + Raise(log, Late, 1);
        }, "a|a"),

        ["a later callback removed during a raise still runs in it, then is gone"] = (log =>
        {
            var a = new Sub("a", log);
            var b = new Sub("b", log);
            // Runs in both raises; in the second, b is already gone and unregistering it again
            // must do no harm.
            a.During = () => ZQM_UnregisterEvent(Upd, b.OnEvent);
            ZQM_RegisterEvent(Upd, a.OnEvent);
            ZQM_RegisterEvent(Upd, b.OnEvent);
            return Raise(log, Upd, 2);
        }, "a,b|a"),

        ["a callback added during a raise first runs at the next raise"] = (log =>
        {
            var a = new Sub("a", log);
            var c = new Sub("c", log);
            // The second raise registers c once more, and the duplicate rule keeps it to a single
            // call.
            a.During = () => ZQM_RegisterEvent(Upd, c.OnEvent);
            ZQM_RegisterEvent(Upd, a.OnEvent);
            return Raise(log, Upd, 2);
        }, "a|a,c"),

        ["a callback that throws every frame never stops the others"] = (log =>
        {
            // Registered ahead of b, so b's entry shows that the raise went on after the
            // exception.
            var t = new Sub("t", log) { Throws = true };
            var b = new Sub("b", log);
            ZQM_RegisterEvent(Upd, t.OnEvent);
            ZQM_RegisterEvent(Upd, b.OnEvent);
            return Raise(log, Upd, 3);
        }, "t,b|t,b|t,b"),

        ["raising or unregistering a type nobody registered does nothing"] = (log =>
        {
            var a = new Sub("a", log);
            ZQM_UnregisterEvent(Upd, a.OnEvent);
            // Read before the first registration: unregistering alone must not create the lists.
            bool listsMade = ZQV_m_ListCallBack != null;
            ZQM_RegisterEvent(Upd, a.OnEvent);
            return Raise(log, ZQE_EventType.ZQE_OnAppHasFocus, 1) + "|lists before=" + listsMade + "|" + Raise(log, Upd, 1);
        }, "|lists before=False|a"),
    };

    /// <summary>
    /// Hands out only the names; the test looks the delegate up by name.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Registry_edge_cases(string name)
    {
        using var fx = new HeadlessClient();
        var (run, expected) = Cases[name];
        Assert.Equal(expected, run(new List<string>()));
        int thrown = fx.Logs.Count(l => l.Type == LogType.Exception);
        // The expected count depends on the word "throws" in the case name, so keep it when
        // renaming. That case raises three times with one throwing callback, hence 3.
        Assert.Equal(name.Contains("throws") ? 3 : 0, thrown);
    }

    private static string Raise(List<string> log, ZQE_EventType type, int times)
    {
        var raises = new List<string>();
        for (int i = 0; i < times; i++)
        {
            // Emptied before each raise, so every joined entry holds that raise's calls alone; a
            // raise that calls nobody gives an empty text.
            log.Clear();
            ZQM_OnEvent(type);
            raises.Add(string.Join(",", log));
        }
        return string.Join("|", raises);
    }
}
