using System.Numerics;
using Client.scene;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Client.core.util;

public static partial class ZQC_Util
{
    /// <summary>How far above the asked point the ground probe starts.</summary>
    internal const float ProbeStartHeight = 1000f;

    /// <summary>How far down the ground probe reaches.</summary>
    internal const float ProbeLength = 10000f;

    /// <summary>What the ground probe adds to the height of the ground it hits.</summary>
    internal const float GroundLift = 0.01f;

    /// <summary>Sets the layer mask of the ground queries (<see cref="GetHeightMask"/>).</summary>
    public static void ZQM_SetHeightMask(int layerMask) => GetHeightMask = layerMask;

    /// <summary>
    /// The ground point under the position, 0.01 above the ground, with the hit object's name written to
    /// <paramref name="hitName"/>; the position unchanged (and the name kept) when nothing is hit.
    /// </summary>
    public static Vector3 ZQM_GetHeight(Vector3 position, ref string hitName)
    {
        if (!Probe(position, out var hit)) return position;
        hitName = hit.GameObject?.Name ?? hitName;
        return hit.Point + new Vector3(0f, GroundLift, 0f);
    }

    /// <summary>The ground probe on three numbers: they become the ground point on a hit and stay as they are otherwise.</summary>
    public static void ZQM_GetHeight(ref float x, ref float y, ref float z)
    {
        string name = string.Empty;
        var p = ZQM_GetHeight(new Vector3(x, y, z), ref name);
        x = p.X;
        y = p.Y;
        z = p.Z;
    }

    /// <summary>The surface normal of the ground under the position; the zero vector when nothing is hit.</summary>
    public static Vector3 ZQM_GetNormal(Vector3 position) => Probe(position, out var hit) ? hit.Normal : Vector3.Zero;

    /// <summary>The direction projected onto the ground's plane under the position; unchanged when nothing is hit.</summary>
    public static Vector3 ZQM_GetProjectOnPlaneByDirAndPos(Vector3 position, Vector3 direction)
    {
        if (!Probe(position, out var hit)) return direction;
        var n = hit.Normal;
        return direction - n * Vector3.Dot(direction, n);
    }

    /// <summary>
    /// The ground point under (x, 0, z) in screen pixels (from the bottom left) through the main scene camera, or
    /// the engine's main camera when that is unset; (0, 0), logged, without either.
    /// </summary>
    public static void ZQM_SceneObjPos2Screen(float x, float z, out float screenX, out float screenY)
    {
        screenX = 0f;
        screenY = 0f;
        var camera = ZQC_CameraManagerBase.ZQV_mainCamera is { IsDestroyed: false } main ? main : Camera.Main;
        if (camera == null)
        {
            Debug.LogError("ZQC_Util.ZQM_SceneObjPos2Screen: there is no main camera");
            return;
        }
        string name = string.Empty;
        var screen = camera.WorldToScreenPoint(ZQM_GetHeight(new Vector3(x, 0f, z), ref name));
        screenX = screen.X;
        screenY = screen.Y;
    }

    /// <summary>
    /// Draws a flat quad on the ground: a new scene-root object at the ground point under the start position,
    /// with a mesh of the four ground points under the corners (left top, right top, left bottom, right bottom)
    /// relative to it, triangles (0, 1, 2) and (1, 3, 2), and a mesh renderer without a material.
    /// </summary>
    public static void ZQM_DrawRect(Vector3 leftTop, Vector3 rightTop, Vector3 leftBottom, Vector3 rightBottom, Vector3 start)
    {
        string name = string.Empty;
        var origin = ZQM_GetHeight(start, ref name);
        var mesh = new Mesh("GroundRect")
        {
            Vertices = new[]
            {
                ZQM_GetHeight(leftTop, ref name) - origin,
                ZQM_GetHeight(rightTop, ref name) - origin,
                ZQM_GetHeight(leftBottom, ref name) - origin,
                ZQM_GetHeight(rightBottom, ref name) - origin,
            },
            Triangles = new[] { 0, 1, 2, 1, 3, 2 },
        };
        var go = new GameObject();
        go.Transform.Position = origin;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>();
    }

    /// <summary>The downward ray from 1000 above the position, 10000 long, against the layers of <see cref="GetHeightMask"/>.</summary>
    private static bool Probe(Vector3 position, out RaycastHit hit)
    {
        hit = default;
        if (GetHeightMask == 0 || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return false;
        var origin = new Vector3(position.X, position.Y + ProbeStartHeight, position.Z);
        return Physics.Raycast(origin, -Vector3.UnitY, out hit, ProbeLength, GetHeightMask);
    }
}
