/*
 * Test double that takes the place of a real scene-object part and turns incoming calls into text
 * lines. A test gives several parts the same list and different tags, makes one call on their
 * owner, and then compares the list with the expected lines. Overrides log the operation name
 * without its ZQM_ prefix and drop the arguments, except for two that also keep one argument in a
 * property. Operations that are not overridden here keep the behaviour of the base class.
 */
using Client.resources;
using Engine;
using Engine.Scene;

namespace Client.Tests.actors;

/// <summary>
/// A stand-in part of a scene object that performs nothing and writes "tag:Operation" into a shared log for every
/// fanned-out call it receives, so that a test sees which parts a call reached and in which order.
/// </summary>
public sealed class RecordingPart : ZQC_ZQC_IPrefab
{
    /// <summary>
    /// Goes in front of the colon: with the tag "body", a call of ZQM_SetFloat adds
    /// "body:SetFloat".
    /// </summary>
    private readonly string _tag;
    /// <summary>
    /// The caller's own list, not a copy, so parts that share it interleave their lines in call
    /// order.
    /// </summary>
    private readonly List<string> _log;

    /// <summary>
    /// The part counts as created from the start, without a resource being loaded for it.
    /// </summary>
    public RecordingPart(string tag, List<string> log)
    {
        _tag = tag;
        _log = log;
        ZQV_m_bCreateComplete = true;
    }

    /// <summary>The last values handed to it: useScale of a clip sound, the bones of a preset mix.</summary>
    public bool LastUseScale { get; private set; }
    /// <summary>
    /// Null before the first mix call and also after a call that passed a null bone; only the log
    /// tells the two apart. The second bone is not kept.
    /// </summary>
    public Transform? LastBone1 { get; private set; }

    private void Log(string op) => _log.Add(_tag + ":" + op);

    public override void ZQM_SetFloat(string name, float value) => Log("SetFloat");
    public override void ZQM_SetFloatArray(string name, float[] values) => Log("SetFloatArray");
    public override void ZQM_SetFloatByModleEffectHelper(string name, float value) => Log("SetFloatByModleEffectHelper");
    public override void ZQM_SetFloatArrayByModleEffectHelper(string name, float[] values) => Log("SetFloatArrayByModleEffectHelper");
    public override void ZQM_SetColor(string name, float r, float g, float b, float a) => Log("SetColor");
    public override void ZQM_EnableKey(string key) => Log("EnableKey");
    public override void ZQM_DisableKey(string key) => Log("DisableKey");
    public override void ZQM_ClearKey() => Log("ClearKey");
    public override void ZQM_SetShaderType(string prefix) => Log("SetShaderType");
    public override void ZQM_SetShader(string name) => Log("SetShader");
    public override void ZQM_ResetShader() => Log("ResetShader");
    public override void ZQM_SetTransGodShaderParam(Color color) => Log("SetTransGodShaderParam");
    public override void ZQM_AddMaterialByShader(string name) => Log("AddMaterialByShader");
    public override void ZQM_RemoveMaterialByShader(string name) => Log("RemoveMaterialByShader");
    public override void ZQM_PlayAnim(string name, float blend, bool reset) => Log("PlayAnim");
    public override void ZQM_PlayAnimMix(string name, float blend, bool reset) => Log("PlayAnimMix");
    public override void ZQM_PlayAnimQueue(string name, float blend) => Log("PlayAnimQueue");
    public override void ZQM_PlayByNormalizedTime(string name, float fraction) => Log("PlayByNormalizedTime");
    public override void ZQM_PlayAnimImmediately(string name) => Log("PlayAnimImmediately");
    public override void ZQM_StopAnim() => Log("StopAnim");
    public override void ZQM_StopAnimByName(string name) => Log("StopAnimByName");
    public override void ZQM_ContinueAnim() => Log("ContinueAnim");
    /// <summary>
    /// The answer is fixed, whatever was played or stopped before.
    /// </summary>
    public override bool ZQM_IsAnimPlaying(string name) { Log("IsAnimPlaying"); return true; }
    public override void ZQM_EnableAnimator(bool on) => Log("EnableAnimator");
    public override void ZQM_SetAnimEnable(bool on) => Log("SetAnimEnable");
    public override void ZQM_SetAnimScale(float speed) => Log("SetAnimScale");
    public override void ZQM_PreSetMixData(string clip, Transform? bone1, Transform? bone2) { LastBone1 = bone1; Log("PreSetMixData"); }
    public override void ZQM_RemoveMixBone(string clip) => Log("RemoveMixBone");
    public override void ZQM_RemoveAllMixBone() => Log("RemoveAllMixBone");
    /// <summary>
    /// Reports success but does not keep the callback, so it never runs; a test can only see that
    /// the registration arrived.
    /// </summary>
    public override bool ZQM_AddAnimEvent(string clipName, int frame, Action<object?>? callback, object? userData, bool once) { Log("AddAnimEvent"); return true; }
    public override void ZQM_RemoveAnimEvent(string clipName, int frame) => Log("RemoveAnimEvent");
    /// <summary>
    /// The value is stored before the line is logged, and a later call overwrites it.
    /// </summary>
    public override void ZQM_AddAnimAudio(string clipName, int frame, string audioName, bool useScale) { LastUseScale = useScale; Log("AddAnimAudio"); }
    public override void ZQM_ClearAnimAudio() => Log("ClearAnimAudio");
}
