using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;

namespace Client.minigames;

public sealed partial class ScrollSceneFab
{
    /// <summary>The fog values the scene brings, pushed as the global fog while it is shown.</summary>
    public float m_Fog_DepthFogStart = 1000f, m_Fog_DepthFogRange = 1000f, m_Fog_DepthFogDensity,
        m_Fog_HeightFogStart = 1000f, m_Fog_HeightFogRange = 1000f, m_Fog_HeightFogDensity = 1000f;
    /// <summary>The height fog colour of the scene.</summary>
    public Color m_Fog_FogColor = new(1f, 1f, 1f, 0f);

    /// <summary>Depth fog start of the scene.</summary>
    public float Fog_DepthFogStart => m_Fog_DepthFogStart;
    /// <summary>Depth fog range of the scene.</summary>
    public float Fog_DepthFogRange => m_Fog_DepthFogRange;
    /// <summary>Depth fog density of the scene.</summary>
    public float Fog_DepthFogDensity => m_Fog_DepthFogDensity;
    /// <summary>Height fog start of the scene.</summary>
    public float Fog_HeightFogStart => m_Fog_HeightFogStart;
    /// <summary>Height fog range of the scene.</summary>
    public float Fog_HeightFogRange => m_Fog_HeightFogRange;
    /// <summary>Height fog density of the scene.</summary>
    public float Fog_HeightFogDensity => m_Fog_HeightFogDensity;
    /// <summary>Height fog colour of the scene.</summary>
    public Color Fog_FogColor => m_Fog_FogColor;

    /// <inheritdoc />
    protected override void LateUpdate() => Step(Time.DeltaTime);

    /// <summary>One frame of the road: bends, tiles and culling; nothing while paused. Allocates nothing.</summary>
    internal void Step(float dt)
    {
        if (m_scenePause) return;
        float moved = m_moveSpeed * dt;
        SwingCurve(m_curveX, m_curveXTimeScale, ref m_curveXAdd, ref m_curveXCalcTime, m_curveXvalueScale, "_CurveX", moved);
        SwingCurve(m_curveY, m_curveYTimeScale, ref m_curveYAdd, ref m_curveYCalcTime, m_curveYvalueScale, "_CurveY", moved);
        MoveTiles(moved);
        Cull();
    }

    // The curve time runs to the last key, turns, runs back to the first and turns again, by scrolled distance.
    private static void SwingCurve(AnimationCurve? curve, float timeScale, ref bool add, ref float time, float valueScale, string global, float moved)
    {
        if (curve == null || curve.Length == 0 || timeScale <= 0f) return;
        if (time >= curve[curve.Length - 1].Time) add = false;
        else if (time <= curve[0].Time) add = true;
        float delta = moved * timeScale;
        time += add ? delta : -delta;
        Shader.SetGlobalFloat(global, curve.Evaluate(time) * valueScale);
    }

    private void MoveTiles(float moved)
    {
        if (m_allLoads.Count == 0)
        {
            GenetateNewLoadFab(float.MinValue);
            return;
        }
        float refZ = float.MinValue;
        bool allBelow = true;
        for (int i = m_allLoads.Count - 1; i >= 0; i--)
        {
            var t = m_allLoads[i].Transform;
            var p = t.LocalPosition;
            p.Z -= moved;
            t.LocalPosition = p;
            if (p.Z <= m_disappearZnum) m_allLoads[i].SetActive(false);
            if (p.Z > refZ) refZ = p.Z;
            if (p.Z >= m_referGenerateZnm) allBelow = false;
        }
        if (allBelow) GenetateNewLoadFab(refZ);
    }

    /// <summary>
    /// Places a tile at <see cref="m_singleLoadLen"/> ahead of <paramref name="referZ"/>: the first parked tile,
    /// or a new copy of the template when none is parked. Nothing without a template.
    /// </summary>
    public void GenetateNewLoadFab(float referZ)
    {
        GameObject? tile = null;
        for (int i = 0; i < m_allLoads.Count; i++)
        {
            if (m_allLoads[i].Transform.LocalPosition.Z <= m_disappearZnum) { tile = m_allLoads[i]; break; }
        }
        if (tile == null)
        {
            if (m_loadFab == null) return;
            tile = GameObject.Instantiate(m_loadFab, Transform);
            if (m_root != null) tile.Transform.SetParent(m_root.Transform, false);
            m_allLoads.Add(tile);
            CollectRenderers();
        }
        tile.SetActive(true);
        tile.Transform.LocalPosition = new Vector3(0f, 0f, m_singleLoadLen + referZ);
    }

    private void Cull()
    {
        var centre = DummyPos(m_dummy_role);
        float max = m_sceneArticleShowDis;
        for (int i = 0; i < m_sceneRenderers.Length; i++)
        {
            var r = m_sceneRenderers[i];
            if (r.IsDestroyed || r.GameObject.Name == GroundName) continue;
            r.Enabled = Vector3.Distance(r.Transform.Position, centre) <= max;
        }
    }

    /// <summary>World position of a dummy; zeros without it.</summary>
    internal static Vector3 DummyPos(GameObject? dummy) => dummy != null && !dummy.IsDestroyed ? dummy.Transform.Position : Vector3.Zero;

    /// <summary>A dummy's world position as three values; zeros without it.</summary>
    internal static void SplitPos(GameObject? dummy, out float x, out float y, out float z)
    {
        var p = DummyPos(dummy);
        (x, y, z) = (p.X, p.Y, p.Z);
    }

    /// <summary>A dummy's world rotation as four values; zeros without it.</summary>
    internal static void SplitRot(GameObject? dummy, out float x, out float y, out float z, out float w)
    {
        var q = dummy != null && !dummy.IsDestroyed ? dummy.Transform.Rotation : default;
        (x, y, z, w) = (q.X, q.Y, q.Z, q.W);
    }
}
