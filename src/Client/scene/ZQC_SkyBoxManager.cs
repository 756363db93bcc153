using Client.core.xml;
using Client.resources;
using Engine.Core;
using Engine.Rendering;

namespace Client.scene;

/// <summary>
/// The sky-box facet of the weather: the map's six-face sky boxes, shown through one sky material
/// "Common/SkyBox" that carries a second set of faces for the cross-fade ("SWITCH_TEX", "_SwitchValue"). Main
/// thread only.
/// </summary>
public sealed partial class ZQC_SkyBoxManager : ZQC_WeatherDataBase
{
    /// <summary>The sky material's shader.</summary>
    internal const string SkyShader = "Common/SkyBox";

    /// <summary>The keyword on while two sky boxes blend.</summary>
    internal const string SwitchKeyword = "SWITCH_TEX";

    internal static ZQC_SkyBoxManager? instance;

    /// <summary>The sky material, or null before it is first needed.</summary>
    internal Material? ZQV_mat;

    /// <summary>The face names, in face order.</summary>
    public static readonly string[] ZQV_texturename = ["front", "back", "left", "right", "up", "down"];

    /// <summary>The sky material's slots of the current faces.</summary>
    public static readonly string[] ZQV_textureKey = ["_FrontTex", "_BackTex", "_LeftTex", "_RightTex", "_UpTex", "_DownTex"];

    /// <summary>The sky material's slots of the target faces during a switch.</summary>
    public static readonly string[] ZQV_switchTextureKey = ["_TFrontTex", "_TBackTex", "_TLeftTex", "_TRightTex", "_TUpTex", "_TDownTex"];

    /// <summary>The sky box shown, or null.</summary>
    internal ZQC_SkyBoxInfo? ZQV_currentSkyBox;

    /// <summary>The sky box being blended to, or null.</summary>
    internal ZQC_SkyBoxInfo? ZQV_targetSkyBox;

    /// <summary>The map's sky boxes, or null.</summary>
    internal ZQC_SkyBoxInfo[]? ZQV_allSkyBoxes;

    /// <summary>The facet, made on first use.</summary>
    public static new ZQC_SkyBoxManager Instance => instance ??= new ZQC_SkyBoxManager();

    /// <inheritdoc/>
    public override string? ZQP_nodeName => "SkyBox";

    /// <summary>The sky material, fetched again when missing.</summary>
    public Material? ZQP_material
    {
        get
        {
            if (EngineObject.IsNull(ZQV_mat)) ZQV_mat = ZQC_ShaderManager.ZQM_GetMaterial(SkyShader);
            return ZQV_mat;
        }
    }

    /// <summary>Drops the entries; a node whose "count" is above 0 gives that many from its first child elements.</summary>
    public override void ZQM_LoadConfig(XmlElementNode? node)
    {
        ZQV_allSkyBoxes = null;
        int count = WeatherXml.EntryCount(node);
        if (count == 0) return;
        var all = new ZQC_SkyBoxInfo[count];
        for (int i = 0; i < count; i++)
        {
            all[i] = new ZQC_SkyBoxInfo();
            all[i].ZQM_LoadFromXml(node!.Children[i]);
        }
        ZQV_allSkyBoxes = all;
    }

    /// <summary>Whether the current or the target entry exists and is not complete.</summary>
    public override bool ZQM_IsLoading() =>
        ZQV_currentSkyBox is { ZQV_loadComplete: false } || ZQV_targetSkyBox is { ZQV_loadComplete: false };

    /// <summary>
    /// A waiting target is released; an entry inside the list starts loading and becomes the current one (when
    /// there is none) or the target (when it differs from the current one); any other index removes the sky.
    /// </summary>
    public override void ZQM_Switch(int index)
    {
        ZQV_targetSkyBox?.ZQM_Destroy();
        ZQV_targetSkyBox = null;
        var all = ZQV_allSkyBoxes;
        if (all != null && index >= 0 && index < all.Length)
        {
            var entry = all[index];
            entry.ZQM_Load();
            if (ZQV_currentSkyBox == null) ZQV_currentSkyBox = entry;
            else if (entry != ZQV_currentSkyBox) ZQV_targetSkyBox = entry;
            return;
        }
        ZQV_currentSkyBox?.ZQM_Destroy();
        ZQV_currentSkyBox = null;
        RenderSettings.Skybox = null;
    }

    /// <summary>At 0 and at the end (-1) the faces are put in place and the blend is 0; otherwise "_SwitchValue" follows the blend value.</summary>
    public override void ZQM_Update(float lerpValue)
    {
        if (lerpValue == 0f || lerpValue == -1f)
        {
            ZQM_UpdateSkyBox(lerpValue == -1f);
            lerpValue = 0f;
        }
        ZQP_material?.SetFloat("_SwitchValue", lerpValue);
    }

    /// <summary>
    /// Puts the sky in place: without a current entry the engine shows no sky; before the end a target goes into
    /// the switch slots with "SWITCH_TEX" on; at the end (or without a target) the keyword is released once and the
    /// target (else the current entry) goes into the main slots, the old faces released.
    /// </summary>
    public void ZQM_UpdateSkyBox(bool end)
    {
        var current = ZQV_currentSkyBox;
        if (current == null)
        {
            RenderSettings.Skybox = null;
            return;
        }
        var mat = ZQP_material;
        if (EngineObject.IsNull(RenderSettings.Skybox)) RenderSettings.Skybox = mat;
        var target = ZQV_targetSkyBox;
        if (!end && target != null)
        {
            ZQC_ShaderManager.ZQM_EnableKeyWord(SwitchKeyword);
            target.ZQM_SetMaterialInfo(mat, true);
            return;
        }
        ZQC_ShaderManager.ZQM_DisableKeyWord(SwitchKeyword);
        if (target != null)
        {
            target.ZQM_SetMaterialInfo(mat, false);
            current.ZQM_Destroy();
            ZQV_currentSkyBox = target;
            ZQV_targetSkyBox = null;
            return;
        }
        current.ZQM_SetMaterialInfo(mat, false);
    }

    /// <summary>No current or target entry; every entry's faces released; the entries dropped (the engine's sky stays until the next switch).</summary>
    public override void ZQM_Clear()
    {
        ZQV_currentSkyBox = null;
        ZQV_targetSkyBox = null;
        var all = ZQV_allSkyBoxes;
        ZQV_allSkyBoxes = null;
        if (all == null) return;
        for (int i = 0; i < all.Length; i++) all[i].ZQM_Destroy();
    }

    /// <summary>Forgets the facet; the client's state owner calls it.</summary>
    internal static void ResetState() => instance = null;
}
