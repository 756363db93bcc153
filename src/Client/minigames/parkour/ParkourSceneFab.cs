using System.Numerics;
using Client.resources;
using Engine.Loop;
using Engine.Scene;

namespace Client.minigames.parkour;

/// <summary>
/// The lane runner's track: level tiles (copies of a tile template) move towards negative z while the track runs;
/// a tile that has passed <see cref="m_disappearZnum"/> is hidden with its level and reused ahead of the others, each
/// new tile carrying the next queued level template. Main thread only.
/// </summary>
public class ParkourSceneFab : Behaviour
{
    /// <summary>The name of the tile template taken when <see cref="m_originLoadFab"/> is unset.</summary>
    public const string LoadName = "load";

    /// <summary>The path of a level template, {0} standing for the level name.</summary>
    public const string LevelPath = "prefab/smallgames/parkourgame/levels/level{0}.fab";

    /// <summary>One tile of the track.</summary>
    public class MyLoadData
    {
        /// <summary>The level template placed on the tile, or null.</summary>
        public ZQC_ZQC_IPrefab? m_levelFab;
        /// <summary>The tile's object, a copy of the tile template.</summary>
        public GameObject? m_planeGameObject;
    }

    /// <summary>Tile template; when unset, the object named "load".</summary>
    public GameObject? m_originLoadFab;
    /// <summary>Parent of the tiles.</summary>
    public Transform? m_sceneRoot;
    /// <summary>Not used.</summary>
    public Transform? m_heroRoot;
    /// <summary>Track speed restored when the first level is shown and at the end.</summary>
    public float m_baseSpeed = 10f;
    /// <summary>Tile length along z.</summary>
    public float m_singleLoadLen = 50f;
    /// <summary>A new tile is placed when every tile's local z is below this.</summary>
    public float m_referGenerateZnm = 50f;
    /// <summary>A tile whose local z is at most this is hidden and can be reused.</summary>
    public float m_disappearZnum = -50f;
    /// <summary>Camera marker whose world position and rotation the scripts read.</summary>
    public Transform? m_dummy_camera;
    /// <summary>Current track speed in units per second.</summary>
    public float m_moveSpeed;
    /// <summary>Distance travelled since the run began.</summary>
    public float m_moveDis;
    /// <summary>The track stands still.</summary>
    public bool m_scenePause = true;
    /// <summary>Local position of the tile template, the first tile's place.</summary>
    public Vector3 m_oriPos;
    /// <summary>All tiles, shown or hidden.</summary>
    [NonCopied] public List<MyLoadData> m_allLoadDatas = new();
    /// <summary>Level names waiting for a tile.</summary>
    [NonCopied] public Queue<string> levelResQueue = new();

    /// <summary>Current track speed.</summary>
    public float MoveSpeed { get => m_moveSpeed; set => m_moveSpeed = value; }

    /// <summary>Distance travelled since the run began.</summary>
    public float MoveDis { get => m_moveDis; set => m_moveDis = value; }

    /// <summary>Whether the track stands still.</summary>
    public bool ScenePause { get => m_scenePause; set => m_scenePause = value; }

    private GameObject? Template => m_originLoadFab ??= FindLoad();

    private GameObject? FindLoad() => Transform.Find(LoadName)?.GameObject ?? GameObject.Find(LoadName);

    /// <summary>Hides the tile template, shows its first copy at the template's place with the first queued level, and pauses at the base speed.</summary>
    public void ShowFirstLevel()
    {
        var template = Template;
        if (template == null) return;
        m_oriPos = template.Transform.LocalPosition;
        template.SetActive(false);
        var tile = NewTile(template);
        ShowLoad(tile, m_oriPos, NextLevel());
        m_scenePause = true;
        m_moveSpeed = m_baseSpeed;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (m_scenePause) return;
        float step = m_moveSpeed * Time.DeltaTime;
        m_moveDis += step;
        float maxZ = float.MinValue;
        if (m_allLoadDatas.Count == 0)
        {
            PlaceTile(maxZ);
            return;
        }
        bool allBelow = true;
        for (int i = m_allLoadDatas.Count - 1; i >= 0; i--)
        {
            var tile = m_allLoadDatas[i];
            if (tile.m_planeGameObject is not { IsDestroyed: false } go) continue;
            var p = go.Transform.LocalPosition;
            p.Z -= step;
            go.Transform.LocalPosition = p;
            if (p.Z <= m_disappearZnum && go.ActiveSelf) HideLoad(tile);
            if (p.Z > maxZ) maxZ = p.Z;
            if (p.Z >= m_referGenerateZnm) allBelow = false;
        }
        if (allBelow) PlaceTile(maxZ);
    }

    // A hidden tile is reused where there is one; else the template is copied. The new tile stands one tile length
    // past the farthest one (or at the lowest z with none at all).
    private void PlaceTile(float maxZ)
    {
        MyLoadData? tile = null;
        for (int i = 0; i < m_allLoadDatas.Count && tile == null; i++)
            if (m_allLoadDatas[i].m_planeGameObject is { IsDestroyed: false } go && go.Transform.LocalPosition.Z <= m_disappearZnum) tile = m_allLoadDatas[i];
        if (tile == null)
        {
            var template = Template;
            if (template == null) return;
            tile = NewTile(template);
        }
        float z = maxZ == float.MinValue ? float.MinValue : maxZ + m_singleLoadLen;
        ShowLoad(tile, new Vector3(0f, 0f, z), NextLevel());
    }

    private MyLoadData NewTile(GameObject template)
    {
        var copy = GameObject.Instantiate(template, m_sceneRoot);
        copy.SetActive(true);
        var tile = new MyLoadData { m_planeGameObject = copy };
        m_allLoadDatas.Add(tile);
        return tile;
    }

    private string? NextLevel() => levelResQueue.Count > 0 ? levelResQueue.Dequeue() : null;

    // Shows the tile at the local position and, with a level name, places that level's template on it.
    private static void ShowLoad(MyLoadData tile, Vector3 position, string? level)
    {
        if (tile.m_planeGameObject is not { IsDestroyed: false } go) return;
        go.SetActive(true);
        go.Transform.LocalPosition = position;
        if (string.IsNullOrEmpty(level)) return;
        // The level may come in at once or later; a tile recycled or removed before then destroys it first.
        tile.m_levelFab = ZQC_ResourceManager.ZQM_CreatePrefab(string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelPath, level), instance =>
        {
            if (instance is not ZQC_ZQC_IPrefab placed || placed.ZQV_m_bDestroyed || go.IsDestroyed) return;
            placed.ZQM_SetObjParent(go);
            placed.ZQM_SetPosition(0f, 0f, 0f);
        });
        // A level's objects change as the run goes (life points, hidden objects): a level is never parked for reuse.
        tile.m_levelFab.ZQP_needCache = false;
    }

    private static void HideLoad(MyLoadData tile)
    {
        tile.m_levelFab?.ZQM_Destroy();
        tile.m_levelFab = null;
        tile.m_planeGameObject?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        for (int i = m_allLoadDatas.Count - 1; i >= 0; i--)
        {
            var tile = m_allLoadDatas[i];
            tile.m_levelFab?.ZQM_Destroy();
            tile.m_levelFab = null;
            if (tile.m_planeGameObject is { IsDestroyed: false } go) GameObject.Destroy(go);
        }
        m_allLoadDatas.Clear();
        m_scenePause = true;
        m_moveSpeed = m_baseSpeed;
        if (m_originLoadFab is { IsDestroyed: false } template)
        {
            template.SetActive(false);
            template.Transform.LocalPosition = m_oriPos;
        }
        levelResQueue.Clear();
    }
}
