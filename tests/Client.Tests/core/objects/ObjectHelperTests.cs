/*
 * Exercises the helper component that a game object carries for its destroy actions, click
 * actions, animation receiver and copy marks. Each test gets the helper through ZQM_Get, registers
 * small actions that write to a local list or counter, then sets them off by calling the helper,
 * destroying the object or sending it a message. The two kinds of action follow opposite rules:
 * destroy actions run newest first, survive exceptions and are used up, while click actions run
 * oldest first, stop at an exception and stay registered.
 */
using Client.core.objects;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace Client.Tests.core.objects;

public class ObjectHelperTests
{
    [Fact]
    public void Get_adds_the_helper_once()
    {
        using var fx = new HeadlessClient();
        var go = new GameObject("a");
        var h = ObjectHelper.ZQM_Get(go);
        Assert.NotNull(h);
        // A second helper on the object would split its registered actions between two lists.
        Assert.Same(h, ObjectHelper.ZQM_Get(go));
        Assert.Throws<ArgumentNullException>(() => ObjectHelper.ZQM_Get(null));
    }

    [Fact]
    public void Destroy_actions_run_last_added_first_then_those_of_the_helpers_below_and_only_once()
    {
        using var fx = new HeadlessClient();
        var order = new List<string>();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var grandChild = new GameObject("grand");
        grandChild.Transform.SetParent(child.Transform);
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);

        var rh = ObjectHelper.ZQM_Get(root)!;
        rh.ZQM_SetDestroyCallBack(() => order.Add("root1"));
        rh.ZQM_SetDestroyCallBack(null); // an empty entry is skipped
        rh.ZQM_SetDestroyCallBack(() => order.Add("root2"));
        ObjectHelper.ZQM_Get(child)!.ZQM_SetDestroyCallBack(() => order.Add("child"));
        ObjectHelper.ZQM_Get(grandChild)!.ZQM_SetDestroyCallBack(() => order.Add("grand"));
        ObjectHelper.ZQM_Get(hidden)!.ZQM_SetDestroyCallBack(() => order.Add("hidden"));

        rh.ZQM_Destroy();
        // The list on root holds root1, an empty entry and root2, so walking it backwards gives
        // root2, root1. The helpers below follow depth first: child, then grand, then the sibling.
        // The entry from hidden shows that an inactive object still takes part.
        Assert.Equal(new[] { "root2", "root1", "child", "grand", "hidden" }, order);
        Assert.Empty(rh.destroyCallBack);

        // Destroying the tree later runs nothing twice.
        EngineObject.Destroy(root);
        // Destroy takes effect when a frame runs, so without this step the count below would prove
        // nothing.
        fx.Frames(1);
        Assert.True(root.IsDestroyed);
        Assert.Equal(5, order.Count);
    }

    [Fact]
    public void Destroying_the_object_runs_its_destroy_actions()
    {
        using var fx = new HeadlessClient();
        int runs = 0;
        var go = new GameObject("a");
        ObjectHelper.ZQM_Get(go)!.ZQM_SetDestroyCallBack(() => runs++);
        EngineObject.Destroy(go);
        // Destroy only marks the object; the action runs with the frame that removes it.
        Assert.Equal(0, runs);
        fx.Frames(1);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_throwing_destroy_action_is_logged_and_every_other_action_still_runs()
    {
        using var fx = new HeadlessClient();
        using var log = new LogCapture();
        var order = new List<string>();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var h = ObjectHelper.ZQM_Get(root)!;
        h.ZQM_SetDestroyCallBack(() => order.Add("first"));
        h.ZQM_SetDestroyCallBack(() => throw new InvalidOperationException("boom 1"));
        h.ZQM_SetDestroyCallBack(() => order.Add("middle"));
        h.ZQM_SetDestroyCallBack(() => throw new InvalidOperationException("boom 2"));
        ObjectHelper.ZQM_Get(child)!.ZQM_SetDestroyCallBack(() => order.Add("child"));

        h.ZQM_Destroy();

        // Walking back from the newest entry gives boom 2, middle, boom 1, first, then the list of
        // the child. Each exception is caught around its own action, so two throws leave three
        // entries here and two log records.
        Assert.Equal(new[] { "middle", "first", "child" }, order);
        Assert.Empty(h.destroyCallBack);
        Assert.Equal(2, log.Count(LogType.Exception));
        Assert.Contains(log.Messages, m => m.Text.Contains("boom 1"));
        Assert.Contains(log.Messages, m => m.Text.Contains("boom 2"));

        h.ZQM_Destroy(); // cleared: nothing runs again
        Assert.Equal(3, order.Count);
    }

    [Fact]
    public void An_action_that_removes_others_from_the_list_during_the_run_skips_and_repeats_nothing()
    {
        using var fx = new HeadlessClient();
        var order = new List<string>();
        var h = ObjectHelper.ZQM_Get(new GameObject("a"))!;
        Action a = () => order.Add("a");
        Action b = () => order.Add("b");
        h.ZQM_SetDestroyCallBack(a);
        h.ZQM_SetDestroyCallBack(b);
        // Being newest, this action runs first and takes a and b out of the list before their
        // turn. Both must still run once, so a removal during the run must not affect the run
        // itself.
        h.ZQM_SetDestroyCallBack(() => { order.Add("c"); h.ZQM_RmoveDestroyCallBack(a); h.ZQM_RmoveDestroyCallBack(b); });
        h.ZQM_Destroy();
        Assert.Equal(new[] { "c", "b", "a" }, order);
    }

    [Fact]
    public void Removing_a_destroy_action_takes_out_the_first_equal_one()
    {
        using var fx = new HeadlessClient();
        int runs = 0;
        Action act = () => runs++;
        var h = ObjectHelper.ZQM_Get(new GameObject("a"))!;
        h.ZQM_SetDestroyCallBack(act);
        h.ZQM_SetDestroyCallBack(act);
        h.ZQM_RmoveDestroyCallBack(act);
        h.ZQM_Destroy();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_click_runs_the_actions_present_at_its_start_and_a_failure_reaches_the_caller()
    {
        using var fx = new HeadlessClient();
        var order = new List<string>();
        var h = ObjectHelper.ZQM_Get(new GameObject("a"))!;
        // Each run of this action registers one more late action. The first click runs 1 and 2;
        // the second runs 1, 2 and the late action from the first click, while the one it adds
        // itself waits for the next click.
        h.ZQM_SetClickCallBack(() => { order.Add("1"); h.ZQM_SetClickCallBack(() => order.Add("late")); });
        h.ZQM_SetClickCallBack(() => order.Add("2"));

        h.ZQM_OnClicked();
        Assert.Equal(new[] { "1", "2" }, order);
        h.ZQM_OnClicked();
        Assert.Equal(new[] { "1", "2", "1", "2", "late" }, order);

        var f = ObjectHelper.ZQM_Get(new GameObject("b"))!;
        var ran = new List<string>();
        f.ZQM_SetClickCallBack(() => throw new InvalidOperationException("click failed"));
        f.ZQM_SetClickCallBack(() => ran.Add("after"));
        // The exception leaves ZQM_OnClicked at the first action, so the second does not run. Both
        // entries stay, and another click would meet the failing one again.
        Assert.Throws<InvalidOperationException>(f.ZQM_OnClicked);
        Assert.Empty(ran);
        Assert.Equal(2, f.onClickCallBack.Count);
    }

    [Fact]
    public void An_animation_event_sent_by_name_reaches_the_receiver()
    {
        using var fx = new HeadlessClient();
        var go = new GameObject("model");
        var h = ObjectHelper.ZQM_Get(go)!;
        go.SendMessage("AnimationCallEvent", "attack0.5"); // no receiver yet: nothing happens
        var got = new List<string>();
        // The receiver is a single delegate field, so assigning it replaces an earlier one. The
        // message sent before the assignment is not delivered afterwards.
        h.animationEventCall = got.Add;
        go.SendMessage("AnimationCallEvent", "attack0.5");
        Assert.Equal(new[] { "attack0.5" }, got);
    }

    [Fact]
    public void A_copy_of_an_object_starts_with_empty_callback_lists_and_keeps_its_marks()
    {
        using var fx = new HeadlessClient();
        var go = new GameObject("a");
        var h = ObjectHelper.ZQM_Get(go)!;
        h.isPrefab = true;
        h.sign = "tag";
        h.ZQM_SetDestroyCallBack(() => { });
        h.ZQM_SetClickCallBack(() => { });
        var copy = GameObject.Instantiate(go).GetComponent<ObjectHelper>()!;
        // The source has one action in each list, so empty lists here mean that destroying or
        // clicking the copy runs nothing registered for the source.
        Assert.Empty(copy.destroyCallBack);
        Assert.Empty(copy.onClickCallBack);
        Assert.NotSame(h.destroyCallBack, copy.destroyCallBack);
        Assert.True(copy.isPrefab);
        Assert.Equal("tag", copy.sign);
    }
}
