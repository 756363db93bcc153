/*
 * Exercises two helpers that spread work on child objects over several frames: CloneHelper makes
 * copies of a template, and DestroyHelper removes the children that a rule accepts. A static call
 * attaches the helper to the parent and returns; the frames run by the test then do the work,
 * report each child through a callback, run the over callback once and remove the helper. Since a
 * parent has one helper of a kind, a second call meets the running job, and the two differ there:
 * cloning starts afresh, while destroying extends its list.
 */
using Client.core.objects;
using Engine.Loop;
using Engine.Scene;

namespace Client.Tests.core.objects;

public class SpreadOverFramesTests
{
    private static (GameObject Parent, GameObject Template) ListWithTemplate()
    {
        var parent = new GameObject("list");
        var template = new GameObject("cell");
        template.Transform.SetParent(parent.Transform);
        // A scale other than the default of 1 shows whether copies keep it when they are placed
        // under the parent.
        template.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 2f);
        return (parent, template);
    }

    /// <summary>
    /// Ten copies at a speed of 3 need four frames, 3 + 3 + 3 + 1; a speed of 8 for four copies
    /// finishes in one.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 3, 3, 3, 1 })]
    [InlineData(10, 1, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(4, 8, new[] { 4 })]
    public void Copies_are_made_a_few_per_frame_numbered_from_one_and_over_runs_once(int count, int speed, int[] perFrame)
    {
        using var fx = new HeadlessClient();
        var (parent, template) = ListWithTemplate();
        var numbers = new List<int>();
        var copies = new List<GameObject?>();
        int overs = 0;
        CloneHelper.ZQM_CloneWithSpeed(template, count, speed, (copy, n) => { copies.Add(copy); numbers.Add(n); }, () => overs++);
        Assert.NotNull(parent.GetComponent<CloneHelper>());
        // The call itself makes no copies, so a caller can finish its own set-up before the first
        // callback.
        Assert.Empty(numbers);

        var made = new List<int>();
        // Two frames more than needed would reveal surplus copies or a second run of over.
        for (int frame = 0; frame < perFrame.Length + 2; frame++)
        {
            int before = numbers.Count;
            fx.Frames(1);
            if (numbers.Count > before) made.Add(numbers.Count - before);
        }

        Assert.Equal(perFrame, made);
        Assert.Equal(Enumerable.Range(1, count), numbers);
        Assert.Equal(1, overs);
        Assert.Null(parent.GetComponent<CloneHelper>());
        Assert.All(copies, c =>
        {
            Assert.Same(parent.Transform, c!.Transform.Parent);
            Assert.True(c.GetComponent<ObjectHelper>()!.isClone);
            Assert.Equal(template.Transform.LocalScale, c.Transform.LocalScale);
        });
        // The template stays in the list as a child, hence the extra one.
        Assert.Equal(count + 1, parent.Transform.ChildCount);
    }

    [Fact]
    public void A_count_of_zero_runs_over_at_once_and_adds_no_helper()
    {
        using var fx = new HeadlessClient();
        var (parent, template) = ListWithTemplate();
        int overs = 0;
        CloneHelper.ZQM_Clone(template, 0, (_, _) => { }, () => overs++);
        Assert.Equal(1, overs);
        Assert.Null(parent.GetComponent<CloneHelper>());
    }

    [Fact]
    public void Cloning_or_destroying_without_an_object_fails_the_call()
    {
        using var fx = new HeadlessClient();
        int overs = 0;
        Assert.Throws<ArgumentNullException>(() => CloneHelper.ZQM_Clone(null, 2, (_, _) => { }, () => overs++));
        Assert.Throws<ArgumentNullException>(() => DestroyHelper.ZQM_DestroyChildren(null, false, _ => true, () => overs++, null));
        // A count of 0 needs no target: over runs at once.
        CloneHelper.ZQM_Clone(null, 0, null, () => overs++);
        Assert.Equal(1, overs);
    }

    [Fact]
    public void A_negative_count_leaves_the_helper_idle()
    {
        using var fx = new HeadlessClient();
        var (parent, template) = ListWithTemplate();
        int updates = 0, overs = 0;
        // Unlike 0, a negative count does not count as finished: neither callback runs, and the
        // template remains the single child.
        CloneHelper.ZQM_Clone(template, -3, (_, _) => updates++, () => overs++);
        fx.Frames(5);
        Assert.Equal((0, 0), (updates, overs));
        Assert.Equal(1, parent.Transform.ChildCount);
    }

    [Fact]
    public void A_second_job_under_the_same_parent_replaces_the_first_whose_over_never_runs()
    {
        using var fx = new HeadlessClient();
        var (parent, template) = ListWithTemplate();
        var first = new List<int>();
        var second = new List<int>();
        int firstOver = 0, secondOver = 0;
        CloneHelper.ZQM_Clone(template, 5, (_, n) => first.Add(n), () => firstOver++);
        // Without a speed, one copy is made per frame, so the first job has made 2 of its 5 copies
        // when the second call replaces it.
        fx.Frames(2);
        CloneHelper.ZQM_Clone(template, 2, (_, n) => second.Add(n), () => secondOver++);
        fx.Frames(5);

        Assert.Equal(new[] { 1, 2 }, first);
        Assert.Equal(new[] { 1, 2 }, second);
        Assert.Equal((0, 1), (firstOver, secondOver));
    }

    [Fact]
    public void A_job_started_from_over_under_the_same_parent_is_not_lost()
    {
        using var fx = new HeadlessClient();
        var (parent, template) = ListWithTemplate();
        var second = new List<int>();
        // The new job begins while the finished one is still ending on the same parent. Removing
        // the helper after over without regard to the new job would lose its two copies.
        CloneHelper.ZQM_Clone(template, 1, (_, _) => { }, () => CloneHelper.ZQM_Clone(template, 2, (_, n) => second.Add(n), null));
        fx.Frames(5);
        Assert.Equal(new[] { 1, 2 }, second);
    }

    private static GameObject ParentWithChildren(params string[] names)
    {
        var parent = new GameObject("parent");
        foreach (var n in names) new GameObject(n).Transform.SetParent(parent.Transform);
        return parent;
    }

    [Theory]
    [InlineData(false, new[] { "c1", "c2", "c3" })]
    [InlineData(true, new[] { "c3", "c2", "c1" })]
    public void Accepted_children_are_destroyed_one_per_frame_and_over_runs_at_the_end_of_the_next_frame(bool reverse, string[] expected)
    {
        using var fx = new HeadlessClient();
        var parent = ParentWithChildren("c1", "keep", "c2", "c3");
        var seen = new List<(int Frame, string Name)>();
        // Frames count from 1 here, so -1 stands for a callback that has not run.
        int overFrame = -1;
        DestroyHelper.ZQM_DestroyChildren(parent, reverse, c => c.Name != "keep", () => overFrame = Time.FrameCount,
            c => seen.Add((Time.FrameCount, c.Name)));

        fx.Frames(3);
        // Position i in the expected list belongs to frame i + 1: going forward, c1 goes in frame
        // 1, c2 in frame 2 and c3 in frame 3, and keep uses up no frame.
        Assert.Equal(expected.Select((n, i) => (i + 1, n)), seen);
        Assert.Equal(-1, overFrame);
        Assert.Equal(new[] { "keep" }, parent.Transform.Children.Select(c => c.GameObject.Name));
        // The list is empty after frame 3, but the helper lives one frame longer, and it is frame
        // 4 that runs over.
        Assert.NotNull(parent.GetComponent<DestroyHelper>());

        fx.Frames(1);
        Assert.Equal(4, overFrame);
        Assert.Null(parent.GetComponent<DestroyHelper>());
        fx.Frames(2);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_rule_that_accepts_no_child_finishes_at_the_end_of_the_next_frame()
    {
        using var fx = new HeadlessClient();
        var parent = ParentWithChildren("a", "b");
        int overFrame = -1, readies = 0;
        DestroyHelper.ZQM_DestroyChildren(parent, false, _ => false, () => overFrame = Time.FrameCount, _ => readies++);
        fx.Frames(1);
        // With nothing to destroy, over still waits for a frame and does not run inside the call.
        Assert.Equal((1, 0), (overFrame, readies));
        Assert.Equal(2, parent.Transform.ChildCount);
    }

    [Fact]
    public void A_second_call_during_a_running_job_adds_to_its_list_and_replaces_over()
    {
        using var fx = new HeadlessClient();
        var parent = ParentWithChildren("a", "b", "c");
        int firstOver = 0, secondOver = 0;
        DestroyHelper.ZQM_DestroyChildren(parent, false, c => c.Name == "a", () => firstOver++, null);
        DestroyHelper.ZQM_DestroyChildren(parent, false, c => c.Name == "c", () => secondOver++, null);
        // The joined list holds a and c, which go in frames 1 and 2; frame 3 runs the over
        // callback of the second call.
        fx.Frames(3);
        Assert.Equal(new[] { "b" }, parent.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal((0, 1), (firstOver, secondOver));
    }
}
