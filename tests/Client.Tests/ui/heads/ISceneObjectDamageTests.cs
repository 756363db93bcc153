/*
 * Tests the damage and heal numbers that appear over scene objects, from the call that shows one
 * to its return to a cache. Each test builds its own HeadsFixture, takes a damage root and an
 * object from it, calls ZQM_Show and steps frames by hand. Results are read from the static state
 * of ISceneObjectDamage: the root, the list of showing numbers and the cache keyed by template
 * name. A number moves from listShowing to cachedDamage when it ends or when all are hidden, and a
 * later show takes it out again.
 */
using System.Numerics;
using Client.ui;
using Client.ui.heads;
using Engine.Logging;
using Engine.Loop;
using Engine.UI;

namespace Client.Tests.ui.heads;

public class ISceneObjectDamageTests
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.001, because projection and interpolation leave
    /// small rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static string Text(DamageAnim anim, string child) => anim.Transform.Find(child)!.GetComponent<Text>()!.Content;

    private static bool Active(DamageAnim anim, string child) => anim.Transform.Find(child)!.GameObject.ActiveSelf;

    // Kind, value, flag; the key, which child shows and its text.
    [Theory]
    [InlineData("dmg", 0L, 0, "dmg", ISceneObjectDamage.DamageChild, "0")]
    [InlineData("dmg", 120L, 0, "dmg", ISceneObjectDamage.HealChild, "+120")]
    [InlineData("dmg", -45L, -3, "dmg", ISceneObjectDamage.DamageChild, "-45")]
    [InlineData("dmg", -7L, 2, "dmg_2", ISceneObjectDamage.DamageChild, "-7")]
    [InlineData("heal", 9L, 0, "heal", ISceneObjectDamage.HealChild, "+9")]
    public void A_number_takes_the_template_of_its_key_and_shows_one_child(string kind, long value, int flag, string key, string shown, string text)
    {
        // The flag is added to the key only when it is above zero: "dmg" with 2 gives "dmg_2",
        // while 0 and -3 both give "dmg". The sign of the value picks the child, not the kind, so
        // 120 under "dmg" shows as "+120" in the heal child, and zero counts as damage.
        using var fx = new HeadsFixture();
        var root = fx.DamageRoot();
        Assert.Same(root, ISceneObjectDamage.root);
        Assert.False(root.GameObject.ActiveSelf);
        var obj = fx.Object("target", Vector3.Zero);

        root.ZQM_Show(obj, kind, value, flag, 0);
        var anim = Assert.Single(ISceneObjectDamage.listShowing);
        Assert.Equal(key, anim.GameObject.Name);
        Assert.True(anim.GameObject.ActiveSelf);
        // The number is a sibling of the root, not its child, as the root itself is inactive. It
        // must also come last among its siblings.
        Assert.Same(root.Transform.Parent, anim.Transform.Parent);
        Assert.Equal(anim.Transform.Parent!.ChildCount - 1, anim.Transform.GetSiblingIndex());
        Assert.True(Active(anim, shown));
        Assert.Equal(text, Text(anim, shown));
        string other = shown == ISceneObjectDamage.DamageChild ? ISceneObjectDamage.HealChild : ISceneObjectDamage.DamageChild;
        Assert.False(Active(anim, other));
    }

    [Fact]
    public void Without_a_template_an_error_is_logged_and_nothing_shows()
    {
        using var fx = new HeadsFixture();
        var root = fx.DamageRoot();
        var obj = fx.Object("target", Vector3.Zero);
        root.ZQM_Show(obj, "crit", 5, 1, 0);
        // The key in the message already carries the flag: "crit" with 1 gives crit_1.
        Assert.True(fx.Objects.Client.Logged(LogType.Error, "not find damage type crit_1"));
        Assert.Empty(ISceneObjectDamage.listShowing);
        // Nor over a destroyed object.
        obj.ZQM_Destroy();
        root.ZQM_Show(obj, "dmg", 5, 0, 0);
        Assert.Empty(ISceneObjectDamage.listShowing);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]      // the random sideways move
    [InlineData(0f, 40f, 0f)]     // a fixed move
    public void A_number_flies_from_the_head_point_by_its_curves_and_goes_back_to_the_cache(float mx, float my, float mz)
    {
        using var fx = new HeadsFixture();
        var fixedMove = new Vector3(mx, my, mz);
        var root = fx.DamageRoot(fixedMove);
        var obj = fx.Object("target", new Vector3(3f, 0f, 0f));
        // A second Random with the same seed replays the draws of the generator. Both must draw in
        // the same order, first Next(0, 100) for the side and then NextDouble for the distance, or
        // the expected end point no longer matches.
        DamageAnim.Generator = new Random(11);
        var replay = new Random(11);
        Vector3 move = fixedMove;
        if (move == Vector3.Zero)
        {
            var range = replay.Next(0, 100) < 50 ? new Vector2(-30, -10) : new Vector2(10, 30);
            move = new Vector3(range.X + (float)replay.NextDouble() * (range.Y - range.X), 0f, 0f);
        }

        root.ZQM_Show(obj, "dmg", -10, 0, 0);
        var anim = ISceneObjectDamage.listShowing[0];
        // The head point (no bone) plus the slot's start offset in x and y; the end adds the move and the end offset.
        var start = HeadsFixture.Expected(3f, 2f, 10f) + new Vector3(0f, 10f, 0f);
        var end = start + move + new Vector3(5f, 0f, 0f);
        Near(start, anim.vStartPos);
        Near(end, anim.vTargetPos);

        // The object moves away; the number does not follow it.
        obj.ZQM_SetPosition(-3f, 0f, 0f, false);
        fx.Frames(2);
        // Two frames make 0.5 seconds, so the number is half way: its position is the midpoint of
        // start and end, and its alpha is 1 - 0.5 = 0.5.
        float t = Time.TimeSinceStart - anim.startTime;
        Assert.Equal(0.5f, t, 3);
        var offset = anim.GetComponent<UIPosOffset>()!;
        Near(Vector3.Lerp(start, end, t), offset.pos);
        Assert.Equal(new Vector3(2f), offset.scale);
        Assert.Equal(1f - t, anim.GetComponent<CanvasGroup>()!.Alpha, 3);

        // Three more frames bring the time past the end of the flight. The number is hidden by
        // position, scale and alpha instead of being destroyed, so that the same instance can wait
        // in the cache.
        fx.Frames(3);
        Assert.False(anim.bVisible);
        Assert.Equal(DamageAnim.HidePos, offset.pos);
        Assert.Equal(DamageAnim.HideScale, offset.scale);
        Assert.Equal(0f, anim.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Empty(ISceneObjectDamage.listShowing);
        Assert.Same(anim, Assert.Single(ISceneObjectDamage.cachedDamage["dmg"]));
    }

    [Fact]
    public void A_number_whose_object_is_destroyed_is_hidden_in_the_next_frame()
    {
        using var fx = new HeadsFixture();
        var root = fx.DamageRoot();
        var obj = fx.Object("target", Vector3.Zero);
        root.ZQM_Show(obj, "dmg", -1, 0, 0);
        var anim = ISceneObjectDamage.listShowing[0];
        // The number first lives through a frame with its object present, so the hiding after the
        // next one comes from the destroyed object and not from its time running out.
        fx.Frames(1);
        Assert.True(anim.bVisible);
        obj.ZQM_Destroy();
        fx.Frames(1);
        Assert.False(anim.bVisible);
        Assert.Empty(ISceneObjectDamage.listShowing);
    }

    [Fact]
    public void Hiding_all_sends_every_number_to_the_cache_and_later_shows_reuse_them()
    {
        using var fx = new HeadsFixture();
        var root = fx.DamageRoot();
        var obj = fx.Object("target", Vector3.Zero);
        for (int i = 0; i < 3; i++) root.ZQM_Show(obj, "dmg", -i, 0, 5);
        var shown = ISceneObjectDamage.listShowing.ToArray();
        Assert.Equal(3, shown.Distinct().Count());

        ISceneObjectDamage.ZQM_HideAll();
        Assert.Empty(ISceneObjectDamage.listShowing);
        Assert.All(shown, a => Assert.False(a.bVisible));
        Assert.Equal(shown.Length, ISceneObjectDamage.cachedDamage["dmg"].Count);
        // Cached numbers keep their parent, so an unchanged count after three more shows proves
        // that nothing was cloned.
        int children = root.Transform.Parent!.ChildCount;

        for (int i = 0; i < 3; i++) root.ZQM_Show(obj, "dmg", 100 + i, 0, 0);
        Assert.Equal(children, root.Transform.Parent!.ChildCount);
        // Both sides are sorted by hash code because the order in which the cache hands instances
        // back does not matter here.
        Assert.Equal(shown.OrderBy(a => a.GetHashCode()), ISceneObjectDamage.listShowing.OrderBy(a => a.GetHashCode()));
        Assert.All(ISceneObjectDamage.listShowing, a => Assert.True(a.bVisible));
        Assert.Empty(ISceneObjectDamage.cachedDamage["dmg"]);
        // This instance showed a damage value before, so a reused number must have its child and
        // text set anew.
        Assert.Equal("+102", Text(ISceneObjectDamage.listShowing[2], ISceneObjectDamage.HealChild));
    }

    [Fact]
    public void Destroying_a_damage_component_clears_the_whole_cache_and_the_root_is_forgotten()
    {
        using var fx = new HeadsFixture();
        var root = fx.DamageRoot();
        var obj = fx.Object("target", Vector3.Zero);
        root.ZQM_Show(obj, "dmg", -1, 0, 0);
        root.ZQM_Show(obj, "heal", 1, 0, 0);
        ISceneObjectDamage.ZQM_HideAll();
        Assert.Equal(2, ISceneObjectDamage.cachedDamage.Count);

        // A second damage component is not the root; destroying it still clears the cache.
        var second = UiNodes.Node(fx.Canvas, "second", new Vector2(1, 1)).AddComponent<ISceneObjectDamage>();
        Assert.Same(root, ISceneObjectDamage.root);
        Engine.Core.EngineObject.Destroy(second);
        fx.Frames(1);
        Assert.Empty(ISceneObjectDamage.cachedDamage);
        Assert.Same(root, ISceneObjectDamage.root);
        Engine.Core.EngineObject.Destroy(root);
        fx.Frames(1);
        Assert.Null(ISceneObjectDamage.root);
    }
}
