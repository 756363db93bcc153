using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Tells renderers' objects when they come into or go out of view. Once a frame, before drawing, every enabled
/// renderer's world box is tested against the view volume of every enabled camera that draws its layer; a renderer
/// seen by at least one is visible. When that changes, every behaviour on the renderer's object gets
/// <see cref="Behaviour.OnBecameVisible"/> or <see cref="Behaviour.OnBecameInvisible"/>, and then, once per camera that has
/// it in view, <see cref="Behaviour.OnWillRenderObject"/> (before the camera draws); a visible renderer that is
/// disabled, deactivated or destroyed goes out of view at once (a destroyed one tells its object as it goes). The test
/// is the engine's own, so a headless run sees the same notices as a window. Allocates nothing. Main thread.
/// </summary>
internal static class RendererVisibility
{
    private static readonly List<Renderer> s_visible = new();
    private static readonly List<Camera> s_cameras = new();
    private static readonly List<Matrix4x4> s_viewProjections = new();
    private static int s_frame;

    /// <summary>Runs the frame's test and sends the notices.</summary>
    public static void Update()
    {
        s_frame++;
        s_cameras.Clear();
        s_viewProjections.Clear();
        var cameras = Camera.Registry;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            s_cameras.Add(c);
            s_viewProjections.Add(c.WorldToCameraMatrix * c.ProjectionMatrix);
        }
        Test(MeshRenderer.Registry);
        Test(SkinnedMeshRenderer.Registry);
        Test(ParticleSystemRenderer.Registry);
        for (int i = s_visible.Count - 1; i >= 0; i--)
        {
            var r = s_visible[i];
            if (r.VisibleFrame == s_frame) continue;
            s_visible.RemoveAt(i);
            r.IsVisible = false;
            if (!r.GameObject.IsDestroyed) Notify(r.GameObject, Notice.Invisible);
        }
    }

    /// <summary>
    /// A renderer stops drawing (disabled, deactivated or destroyed): when it was in view it goes out of view at once,
    /// so that enabling it again counts as coming into view at the next test.
    /// </summary>
    public static void Forget(Renderer r)
    {
        if (!r.IsVisible) return;
        r.IsVisible = false;
        s_visible.Remove(r);
        if (!r.GameObject.IsDestroyed) Notify(r.GameObject, Notice.Invisible);
    }

    /// <summary>Forgets every renderer (a fresh engine).</summary>
    public static void Reset()
    {
        s_visible.Clear();
        s_cameras.Clear();
        s_viewProjections.Clear();
    }

    private static void Test<T>(EnabledList<T> renderers) where T : Renderer
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed || !r.IsActiveAndEnabled || !r.TryGetLocalBounds(out var min, out var max)) continue;
            int seenBy = CamerasSeeing(r, min, max);
            if (seenBy == 0) continue;
            r.VisibleFrame = s_frame;
            if (!r.IsVisible)
            {
                r.IsVisible = true;
                s_visible.Add(r);
                Notify(r.GameObject, Notice.Visible);
            }
            // The about-to-render notice comes once per camera that draws the renderer, after the visibility notice.
            for (int c = 0; c < seenBy && !r.IsDestroyed && r.IsActiveAndEnabled; c++) Notify(r.GameObject, Notice.WillRender);
        }
    }

    private static int CamerasSeeing(Renderer r, Vector3 min, Vector3 max)
    {
        int layer = r.GameObject.Layer;
        var model = r.BoundsToWorld;
        int seen = 0;
        for (int c = 0; c < s_cameras.Count; c++)
        {
            if (!s_cameras[c].DrawsLayer(layer)) continue;
            if (BoxInView(min, max, model * s_viewProjections[c])) seen++;
        }
        return seen;
    }

    /// <summary>
    /// Whether a box (local corners <paramref name="min"/> and <paramref name="max"/>) taken to clip space by
    /// <paramref name="toClip"/> (row vectors) can be in view: false only when all eight corners lie outside one
    /// side of the view volume.
    /// </summary>
    public static bool BoxInView(Vector3 min, Vector3 max, Matrix4x4 toClip)
    {
        int outLeft = 0, outRight = 0, outBottom = 0, outTop = 0, outNear = 0, outFar = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector4.Transform(new Vector4(corner, 1f), toClip);
            if (p.X < -p.W) outLeft++;
            if (p.X > p.W) outRight++;
            if (p.Y < -p.W) outBottom++;
            if (p.Y > p.W) outTop++;
            if (p.Z < -p.W) outNear++;
            if (p.Z > p.W) outFar++;
        }
        return outLeft < 8 && outRight < 8 && outBottom < 8 && outTop < 8 && outNear < 8 && outFar < 8;
    }

    private enum Notice { Visible, Invisible, WillRender }

    private static void Notify(GameObject go, Notice notice)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            try
            {
                switch (notice)
                {
                    case Notice.Visible: b.OnBecameVisible(); break;
                    case Notice.Invisible: b.OnBecameInvisible(); break;
                    default: b.OnWillRenderObject(); break;
                }
            }
            catch (Exception ex) { Logging.Debug.LogException(ex); }
        }
    }
}
