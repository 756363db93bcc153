using System.Numerics;
using Client.actors;
using Client.resources;
using Client.scene;
using Client.Tests.resources;
using Engine.Loop;
using Engine.Rendering;

namespace Client.Tests.scene;

/// <summary>
/// A fresh client with the resource layer (<see cref="ResourceFixture"/>, 0.05 s a frame unless told otherwise) and the
/// camera manager's main camera made as the update screen makes it; every frame raises the late-update event after the
/// engine's frame, as the script host's looper does, so the camera's update runs once a frame.
/// </summary>
public sealed class CameraFixture : IDisposable
{
    public CameraFixture(float step = 0.05f, bool camera = true)
    {
        Resources = new ResourceFixture(step: step);
        if (camera) ZQC_CameraManagerBase.ZQM_CreateCamera();
    }

    public ResourceFixture Resources { get; }

    /// <summary>The main camera.</summary>
    public Camera Camera => ZQC_CameraManagerBase.ZQV_mainCamera!;

    /// <summary>The game time now.</summary>
    public static float Now => Time.TimeSinceStart;

    /// <summary>Runs <paramref name="n"/> frames, each followed by the late-update event.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Resources.Update(1);
            HeadlessClient.LateUpdate();
        }
    }

    /// <summary>A look-at object whose render parent stands at <paramref name="position"/>, set as the camera's.</summary>
    public static ZQC_ISceneObject LookAt(Vector3 position)
    {
        var model = new ZQC_ZQC_IPrefab();
        model.ZQM_SetPosition(position);
        var obj = new ZQC_ISceneObject { ZQV_m_RenderParent = model };
        ZQC_CameraManagerBase.ZQM_SetLookAt(obj);
        return obj;
    }

    public void Dispose() => Resources.Dispose();
}
