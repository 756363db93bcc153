using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;

namespace Client.minigames;

/// <summary>
/// The scrolling road's root component: slides the road tiles towards -Z, parks a tile that has passed the
/// threshold and reuses it ahead of the front tile, culls scenery far from the runner dummy and swings the two
/// bend amounts of the curved-world shaders along their curves. Carries the scene's fog values. Main thread only.
/// </summary>
public sealed partial class ScrollSceneFab : Behaviour
{
    /// <summary>The name of the ground renderer: never culled, the only one receiving shadows.</summary>
    public const string GroundName = "scrollscene_dimian";

    /// <summary>The name of the tile template taken when <see cref="m_loadFab"/> is not set.</summary>
    public const string LoadName = "load";

    /// <summary>The road tile template.</summary>
    public GameObject? m_loadFab;
    /// <summary>Parent of the tiles and the scenery.</summary>
    public GameObject? m_root;
    /// <summary>Renderers farther than this from the runner dummy are switched off.</summary>
    public float m_sceneArticleShowDis = 100f;
    /// <summary>Scroll speed after start, in units per second.</summary>
    public float m_baseSpeed = 10f;
    /// <summary>Length of one tile along Z.</summary>
    public float m_singleLoadLen = 50f;
    /// <summary>When every tile's local Z is below this, a new tile is placed.</summary>
    public float m_referGenerateZnm = 50f;
    /// <summary>A tile whose local Z is at or below this is parked.</summary>
    public float m_disappearZnum = -50f;
    /// <summary>Bend amount over curve time, sideways.</summary>
    public AnimationCurve? m_curveX;
    /// <summary>Bend amount over curve time, up and down.</summary>
    public AnimationCurve? m_curveY;
    /// <summary>Factor on the sideways curve value.</summary>
    public float m_curveXvalueScale = 1f;
    /// <summary>Factor on the up-and-down curve value.</summary>
    public float m_curveYvalueScale = 1f;
    /// <summary>Curve time per unit scrolled, sideways; 0 or less switches the curve off.</summary>
    public float m_curveXTimeScale;
    /// <summary>Curve time per unit scrolled, up and down; 0 or less switches the curve off.</summary>
    public float m_curveYTimeScale;
    /// <summary>The sideways curve time runs forwards; flipped at the curve's ends.</summary>
    public bool m_curveXAdd = true;
    /// <summary>The up-and-down curve time runs forwards; flipped at the curve's ends.</summary>
    public bool m_curveYAdd = true;
    /// <summary>Placement dummy of the boss.</summary>
    public GameObject? m_dummy_boss;
    /// <summary>Placement dummy of the runner; also the culling centre.</summary>
    public GameObject? m_dummy_role;
    /// <summary>Placement dummy of the camera.</summary>
    public GameObject? m_dummy_camera;

    internal Renderer[] m_sceneRenderers = Array.Empty<Renderer>();
    internal float m_moveSpeed;
    internal bool m_scenePause = true;
    internal float m_curveXCalcTime, m_curveYCalcTime;
    internal Vector3 m_oriPos;
    internal readonly List<GameObject> m_allLoads = new();
    internal bool m_started;

    /// <summary>The current scroll speed.</summary>
    public float MoveSpeed { get => m_moveSpeed; set => m_moveSpeed = value; }

    /// <summary>No scrolling, bending or culling while set.</summary>
    public bool ScenePause { get => m_scenePause; set => m_scenePause = value; }

    /// <inheritdoc />
    protected override void Start() => StartScene();

    /// <summary>The start steps, run once: takes the tile template, sets up the renderers, then begins.</summary>
    internal void StartScene()
    {
        if (m_started) return;
        m_started = true;
        m_loadFab ??= FindNamed(Transform, LoadName)?.GameObject;
        if (m_loadFab != null)
        {
            m_oriPos = m_loadFab.Transform.LocalPosition;
            m_allLoads.Add(m_loadFab);
            CollectRenderers();
            for (int i = 0; i < m_sceneRenderers.Length; i++)
            {
                var r = m_sceneRenderers[i];
                r.ReceiveShadows = r.GameObject.Name == GroundName;
                r.CastShadows = r.GameObject.GetComponent<CastScrollSceneShadow>() != null;
                ReplaceShader(r.SharedMaterial);
            }
        }
        m_moveSpeed = m_baseSpeed;
        Begin();
    }

    /// <summary>Starts scrolling at the base speed from the template's start position.</summary>
    public void Begin()
    {
        m_scenePause = false;
        m_moveSpeed = m_baseSpeed;
        if (m_loadFab == null) return;
        m_loadFab.SetActive(true);
        m_loadFab.Transform.LocalPosition = m_oriPos;
    }

    /// <summary>Destroys every tile but the template, pauses, and puts the template back, inactive, at its start position.</summary>
    public void End()
    {
        for (int i = m_allLoads.Count - 1; i >= 0; i--)
        {
            if (m_allLoads[i] == m_loadFab) continue;
            DestroyImmediate(m_allLoads[i]);
            m_allLoads.RemoveAt(i);
        }
        m_scenePause = true;
        m_moveSpeed = m_baseSpeed;
        if (m_loadFab == null) return;
        m_loadFab.SetActive(false);
        m_loadFab.Transform.LocalPosition = m_oriPos;
        CollectRenderers();
    }

    /// <summary>Switches a material to its curved-world shader by the name of its current one; others keep theirs.</summary>
    public void ReplaceShader(Material? material)
    {
        var name = material?.Shader?.Name;
        if (material == null || name == null) return;
        var curve = CurveShaderFor(name);
        if (curve == null) return;
        var shader = Client.resources.ZQC_ShaderManager.ZQM_GetShader(curve);
        if (shader != null) material.Shader = shader;
    }

    /// <summary>The curved-world shader for a shader name, the first matching row deciding; null to keep it.</summary>
    internal static string? CurveShaderFor(string name)
    {
        if (name.Contains("Standard", StringComparison.Ordinal)) return "Curve/Diffuse";
        if (name.Contains("TerrainSplat", StringComparison.Ordinal)) return "Curve/TerrainSplat4";
        return name switch
        {
            "Builtin Mobile/Diffuse" or "Builtin Shaders/Diffuse" or "Game Shaders/Diffuse" => "Curve/Diffuse",
            "Builtin Shaders/Transparent/Cutout/Diffuse" or "Game Shaders/AlphaDiffuse"
                or "Builtin Shaders/Transparent/Diffuse" => "Curve/Cutout",
            _ => null,
        };
    }

    private void CollectRenderers() =>
        m_sceneRenderers = m_root != null ? m_root.GetComponentsInChildren<Renderer>(includeInactive: true) : Array.Empty<Renderer>();

    private static Transform? FindNamed(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child;
            if (FindNamed(child, name) is { } deep) return deep;
        }
        return null;
    }
}
