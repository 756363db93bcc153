namespace Client.scene;

/// <summary>The scene-object layer check; only its per-frame entry is here yet.</summary>
public static class ZQC_SceneObjLayerChecker
{
    /// <summary>The periodic check.</summary>
    public static void CheckSceneObj() { }
}
