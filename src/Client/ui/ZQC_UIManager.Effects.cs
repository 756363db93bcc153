using Engine.Core;
using Engine.Scene;

namespace Client.ui;

// UI effects added to nodes.
public static partial class ZQC_UIManager
{
    /// <summary>
    /// Adds a new UI effect to the object (an engine object or a component's object) showing the resource
    /// <paramref name="resName"/>, rewritten for the current language, for <paramref name="showTime"/> real seconds;
    /// null for a null object.
    /// </summary>
    public static UIEffect? ZQM_AddEffect(string? resName, EngineObject? obj, float showTime)
    {
        if (NodeOf(obj) is not { } go) return null;
        var effect = go.AddComponent<UIEffect>();
        effect.ZQM_SetEffectInfo(ZQC_MultiLanguageManager.ChangeMultiResPath(resName ?? string.Empty), showTime);
        return effect;
    }
}
