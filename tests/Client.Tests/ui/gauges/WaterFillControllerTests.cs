/*
 * Checks how WaterFillController ties a Slider to the wave material on its fill image. Rig builds
 * the slider with its fill, assigns a base material and runs one frame, after which the controller
 * owns a separate waveMaterial. The tests then change the slider value or the fill's sprite, run a
 * frame and read the result from that material. The last test destroys the controller and checks
 * what goes with it and what stays. Callers dispose the client that Rig returns.
 */
using System.Numerics;
using Client.ui.gauges;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.gauges;

/// <summary>The water fill on the engine's slider: its own material copy, the wave values from the slider, and what it leaves when destroyed.</summary>
public class WaterFillControllerTests
{
    private static (HeadlessClient Client, Slider Slider, WaterFillController Water, Material Base, Image Fill) Rig()
    {
        var client = new HeadlessClient();
        var node = UiNodes.Node(UiNodes.Canvas(), "slider", new Vector2(300, 30));
        var fill = UiNodes.ImageNode(node, "fill", new Vector2(0, 0));
        var slider = node.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        var material = new Material(Shader.Find("UI/Default")!) { Name = "water" };
        var water = node.AddComponent<WaterFillController>();
        // The base material is assigned after the component is added but before the first frame,
        // so the wave copy can be made from it in that frame.
        water.baseMaterial = material;
        client.RunFrame();
        return (client, slider, water, material, fill.GetComponent<Image>()!);
    }

    /// <summary>
    /// The waves stop only above 0.95: at exactly 0.95 the speed is still 1 and the offset 0.45,
    /// while 0.96 gives 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0.96f, 0f, 1f)]
    [InlineData(0.95f, 1f, 0.45f)]
    [InlineData(0.5f, 1f, 0.45f)]
    public void The_slider_drives_the_fill_and_a_nearly_full_one_stills_the_waves(float value, float speed, float offset)
    {
        var (client, slider, water, material, fill) = Rig();
        using var _ = client;
        slider.Value = value;
        client.RunFrame();
        var wave = water.waveMaterial!;
        Assert.Same(wave, fill.Material);
        Assert.Equal(WaterFillController.WaveShaderName, wave.Shader.Name);
        // The base material keeps its own shader, so the switch to the wave shader touched only
        // the copy.
        Assert.Equal("UI/Default", material.Shader.Name);
        Assert.Equal(value, wave.GetFloat("_FillAmount"));
        Assert.Equal((speed, offset), (wave.GetFloat("_WaveSpeed"), wave.GetFloat("_UVOffset")));
        Assert.Equal((0.03f, 8f, 1f), (wave.GetFloat("_WaveHeight"), wave.GetFloat("_WaveCount"), wave.GetFloat("_WaveSpeedRatio")));
        Assert.Equal(new Vector2(value, 1f), slider.FillRect!.AnchorMax);
        Assert.True(client.Logged(Engine.Logging.LogType.Log, "更新FillAmount = " + value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_new_fill_sprite_reaches_the_material_and_destroying_the_fill_keeps_other_listeners()
    {
        var (client, slider, water, material, fill) = Rig();
        using var _ = client;
        var tex = new Texture2D(4, 4, "waterTex");
        fill.Sprite = new Sprite("water", tex);
        client.RunFrame();
        Assert.Same(tex, water.waveMaterial!.GetTexture("_MainTex"));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        var wave = water.waveMaterial;
        Engine.Core.EngineObject.Destroy(water);
        // Destroy takes effect with the frames that follow, so they must run before the clean-up
        // is checked.
        client.Frames(2);
        Assert.True(wave.IsDestroyed);
        // The controller's own listener is gone and the one added by the test remains, which the
        // next value change confirms.
        Assert.Equal(1, slider.OnValueChanged.ListenerCount);
        slider.Value = 0.3f;
        Assert.Equal(new[] { 0.3f }, seen);
        Assert.False(material.IsDestroyed);
    }
}
