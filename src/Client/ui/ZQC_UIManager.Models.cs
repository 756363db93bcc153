using Client.actors;
using Engine.Core;
using Engine.Scene;

namespace Client.ui;

// Scene objects shown in UI nodes, through the node's UI model component.
public static partial class ZQC_UIManager
{
    /// <summary>
    /// Shows <paramref name="sceneObj"/> in the node (an engine object or a component's object): the node's UI model,
    /// added when missing, takes the size factor and the vertical placement, then the model.
    /// </summary>
    public static void ZQM_AddUIModel(ZQC_ISceneObject? sceneObj, EngineObject? obj, float defaultScale, float defaultOffset)
    {
        if (NodeOf(obj) is not { } go) return;
        var modle = go.GetComponent<UIModle>() ?? go.AddComponent<UIModle>();
        modle.ZQM_SetDefaultScale(defaultScale, defaultOffset);
        modle.ZQM_SetModleObject(sceneObj);
    }

    /// <summary>Turns the node's UI model to the Euler angles (x, y, z), when the node has one.</summary>
    public static void ZQM_SetModleRotation(EngineObject? obj, float x, float y, float z) =>
        ModleOf(obj)?.ZQM_SetInitRotation(new System.Numerics.Vector3(x, y, z));

    /// <summary>Sets the mouse-event lock of the node's UI model, when node and model exist.</summary>
    public static void ZQM_SetMouseEventLock(EngineObject? obj, bool locked)
    {
        if (ModleOf(obj) is { } modle) modle.lockMouseEvent = locked;
    }

    /// <summary>Refreshes the drawing depth of the node's UI model.</summary>
    public static void ZQM_ReflushUIModelDepth(EngineObject? obj) => ModleOf(obj)?.ZQM_ReflushDepth();

    /// <summary>Refreshes the drawing depth of the component's UI model (the depth, as the depth refresh does).</summary>
    public static void ReflushUIModelPos(Component? component) => ModleOf(component)?.ZQM_ReflushDepth();

    /// <summary>Refreshes the drawing depth of the node's UI model (the depth, as the depth refresh does).</summary>
    public static void ZQM_ReflushUIModelPos(GameObject? obj) => ModleOf(obj)?.ZQM_ReflushDepth();

    /// <summary>Hands <paramref name="audio"/> to the UI model's sound, when the node's model shows a scene object.</summary>
    public static void ZQM_SetModleAudio(GameObject? obj, string? audio)
    {
        if (ModleOf(obj) is { sceneObj: not null } modle) modle.ZQM_SetUIAudio(audio);
    }

    private static UIModle? ModleOf(EngineObject? obj) => NodeOf(obj)?.GetComponent<UIModle>();

    private static GameObject? NodeOf(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        return EngineObject.IsNull(go) ? null : go;
    }
}
