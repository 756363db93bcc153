using System.Buffers.Binary;
using Client.core.events;
using Client.core.startup;
using Client.resources;
using Client.scene;
using Client.Tests.resources;
using Engine.Assets;
using Engine.Logging;
using Engine.Scene;

namespace Client.Tests.scene;

/// <summary>
/// The scene loader on a fresh client: the resource layer of <see cref="ResourceFixture"/> (one update event a
/// frame), the late-update event raised once a frame after the updates (the project's layers are named by the client's reset), the scene
/// loader initialised, and maps written as real files into the writable folder: descriptions, grids and three
/// template bundles ("prefab/t/prop.fab", two renderers with a "Standard" material; "prefab/t/speaker.fab", an
/// audio source; "prefab/t/plain.fab", a bare node).
/// </summary>
public sealed class SceneFixture : IDisposable
{
    public const string Prop = "prefab/t/prop.fab";
    public const string Speaker = "prefab/t/speaker.fab";
    public const string Plain = "prefab/t/plain.fab";

    /// <summary>A fresh client; <paramref name="data"/>, when given, first puts files into the writable folder (before the shader and resource managers start).</summary>
    public SceneFixture(Action<string>? data = null)
    {
        Resources = new ResourceFixture(init: data == null);
        if (data != null)
        {
            data(Resources.Bundles.DataPath);
            ZQC_ShaderManager.ZQM_Init();
            ZQC_ResourceManager.ZQM_Init();
            Resources.Update(2);
        }
        new GameObject("LateDriver").AddComponent<LateDriver>();
        var prop = new AssetBundleWriter(Prop);
        prop.AddShader("Legacy Shaders/Standard Specular", "Common/Diffuse");
        prop.AddMaterial("std", """{"shader":"Legacy Shaders/Standard Specular"}""");
        prop.AddTemplate("prop", """
            {"name":"prop","components":[{"type":"Engine.Rendering.MeshRenderer","fields":{"SharedMaterial":{"asset":"std"}}}],
             "children":[{"name":"Leaf","components":[{"type":"Engine.Rendering.MeshRenderer","fields":{"SharedMaterial":{"asset":"std"}}}]}]}
            """);
        Resources.Bundles.WriteBundle(prop);
        Resources.WriteTemplate(Speaker, """{"name":"speaker","components":[{"type":"Engine.Audio.AudioSource"}]}""");
        Resources.WriteTemplate(Plain, """{"name":"plain"}""");
        ZQC_GameScene.ZQM_Init();
    }

    public ResourceFixture Resources { get; }

    public HeadlessClient Client => Resources.Bundles.Headless;

    public IEnumerable<string> Errors => Resources.Errors;

    public IEnumerable<string> Warnings => Resources.Warnings;

    public IEnumerable<string> Exceptions => Resources.Exceptions;

    /// <summary>An object node: the index and the attributes as written.</summary>
    public static string Node(int index, string attributes = "") => $"<o index=\"{index}\" {attributes}/>";

    /// <summary>Writes "scene/NAME.xml" with the given object nodes and, when given, CG object nodes.</summary>
    public void WriteScene(string name, IEnumerable<string> objects, IEnumerable<string>? cgObjects = null)
    {
        var xml = "<SceneInfo><Objects>" + string.Concat(objects) + "</Objects>"
            + (cgObjects == null ? "" : "<CGObjects>" + string.Concat(cgObjects) + "</CGObjects>") + "</SceneInfo>";
        Resources.Bundles.WriteData("scene/" + name + ".xml", System.Text.Encoding.UTF8.GetBytes(xml));
    }

    /// <summary>Writes "scene/NAME.md" with sizes <paramref name="w"/> and <paramref name="h"/> and the cells given (column after column), cut to <paramref name="length"/> bytes when given.</summary>
    public void WriteGrid(string name, int w, int h, short[] cells, int? length = null)
    {
        var bytes = new byte[8 + 2 * cells.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, w);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), h);
        for (int i = 0; i < cells.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(8 + 2 * i), cells[i]);
        Resources.Bundles.WriteData("scene/" + name + ".md", length is { } n ? bytes[..n] : bytes);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="max"/>); fails when it never does.</summary>
    public void RunUntil(Func<bool> done, int max = 60) => Resources.Bundles.FramesUntil(done, max);

    public void Frames(int n) => Resources.Update(n);

    /// <summary>The regular record at <paramref name="index"/>.</summary>
    public static ZQC_GameSceneObj Record(int index) => ZQC_GameScene.ZQV_objectInfos![index]!;

    /// <summary>Whether every regular record that has a model instance has its engine object.</summary>
    public static bool AllArrived() =>
        ZQC_GameScene.ZQV_objectInfos!.All(r => r?.ZQV_prefab is not { } p || p.ZQP_gameObject != null);

    public bool Logged(LogType type, string part) => Client.Logged(type, part);

    public void Dispose() => Resources.Dispose();

    /// <summary>Raises the late-update event once a frame, after the updates, as the script looper does.</summary>
    private sealed class LateDriver : Behaviour
    {
        protected override void LateUpdate() => ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);
    }
}
