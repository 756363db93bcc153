using System.Numerics;
using System.Xml;
using BenchmarkDotNet.Attributes;
using Client.core.xml;
using Client.resources;
using Client.scene;
using Engine.Scene;

namespace Benchmarks.scene;

/// <summary>
/// Loading a generated map of 5,000 objects (every other one created at once, the others left to the delay queues,
/// none of them in range), from the call to the completion of the last immediate record. The baseline does the same
/// work without the loader: it reads the same file with the plain XML reader, makes the 2,500 template copies under a
/// root and places them.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private const int Objects = 5000;

    private SceneBench _bench = null!;
    private GameObject? _template;
    private GameObject? _plainRoot;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new SceneBench();
        _bench.WriteMap("bench", Objects, i => i % 2 == 0 ? 0 : 2);
        // The template is in memory before either road starts: both measure the map, not the first bundle load.
        var warm = ZQC_ResourceManager.ZQM_CreatePrefab(SceneBench.Prop, null);
        _bench.FramesUntil(() => warm.ZQP_gameObject != null, 100);
        _template = ((ZQC_IResourcePrefab)warm.ZQV_m_Resource!).ZQP_resObject as GameObject;
        ZQC_GameScene.ZQM_SetCenterPos(new Vector3(-10000, 0, -10000));
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [IterationCleanup]
    public void Clear()
    {
        ZQC_GameScene.ZQM_Clear();
        if (_plainRoot != null) Engine.Core.EngineObject.Destroy(_plainRoot);
        _plainRoot = null;
        _bench.Frames(2);
        // Both roads start from a collected heap: the loader's own collection is part of its time.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>The plain road: the file read with the XML reader, the immediate objects copied from the template and placed.</summary>
    [Benchmark(Baseline = true)]
    [InvocationCount(1)]
    public int PlainLoad()
    {
        _plainRoot = new GameObject("Render");
        int made = 0;
        using var reader = XmlReader.Create(_bench.PathOf("scene/bench.xml"));
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element || reader.Name != "Object" || reader.GetAttribute("resname") == null) continue;
            if (reader.GetAttribute("lodLv") != "0") continue;
            var node = new XmlElementNode("Object");
            if (reader.MoveToFirstAttribute())
                do node.AddAttribute(reader.Name, reader.Value); while (reader.MoveToNextAttribute());
            var copy = GameObject.Instantiate(_template!, _plainRoot.Transform);
            copy.Transform.LocalPosition = ZQC_XmlHelper.ZQM_GetXMLVector3(node, "pos", Vector3.Zero);
            copy.Transform.LocalRotation = ZQC_XmlHelper.ZQM_GetXMLQuaternion(node, "rot", Quaternion.Identity);
            copy.Transform.LocalScale = ZQC_XmlHelper.ZQM_GetXMLVector3(node, "scale", Vector3.Zero);
            copy.IsStatic = true;
            made++;
        }
        return made;
    }

    /// <summary>The scene loader: the load, then frames until its last immediate record has completed.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public int SceneLoad()
    {
        ZQC_GameScene.ZQM_LoadScene("bench");
        _bench.FramesUntil(() => !ZQC_GameScene.ZQP_isLoading, 1000);
        return ZQC_GameScene.ZQP_loadedCount;
    }
}
