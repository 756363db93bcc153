using Client.scene;

namespace Client.ui;

// UI types: which object layers the UI camera draws.
public static partial class ZQC_UIManager
{
    /// <summary>The UI type at start, drawing "UIAlways", "UI" and "UIModle".</summary>
    public const string DefaultUIType = "UIDefault";

    /// <summary>
    /// Sets the UI type: an empty type is "UIDefault", a type not beginning with "UI" gets "UI" in front; a new type
    /// sets the UI camera's culling mask: "UIAlways", "UI" and "UIModle" for "UIDefault", "UIAlways" and "UICG" for
    /// "UICG", "UIAlways" and "UILoading" for any other.
    /// </summary>
    public static void ZQM_SetUIType(string? type)
    {
        if (string.IsNullOrEmpty(type)) type = DefaultUIType;
        else if (!type.StartsWith("UI", StringComparison.Ordinal)) type = "UI" + type;
        if (type == ZQV_strUIType) return;
        ZQV_strUIType = type;
        ZQM_UpdateUIType();
    }

    /// <summary>The UI type.</summary>
    public static string ZQM_GetUIType() => ZQV_strUIType;

    /// <summary>Applies the UI type to the UI camera's culling mask once the UI root has its object.</summary>
    internal static void ZQM_UpdateUIType()
    {
        if (ZQV_uiRoot?.ZQV_m_RenderObject == null || ZQP_uiCamera is not { IsDestroyed: false } camera) return;
        camera.CullingMask = ZQV_strUIType switch
        {
            DefaultUIType => Bits("UIAlways") | Bits("UI") | Bits("UIModle"),
            "UICG" => Bits("UIAlways") | Bits("UICG"),
            _ => Bits("UIAlways") | Bits("UILoading"),
        };
    }

    // A layer name the engine does not know adds no bit (rather than the sign bit of a shift by -1).
    private static int Bits(string layerName)
    {
        int layer = ZQC_GameScene.ZQM_GetLayer(layerName);
        return layer is >= 0 and < 32 ? 1 << layer : 0;
    }
}
