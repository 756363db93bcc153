/*
 * Checks which objects a search by name returns and that searching costs no memory. It builds a
 * three-level hierarchy, an inactive child and an object kept across scene loads, then repeats
 * four searches between two readings of the thread's allocation counter.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>A search by name finds active objects below the roots of both scenes and allocates nothing.</summary>
public class FindTests
{
    [Fact]
    public void A_search_by_name_finds_the_active_object_at_any_depth_and_allocates_nothing()
    {
        using var fx = new EngineFixture();
        var root = new GameObject("root");
        var middle = new GameObject("middle");
        middle.Transform.SetParent(root.Transform, false);
        var deep = new GameObject("deep");
        deep.Transform.SetParent(middle.Transform, false);
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform, false);
        hidden.SetActive(false);
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        // Searching once before the measurement keeps the cost of first use out of the count.
        Assert.Same(deep, GameObject.Find("deep"));

        // The counter covers this thread only, so work on other threads can't disturb it. Anything
        // allocated inside the loop counts, the assertions included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Assert.Same(deep, GameObject.Find("deep"));
            Assert.Same(kept, GameObject.Find("kept"));
            Assert.Null(GameObject.Find("hidden"));
            Assert.Null(GameObject.Find("absent"));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
