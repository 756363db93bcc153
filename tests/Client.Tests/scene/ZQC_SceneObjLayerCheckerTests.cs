using Client.scene;
using Engine.Logging;
using Engine.Scene;

namespace Client.Tests.scene;

/// <summary>The layer check of the scene's top object, run every frame as the game main does, on a test clock of 0.25 s a frame.</summary>
public sealed class ZQC_SceneObjLayerCheckerTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _fx.Frames(1);
            ZQC_SceneObjLayerChecker.CheckSceneObj();
        }
    }

    [Fact]
    public void A_direct_child_of_render_on_the_ui_layer_moves_to_other_at_the_next_check_and_a_grandchild_stays()
    {
        int ui = LayerMask.NameToLayer("UI"), other = LayerMask.NameToLayer("Other");
        var render = new GameObject("Render");
        var child = new GameObject("lamp") { Layer = ui };
        child.Transform.SetParent(render.Transform);
        var kept = new GameObject("tree") { Layer = 0 };
        kept.Transform.SetParent(render.Transform);
        var grandchild = new GameObject("leaf") { Layer = ui };
        grandchild.Transform.SetParent(kept.Transform);

        // 5 s at 0.25 s a frame: the twentieth call brings the countdown to zero, the next one checks.
        Frames(20);
        Assert.Equal(ui, child.Layer);
        Frames(1);
        Assert.Equal((other, 0, ui), (child.Layer, kept.Layer, grandchild.Layer));
        Assert.Equal(1, _fx.Client.CountLogged(LogType.Error, "场景物件层级监测有异常：lamp"));

        // Switched off, the countdown stands still.
        child.Layer = ui;
        ZQC_SceneObjLayerChecker.ZQV_StartCheck = false;
        Frames(40);
        Assert.Equal(ui, child.Layer);
        ZQC_SceneObjLayerChecker.ZQV_StartCheck = true;
        Frames(20);
        Assert.Equal(ui, child.Layer);
        Frames(1);
        Assert.Equal(other, child.Layer);
    }
}
