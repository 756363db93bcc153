using System.Text;
using Client.actors;
using Client.audio;
using Client.core.events;
using Client.resources;
using Client.scene;
using Client.Tests.resources;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Logging;
using Engine.Scene;

namespace Client.Tests.audio;

/// <summary>
/// A fresh client with the sound manager started on the null audio device: the resource layer of
/// <see cref="ResourceFixture"/> (0.25 s a frame, asynchronous loads that end in the frame after they start), the
/// late-update event raised once a frame as the looper does, a main camera unless told otherwise, the sound bundles
/// "audio/one.audio" (a clip "one" of 1 s), "audio/ten.audio" ("ten", 10 s) and "audio/other.audio" ("other", 1 s),
/// the mixer host template with a mixer of the groups Master, Music, Voice and Effect and the three snapshots, and
/// "config/audiomixer" when given.
/// </summary>
public sealed class AudioFixture : IDisposable
{
    /// <summary>The mixer of the fixture's mixer host.</summary>
    public const string Mixer = """
        {"groups":[{"name":"Master","groups":[{"name":"Music"},{"name":"Voice"},{"name":"Effect"}]}],
         "snapshots":[{"name":"SnSh_General"},{"name":"SnSh_CG","volumes":{"Music":0}},
                      {"name":"SnSh_Battle","volumes":{"Music":0.25,"Effect":1}}]}
        """;

    /// <summary>The routing text the fixture writes unless told otherwise.</summary>
    public const string Routing = "Music\n  ten\nEffect\n  one\n";

    public AudioFixture(bool camera = true, bool mixerHost = true, string? routing = Routing, bool init = true)
    {
        Reset();
        Resources = new ResourceFixture();
        new GameObject("LateDriver").AddComponent<LateDriver>();
        if (camera) ZQC_CameraManagerBase.ZQM_CreateCamera();
        WriteSound("audio/one.audio", "one", 1f);
        WriteSound("audio/ten.audio", "ten", 10f);
        WriteSound("audio/other.audio", "other", 1f);
        if (mixerHost)
        {
            var w = new AssetBundleWriter(ZQC_AudioManager.MixerHostTemplate);
            w.AddTemplate("audiomixerhost", """{"components":[{"type":"Client.audio.AudioMixerHost","fields":{"audioMixer":{"asset":"mixer"}}}]}""");
            w.AddMixer("mixer", Mixer);
            Bundles.WriteBundle(w);
        }
        if (routing != null) Bundles.WriteData(ZQC_AudioManager.MixerConfigFile, Encoding.UTF8.GetBytes(routing));
        if (!init) return;
        ZQC_AudioManager.ZQM_Init();
        if (mixerHost) FramesUntil(() => ZQC_AudioManager.ZQV_audioMixerGroupDic != null || Logged(LogType.Error, "AudioMixer"));
    }

    public ResourceFixture Resources { get; }
    public BundleClient Bundles => Resources.Bundles;

    /// <summary>The engine clock's time now.</summary>
    public float Now => Bundles.Clock.Now;

    public void Frames(int n) => Bundles.Frames(n);

    /// <summary>Runs frames until <paramref name="done"/> holds (at most 100); the frames run.</summary>
    public int FramesUntil(Func<bool> done) => Bundles.FramesUntil(done, 100);

    /// <summary>Runs frames until the engine clock has moved <paramref name="seconds"/> on from <paramref name="from"/>.</summary>
    public void RunUntil(float from, float seconds) =>
        Bundles.FramesUntil(() => Now - from >= seconds - 1e-4f, (int)(seconds / Bundles.Clock.Step) + 2);

    public bool Logged(LogType type, string part) => Bundles.Headless.Logged(type, part);

    /// <summary>The errors the sound manager logged (the resource layer's own are left out).</summary>
    public IEnumerable<string> Errors => Resources.Errors.Where(e => e.Contains("AudioMixer") || e.Contains("Clip Name") || e.Contains("SnapShots"));

    /// <summary>Plays through the manager and runs frames until the handle has its clip.</summary>
    public ZQC_AudioManager.ZQC_AudioTask PlayLoaded(string name, ZQE_AudioTag tag, GameObject? obj = null, bool loop = false, int type = 1, bool useScale = false)
    {
        var task = ZQC_AudioManager.ZQM_PlayAudio(name, tag, obj, loop, type, useScale)!;
        FramesUntil(() => task.ZQV_source is { ZQP_bComplete: true });
        return task;
    }

    /// <summary>A model instance whose render object is a new node at <paramref name="position"/>, stored as its position.</summary>
    public static ZQC_ZQC_IPrefab Model(string name, System.Numerics.Vector3 position = default)
    {
        var node = new GameObject(name);
        node.Transform.Position = position;
        var model = new ZQC_ZQC_IPrefab { ZQV_m_RenderObject = node };
        model.ZQM_SetPosition(position);
        return model;
    }

    /// <summary>Makes the render object of <paramref name="model"/> the camera's look-at target (or clears it for null).</summary>
    public static ZQC_ISceneObject? LookAt(ZQC_ZQC_IPrefab? model)
    {
        var obj = model == null ? null : new ZQC_ISceneObject { ZQV_m_RenderParent = model };
        ZQC_CameraManagerBase.ZQM_SetLookAt(obj);
        return obj;
    }

    /// <summary>The listed tasks of a tag.</summary>
    public static List<ZQC_AudioManager.ZQC_AudioTask> Listed(ZQE_AudioTag tag) => ZQC_AudioManager.ZQV_allTask[(int)tag]!;

    public void WriteSound(string bundle, string clip, float seconds)
    {
        var w = new AssetBundleWriter(bundle);
        w.AddSound(clip, WavCodec.Encode(new float[(int)(seconds * 1000)], 1, 1000));
        Bundles.WriteBundle(w);
    }

    public void Dispose()
    {
        Reset();
        Resources.Dispose();
    }

    private static void Reset()
    {
        ZQC_AudioManager.ResetState();
        ZQC_CameraManagerBase.ResetState();
    }

    /// <summary>Raises the late-update event once a frame, as the script host's looper does.</summary>
    private sealed class LateDriver : Behaviour
    {
        protected override void LateUpdate() => ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);
    }
}
