using Engine.Loop;
using Engine.Scene;
using Platform.ImageEffects;

namespace Platform.Tests.ImageEffects;

/// <summary>The image-enhancement component's bloom layers, picked by the role setting and its node's parent when it is created.</summary>
public sealed class ImageEnhancementTests : IDisposable
{
    private const int Leader = 9, Other = 13, Water = 4;

    public ImageEnhancementTests()
    {
        EngineLoop.Start(new EngineOptions());
        LayerMask.SetLayerName(Leader, "Leader");
        LayerMask.SetLayerName(Other, "Other");
    }

    public void Dispose()
    {
        LayerMask.SetLayerName(Leader, string.Empty);
        LayerMask.SetLayerName(Other, string.Empty);
    }

    [Theory]
    [InlineData(false, "rig", (1 << Leader) | (1 << Other))]
    [InlineData(false, null, (1 << Leader) | (1 << Other))]
    [InlineData(true, "shexiangji", 0)]
    [InlineData(true, "shexiangji_fly", 1 << Water)]
    [InlineData(true, "rig", 0x55)]
    [InlineData(true, null, 0x55)]
    public void The_bloom_layers_follow_the_role_setting_and_the_parent(bool role, string? parent, int mask)
    {
        // Made inactive so that the settings are in place when the component wakes, as a template's are.
        var node = new GameObject("camera");
        node.SetActive(false);
        if (parent != null) node.Transform.SetParent(new GameObject(parent).Transform, false);
        var enhancement = node.AddComponent<ImageEnhancement>();
        enhancement._createRole = role;
        enhancement.BloomCullingMask = 0x55;

        node.SetActive(true);

        Assert.Equal(mask, enhancement.BloomCullingMask);
    }
}
