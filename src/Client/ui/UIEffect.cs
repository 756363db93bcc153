using Client.resources;
using Engine.Core;

namespace Client.ui;

/// <summary>A UI node's effect: the model instance of an effect template shown under the node.</summary>
public class UIEffect : UIObject
{
    /// <summary>The effect instance, or null.</summary>
    public ZQC_ZQC_IPrefab? effect;

    /// <summary>Run once when the component destroys itself.</summary>
    public Action<UIEffect>? destroyCallback;

    /// <summary>
    /// Destroys the effect instance and drops it, destroys this component, then runs the destroy callback once
    /// with this effect and drops it.
    /// </summary>
    public void ZQM_Destroy()
    {
        var shown = effect;
        effect = null;
        shown?.ZQM_Destroy();
        EngineObject.Destroy(this);
        var callback = destroyCallback;
        destroyCallback = null;
        callback?.Invoke(this);
    }
}
