using System.Numerics;
using Client.core.objects;
using Client.core.util;
using Client.effects.warning;
using Client.resources;
using Engine;
using Engine.Core;
using Engine.Loop;

namespace Client.effects.kinds;

/// <summary>
/// The ground warning kind (9): a flat shape on the ground (a rectangle ahead of the caster, a fan or a circle)
/// that fills up until the moment of impact. The node is made when the effect is created and stays inactive
/// until the first update after the delay; the scripts hand it the shape's sizes, the time until impact, a
/// position and a target. Main thread.
/// </summary>
public sealed partial class ZQC_EffectWarning : ZQC_IEffect
{
    private const float Raise = 0.1f;

    /// <summary>The empty model instance holding the shape.</summary>
    internal ZQC_ZQC_IPrefab? ZQV_effectObject;
    /// <summary>The shape on the node.</summary>
    internal ZQC_Warning? ZQV_warning;
    /// <summary>Engine time (seconds) the warning started showing; the largest float until then.</summary>
    internal float ZQV_beginTime = float.MaxValue;
    /// <summary>Seconds until impact; the largest float until set.</summary>
    internal float ZQV_timeLength = float.MaxValue;
    /// <summary>The kind record.</summary>
    internal ZQC_EffectWarningData? ZQV_data;
    /// <summary>The shape's sizes as given by the scripts.</summary>
    internal float[]? ZQV_args;
    /// <summary>Where the node stands.</summary>
    internal Vector3 ZQV_pos;
    /// <summary>The point the node faces; zero until set.</summary>
    internal Vector3 ZQV_target;

    private ZQC_IResourceInstance.ZQC_InstanceCallBack? _onNode;
    private bool _creating;

    /// <summary>The pool hook: the base fields, the node, the shape, the clock and the placement back to their first values.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_effectObject = null;
        ZQV_warning = null;
        ZQV_beginTime = float.MaxValue;
        ZQV_timeLength = float.MaxValue;
        ZQV_data = null;
        ZQV_args = null;
        ZQV_pos = Vector3.Zero;
        ZQV_target = Vector3.Zero;
        _creating = false;
    }

    /// <summary>
    /// Takes the record and makes the node, inactive under the effect root in the effect's layer; with a start
    /// object it stands 0.1 above the object's position, turned flat toward the target.
    /// </summary>
    public override void ZQM_OnInit()
    {
        ZQV_data = ZQV_config?.ZQV_configData as ZQC_EffectWarningData;
        ZQV_startTime = Time.TimeSinceStart;
        var start = ZQV_efObject;
        if (start != null) ZQV_pos = start.ZQP_position;
        if (ZQV_effectObject != null) return;
        _onNode ??= OnNodeCreated;
        _creating = true;
        var node = ZQC_ResourceManager.ZQM_CreatePrefab(null, _onNode);
        _creating = false;
        ZQV_effectObject ??= node;
        var root = ZQC_EffectManager.ZQV_EffectRoot;
        if (root != null && !root.ZQV_m_bDestroyed) node.ZQM_SetParent(root, null);
        node.ZQM_SetLayer(ZQV_nLayer);
        node.ZQM_SetActive(ZQV_isPlaying);
        if (start == null) return;
        ZQV_pos = start.ZQP_position + new Vector3(0f, Raise, 0f);
        node.ZQM_SetPosition(ZQV_pos);
        Face();
    }

    private void OnNodeCreated(ZQC_IResourceInstance instance)
    {
        if (!_creating && !ReferenceEquals(instance, ZQV_effectObject)) return;
        var node = (ZQC_ZQC_IPrefab)instance;
        ZQV_effectObject = node;
        node.ZQM_SetActive(ZQV_isPlaying);
        var data = ZQV_data;
        if (data != null) ZQV_warning = ZQC_Warning.ZQM_Create((ZQC_Warning.ZQE_WarningType)data.ZQV_type, node.ZQV_m_RenderObject);
        var shape = ZQV_warning;
        if (shape != null && data != null)
        {
            shape.ZQM_SetLineSize(data.ZQV_lineSize);
            shape.ZQM_SetMainColor(ToColor(data.ZQV_MainColor));
            shape.ZQM_SetLineColor(ToColor(data.ZQV_LineColor));
            shape.ZQM_SetProgressColor(ToColor(data.ZQV_ProgressColor));
            if (ZQV_args != null) shape.ZQM_SetArgs(ZQV_args);
        }
        node.ZQM_SetVisible(ZQP_visible, force: true);
    }

    /// <summary>
    /// The first update starts the clock and shows the node; every update ends the warning once its time has
    /// passed or its start object is gone, and otherwise fills the shape by the time passed over the time length.
    /// </summary>
    public override void ZQM_OnUpdate()
    {
        if (!ZQV_isPlaying)
        {
            ZQV_isPlaying = true;
            ZQV_beginTime = Time.TimeSinceStart;
            ZQV_effectObject?.ZQM_SetActive(true);
        }
        float passed = Time.TimeSinceStart - ZQV_beginTime;
        var start = ZQV_efObject;
        if (passed > ZQV_timeLength || start == null || start.ZQV_des)
        {
            ZQM_Finish();
            return;
        }
        // A time length of 0 or less: the moment of impact is now.
        ZQV_warning?.ZQM_SetProgerss(ZQV_timeLength > 0f ? passed / ZQV_timeLength : 1f);
    }

    /// <summary>Stores the sizes; when the shape exists it takes them and rebuilds its mesh.</summary>
    public override void ZQM_SetArgs(float[]? args)
    {
        ZQV_args = args;
        if (args != null) ZQV_warning?.ZQM_SetArgs(args);
    }

    /// <summary>Stores the seconds until impact.</summary>
    public override void ZQM_SetTimeLength(float length) => ZQV_timeLength = length;

    /// <summary>The node goes to the ground under the point, raised by 0.1, and turns flat toward the target.</summary>
    public override void ZQM_SetPosition(float x, float y, float z)
    {
        string hit = string.Empty;
        ZQV_pos = ZQC_Util.ZQM_GetHeight(new Vector3(x, y, z), ref hit) + new Vector3(0f, Raise, 0f);
        ZQV_effectObject?.ZQM_SetPosition(ZQV_pos);
        Face();
    }

    /// <summary>Stores the target point and turns the node flat toward it from the start object.</summary>
    internal override void ZQM_SetTargetPos(Vector3 position)
    {
        ZQV_target = position;
        Face();
    }

    // Flat toward the target point when set, else toward the target object, seen from the start object; without
    // a start object (a warning placed at a point) the node keeps its turn.
    private void Face()
    {
        var node = ZQV_effectObject;
        var start = ZQV_efObject;
        if (node == null || start == null) return;
        Vector3 to;
        if (ZQV_target != Vector3.Zero) to = ZQV_target;
        else if (ZQV_targetObject != null) to = ZQV_targetObject.ZQP_position;
        else return;
        var dir = to - start.ZQP_position;
        dir.Y = 0f;
        node.ZQM_SetDirection(dir);
    }

    /// <summary>Shows or hides the node by <see cref="ZQC_IEffect.ZQP_visible"/>.</summary>
    public override void ZQM_UpdateVisible() => ZQV_effectObject?.ZQM_SetVisible(ZQP_visible);

    /// <summary>The node.</summary>
    public override ZQC_ZQC_IPrefab? ZQM_GetEffectObject() => ZQV_effectObject;

    /// <summary>The node's position; zeros without a node.</summary>
    public override void ZQM_GetPosition(out float x, out float y, out float z) => EffectModels.Position(ZQV_effectObject, out x, out y, out z);

    /// <summary>
    /// Disposes the shape's material, takes the shape, its mesh filter and renderer off the node (so that a node
    /// handed out again carries none of them), destroys the node and forgets it.
    /// </summary>
    public override void ZQM_OnDestroy()
    {
        var shape = ZQV_warning;
        ZQV_warning = null;
        if (shape != null)
        {
            shape.ZQM_OnDestroy();
            var mesh = shape.ZQV_mesh;
            EngineObject.DestroyImmediate(shape.ZQV_renderer);
            EngineObject.DestroyImmediate(shape.ZQV_meshFilter);
            EngineObject.DestroyImmediate(mesh);
            EngineObject.DestroyImmediate(shape);
        }
        EffectModels.Destroy(ref ZQV_effectObject);
    }

    /// <summary>Returns the effect to its pool.</summary>
    public override void ZQM_Release() => ObjectPoolManager.PushObject(this);

    private static Color ToColor(Vector4 c) => new(c.X, c.Y, c.Z, c.W);
}
