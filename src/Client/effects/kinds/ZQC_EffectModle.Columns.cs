/*
 * Turns the type number of a record into calls on the scene object: shader keywords, values and
 * extra materials. ZQM_OnUpdate calls Start once, then EveryUpdate on each frame that passes its
 * lifetime and load checks, and then, with "needlerp", ExternalColorCycle for the external colour
 * type and Blended through Blend. ZQM_OnDestroy calls Undo only if Start was reached. The four
 * switches belong together: a type without a case in one of them does nothing at that stage, so a
 * new type has to be considered in each.
 */
using System.Numerics;
using Client.actors;
using Engine;
using Engine.Rendering;

namespace Client.effects.kinds;

// What each type does to the object at its start, at every update, with its blended values and at its end.
public sealed partial class ZQC_EffectModle
{
    /// <summary>
    /// Start and Undo must name the same key for a type, or the keyword stays on after the effect
    /// has gone.
    /// </summary>
    internal const string RimKey = "RIMLIGHT_ON", DissolveKey = "DISSOLVE", GrayKey = "GRAY", BlendKey = "COLORBLEND";
    internal const string DiffuseRimKey = "_DIFFUSE_RIM_TOGGLE_ON", HighlightKey = "DYNAMIC_HIGHLIGHT_ON";
    internal const string ExternalKey = "EXTERNAL_COLOR", DotKey = "DOT_COLOR";
    internal const string OutLineShader = "Role/OutLine", ShadowShader = "Role/uishadow";

    // The materials added for one shader, filled anew at each use so that no frame allocates.
    private readonly List<Material> _added = new();

    /// <summary>
    /// Runs before the first-load check of ZQM_OnUpdate, so with "waitload" the start values are
    /// already set while the clock is still held. An unknown type, such as the default
    /// int.MaxValue, matches no case and changes nothing.
    /// </summary>
    private void Start(ZQC_ISceneObject obj, ZQC_EffectModleData data)
    {
        var s = data.ZQV_startArgs;
        switch ((ZQE_ModleEffectType)data.ZQV_type)
        {
            case ZQE_ModleEffectType.ZQE_Emission:
                obj.ZQM_EnableKey(RimKey);
                SetColor(obj, "_RimLightColor", s, 0);
                break;
            case ZQE_ModleEffectType.ZQE_Disslove:
                obj.ZQM_EnableKey(DissolveKey);
                obj.ZQM_SetFloat("_Cut", At(s, 0));
                break;
            case ZQE_ModleEffectType.ZQE_OutLine:
                obj.ZQM_AddMaterial(OutLineShader);
                // Has to follow the add, because OutLine writes only to materials the object
                // already reports for this shader.
                OutLine(obj, s);
                break;
            case ZQE_ModleEffectType.ZQE_Gray:
                // The one reference this effect holds until its end (the updates re-apply it without adding more).
                obj.ZQM_EnableKey(GrayKey);
                obj.ZQM_SetFloat("_GrayValue", At(s, 0));
                break;
            case ZQE_ModleEffectType.ZQE_ColorBlend:
                obj.ZQM_EnableKey(BlendKey);
                SetColor(obj, "_BlendColor", s, 0);
                break;
            case ZQE_ModleEffectType.ZQE_AlphaChange:
                obj.ZQM_SetFloat("_Alpha", At(s, 0));
                break;
            case ZQE_ModleEffectType.ZQE_UIShadow:
                obj.ZQM_AddMaterial(ShadowShader);
                Shadow(obj, s);
                break;
            case ZQE_ModleEffectType.ZQE_DiffuseEmission:
                obj.ZQM_EnableKey(DiffuseRimKey);
                break;
            case ZQE_ModleEffectType.ZQE_DynamicHighLight:
                obj.ZQM_EnableKey(HighlightKey);
                break;
            case ZQE_ModleEffectType.ZQE_DiffuseExternalColor:
                obj.ZQM_EnableKey(ExternalKey);
                if (data.useDot == 1) obj.ZQM_EnableKey(DotKey);
                else obj.ZQM_DisableKey(DotKey);
                // The starting colour comes from colour list 1, not from "startargs"; an empty
                // list gives 0 for all four components.
                SetColor(obj, "_ExternalColor", data.ZQV_LerpColor_1, 0);
                break;
        }
    }

    /// <summary>
    /// Writes the start values again, and must stay ahead of the blend in a frame: Blended then
    /// overwrites them with the current values. In the reverse order a blended outline, shadow or
    /// grey would stay at its start.
    /// </summary>
    private void EveryUpdate(ZQC_ISceneObject obj, ZQC_EffectModleData data)
    {
        var s = data.ZQV_startArgs;
        switch ((ZQE_ModleEffectType)data.ZQV_type)
        {
            case ZQE_ModleEffectType.ZQE_OutLine:
                OutLine(obj, s);
                break;
            case ZQE_ModleEffectType.ZQE_UIShadow:
                // Repeated so that "_Center" follows an object that moves.
                Shadow(obj, s);
                break;
            case ZQE_ModleEffectType.ZQE_Gray:
                obj.ZQM_ReapplyKey(GrayKey);
                obj.ZQM_SetFloat("_GrayValue", At(s, 0));
                break;
            case ZQE_ModleEffectType.ZQE_DiffuseEmission:
                obj.ZQM_ReapplyKey(DiffuseRimKey);
                break;
        }
    }

    /// <summary>
    /// v is the buffer Blend reuses, as long as "startargs"; a start of 0 and a target of 200 at
    /// position 0.25 arrive here as 50. The external colour type has no case because
    /// ExternalColorCycle drives it.
    /// </summary>
    private void Blended(ZQC_ISceneObject obj, ZQC_EffectModleData data, float[] v)
    {
        switch ((ZQE_ModleEffectType)data.ZQV_type)
        {
            case ZQE_ModleEffectType.ZQE_Emission: SetColor(obj, "_RimLightColor", v, 0); break;
            case ZQE_ModleEffectType.ZQE_Disslove: obj.ZQM_SetFloat("_Cut", At(v, 0)); break;
            case ZQE_ModleEffectType.ZQE_OutLine: OutLine(obj, v); break;
            case ZQE_ModleEffectType.ZQE_Gray: obj.ZQM_SetFloat("_GrayValue", At(v, 0)); break;
            case ZQE_ModleEffectType.ZQE_ColorBlend: SetColor(obj, "_BlendColor", v, 0); break;
            case ZQE_ModleEffectType.ZQE_AlphaChange: obj.ZQM_SetFloat("_Alpha", At(v, 0)); break;
            case ZQE_ModleEffectType.ZQE_UIShadow: Shadow(obj, v); break;
        }
    }

    /// <summary>
    /// Restores fixed neutral values, not those the object had before Start, which nothing records.
    /// </summary>
    private static void Undo(ZQC_ISceneObject obj, ZQC_EffectModleData data)
    {
        switch ((ZQE_ModleEffectType)data.ZQV_type)
        {
            case ZQE_ModleEffectType.ZQE_Emission: obj.ZQM_DisableKey(RimKey); break;
            case ZQE_ModleEffectType.ZQE_Disslove: obj.ZQM_DisableKey(DissolveKey); break;
            case ZQE_ModleEffectType.ZQE_OutLine: obj.ZQM_RemoveMaterial(OutLineShader); break;
            case ZQE_ModleEffectType.ZQE_Gray:
                obj.ZQM_SetFloat("_GrayValue", 0f);
                obj.ZQM_DisableKey(GrayKey);
                break;
            case ZQE_ModleEffectType.ZQE_ColorBlend: obj.ZQM_DisableKey(BlendKey); break;
            // 1 is fully opaque, whatever alpha "startargs" began with.
            case ZQE_ModleEffectType.ZQE_AlphaChange: obj.ZQM_SetFloat("_Alpha", 1f); break;
            case ZQE_ModleEffectType.ZQE_UIShadow: obj.ZQM_RemoveMaterial(ShadowShader); break;
            case ZQE_ModleEffectType.ZQE_DiffuseEmission: obj.ZQM_DisableKey(DiffuseRimKey); break;
            case ZQE_ModleEffectType.ZQE_DynamicHighLight: obj.ZQM_DisableKey(HighlightKey); break;
            case ZQE_ModleEffectType.ZQE_DiffuseExternalColor:
                // White: the scene object divides by 255, so each component becomes 1.
                obj.ZQM_SetColor("_ExternalColor", 255f, 255f, 255f, 255f);
                obj.ZQM_DisableKey(ExternalKey);
                obj.ZQM_DisableKey(DotKey);
                break;
        }
    }

    /// <summary>
    /// The external colour cycle at blend position <paramref name="f"/>: each colour list holds for "length"
    /// seconds as "_ExternalColor1", blending into the next as "_ExternalColor2" by "_Progress"; nothing without
    /// lists, with a length of 0, or on a boundary.
    /// </summary>
    private static void ExternalColorCycle(ZQC_ISceneObject obj, ZQC_EffectModleData data, float f)
    {
        // Counts the lists that are not empty, while the branches below pick lists by number, so
        // the lists must be filled from 1 upward without gaps. With only 1 and 3 filled the count
        // is 2, and the empty list 2 would be read as zeros.
        int count = data.lerpCount;
        float a = data.ZQV_timeLength / 1000f;
        if (count == 0 || a <= 0f) return;
        // Wraps the unclamped position into one full cycle. With a length of 1000 and three lists,
        // a is 1 and a position of 4.25 becomes 1.25: the second segment, progress 0.25, from list
        // 2 to list 3.
        f %= a * count;
        float[] c1, c2;
        float progress;
        if (f < a)
        {
            progress = f;
            c1 = data.ZQV_LerpColor_1;
            // With a single list both ends are list 1, so the colour stays constant.
            c2 = count >= 2 ? data.ZQV_LerpColor_2 : data.ZQV_LerpColor_1;
        }
        else if (f > a && f < 2f * a)
        {
            progress = f - a;
            c1 = data.ZQV_LerpColor_2;
            c2 = count >= 3 ? data.ZQV_LerpColor_3 : data.ZQV_LerpColor_1;
        }
        else if (f > 2f * a && f < 3f * a)
        {
            progress = f - 2f * a;
            c1 = data.ZQV_LerpColor_3;
            // The last filled list blends back into list 1, which closes the cycle without a jump.
            c2 = count == 4 ? data.ZQV_LerpColor_4 : data.ZQV_LerpColor_1;
        }
        else if (f > 3f * a && f < 4f * a)
        {
            progress = f - 3f * a;
            c1 = data.ZQV_LerpColor_4;
            c2 = data.ZQV_LerpColor_1;
        }
        else return;
        // The early returns above come before any write, so on those frames the object keeps the
        // values of the frame before.
        obj.ZQM_SetFloat("_Progress", progress);
        SetColor(obj, "_ExternalColor1", c1, 0);
        SetColor(obj, "_ExternalColor2", c2, 0);
    }

    // "_OutLineSize" = a[0] and "_OutLineColor" = a[1..4] / 255 on every outline material the object added.
    private void OutLine(ZQC_ISceneObject obj, float[] a)
    {
        if (!obj.ZQM_GetAddedMaterials(OutLineShader, _added)) return;
        // Divided here because the colour goes straight to the materials, without the scene
        // object's own division: 255, 51, 0, 255 becomes 1, 0.2, 0, 1.
        var color = new Color(At(a, 1) / 255f, At(a, 2) / 255f, At(a, 3) / 255f, At(a, 4) / 255f);
        for (int i = 0; i < _added.Count; i++)
        {
            _added[i].SetFloat("_OutLineSize", At(a, 0));
            _added[i].SetColor("_OutLineColor", color);
        }
        // Drops the references, so the effect does not hold on to materials between uses; the list
        // keeps its capacity.
        _added.Clear();
    }

    // "_Center" = the object's world position and "_ShadowColor" = (0, 0, 0, a[0]) on every shadow material.
    private void Shadow(ZQC_ISceneObject obj, float[] a)
    {
        if (!obj.ZQM_GetAddedMaterials(ShadowShader, _added)) return;
        var p = obj.ZQP_position;
        var center = new Vector4(p.X, p.Y, p.Z, 0f);
        // Unlike the outline colour, a[0] is used as it is: 0.5 in the list means an alpha of 0.5.
        var color = new Color(0f, 0f, 0f, At(a, 0));
        for (int i = 0; i < _added.Count; i++)
        {
            _added[i].SetVector("_Center", center);
            _added[i].SetColor("_ShadowColor", color);
        }
        _added.Clear();
    }

    // A colour of four 0-255 components from index i of a list; the scene object divides them by 255.
    private static void SetColor(ZQC_ISceneObject obj, string property, float[] list, int i) =>
        obj.ZQM_SetColor(property, At(list, i), At(list, i + 1), At(list, i + 2), At(list, i + 3));

    // Element i of a list; 0 past its end (a list shorter than its type needs is a configuration error).
    private static float At(float[] list, int i) => i < list.Length ? list[i] : 0f;
}
