using System.Numerics;
using Client.scene;
using Client.scene.presentation;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.scene.presentation;

/// <summary>Render distance: the renderers below a scene object switch with the main camera's distance, only when it crosses the limit.</summary>
public sealed class ZQC_RenderSettingTests : IDisposable
{
    private readonly CameraFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Renderers_switch_off_beyond_the_distance_and_on_again_within_it_and_are_left_alone_otherwise()
    {
        var prop = new GameObject("prop");
        var body = new GameObject("body");
        body.Transform.SetParent(prop.Transform, false);
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(prop.Transform, false);
        hidden.SetActive(false);
        var renderers = new[] { body.AddComponent<MeshRenderer>(), hidden.AddComponent<MeshRenderer>() };
        var setting = prop.AddComponent<ZQC_RenderSetting>();
        _fx.Camera.Transform.Position = new Vector3(10f, 0f, 0f);
        _fx.Resources.Update(1);
        Assert.Equal(renderers, setting.ZQV_Renderers);
        Assert.All(renderers, r => Assert.True(r.Enabled));

        setting.ZQP_RenderDistance = 5f;
        Assert.All(renderers, r => Assert.False(r.Enabled));

        // Within the distance only a change switches: a renderer switched off by hand stays off.
        _fx.Camera.Transform.Position = new Vector3(4f, 0f, 0f);
        _fx.Resources.Update(1);
        Assert.All(renderers, r => Assert.True(r.Enabled));
        renderers[0].Enabled = false;
        _fx.Resources.Update(1);
        Assert.False(renderers[0].Enabled);
        Assert.Same(_fx.Camera, setting.ZQM_GetMainCamera());
    }
}
