/*
 * Checks when OnGUI runs and how long its labels last. Overlay notes each call in a static list
 * and draws one label, while a handler on the backend's Rendered event notes how many calls had
 * come by then.
 */
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.Loop;

/// <summary>The immediate-mode GUI pass: each active behaviour's OnGUI after rendering, its labels recorded for the backend.</summary>
public sealed class GuiPassTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class Overlay : Behaviour
    {
        /// <summary>
        /// Shared by both overlays to show their order; the test clears it first because it
        /// outlives a test.
        /// </summary>
        public static readonly List<string> Drawn = new();
        public string Text = "";

        protected internal override void OnGUI()
        {
            Drawn.Add(Text);
            ImmediateGui.Label(new Rect(10, 20, 300, 40), Text, 18, Color.Red);
        }
    }

    [Fact]
    public void Behaviours_draw_labels_after_rendering_and_each_pass_starts_empty()
    {
        Overlay.Drawn.Clear();
        var seen = new List<string>();
        _f.Backend.Rendered += () => seen.Add("render, " + Overlay.Drawn.Count + " gui calls so far");
        var first = new GameObject("first").AddComponent<Overlay>();
        first.Text = "first";
        var second = new GameObject("second").AddComponent<Overlay>();
        second.Text = "second";

        _f.Frames(1);
        Assert.Equal(["render, 0 gui calls so far"], seen);
        Assert.Equal(["first", "second"], Overlay.Drawn);
        Assert.Equal([new GuiLabel(new Rect(10, 20, 300, 40), "first", 18, Color.Red), new GuiLabel(new Rect(10, 20, 300, 40), "second", 18, Color.Red)],
            ImmediateGui.Labels);

        // One overlay is switched off by component, the other by object. With nobody drawing, an
        // empty label list shows that the pass itself clears it.
        second.Enabled = false;
        first.GameObject.SetActive(false);
        _f.Frames(1);
        Assert.Empty(ImmediateGui.Labels);
        Assert.Equal(2, Overlay.Drawn.Count);
    }
}
