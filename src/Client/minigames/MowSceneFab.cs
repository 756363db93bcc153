using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Client.minigames;

/// <summary>
/// The mowing scene's root component: the levels and their tufts, the role that walks a fixed step per frame and
/// cuts every tuft within reach, hidden walls that stop it, and the camera anchor following at its start offset.
/// Main thread only.
/// </summary>
public sealed class MowSceneFab : Behaviour
{
    /// <summary>The child of a level root whose children are the level's tufts.</summary>
    public const string DummyRootName = "dummyRoot";

    /// <summary>Parent of the level roots, in level order.</summary>
    public GameObject? sceneRoot;
    /// <summary>Parent of the hidden blocking walls.</summary>
    public GameObject? colliderRoot;
    /// <summary>Speed reported as <see cref="MoveSpeed"/> after start.</summary>
    public float m_baseSpeed = 1f;
    /// <summary>Mowing distance.</summary>
    public float m_mowDis = 1f;
    /// <summary>The walking figure.</summary>
    public GameObject? m_dummy_role;
    /// <summary>The following camera anchor.</summary>
    public GameObject? m_dummy_camera;
    /// <summary>Length of the blocking ray.</summary>
    public float rayLength = 2f;

    internal Vector3 roleOriPos, cameraOriPos, cameraDis;
    internal Quaternion roleOriRot = Quaternion.Identity, cameraOriRot = Quaternion.Identity;
    /// <summary>Current level, counted from 1.</summary>
    public int lv = 1;
    internal readonly List<GameObject> levelList = new();
    internal List<GameObject>[] dummyTrans = Array.Empty<List<GameObject>>();
    internal float m_moveSpeed;
    internal bool isMoving;
    internal Vector3 movePos, tarRolePos;
    internal bool m_scenePause = true;
    internal bool m_started;

    internal static Action? moveColCallBack;
    internal static Action? lvUpgradeCallBack;

    /// <summary>Called for every tuft cut (shared by every scene).</summary>
    public Action? MoveColCallBack { get => moveColCallBack; set => moveColCallBack = value; }
    /// <summary>Kept for the scripts; the scene never calls it.</summary>
    public Action? LvUpgradeCallBack { get => lvUpgradeCallBack; set => lvUpgradeCallBack = value; }
    /// <summary>The speed value kept for the scripts.</summary>
    public float MoveSpeed { get => m_moveSpeed; set => m_moveSpeed = value; }
    /// <summary>The pause value kept for the scripts.</summary>
    public bool ScenePause { get => m_scenePause; set => m_scenePause = value; }

    /// <inheritdoc />
    protected override void Start() => StartScene();

    /// <summary>The start steps, run once: records the start poses, hides the walls, reads the levels and lays out the current one.</summary>
    internal void StartScene()
    {
        if (m_started) return;
        m_started = true;
        m_scenePause = false;
        m_moveSpeed = m_baseSpeed;
        if (m_dummy_role != null) (roleOriPos, roleOriRot) = (m_dummy_role.Transform.Position, m_dummy_role.Transform.Rotation);
        if (m_dummy_camera != null) (cameraOriPos, cameraOriRot) = (m_dummy_camera.Transform.Position, m_dummy_camera.Transform.Rotation);
        cameraDis = roleOriPos - cameraOriPos;
        if (colliderRoot != null)
            for (int i = 0; i < colliderRoot.Transform.ChildCount; i++)
                if (colliderRoot.Transform.GetChild(i).GameObject.GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
        levelList.Clear();
        if (sceneRoot != null)
            for (int i = 0; i < sceneRoot.Transform.ChildCount; i++) levelList.Add(sceneRoot.Transform.GetChild(i).GameObject);
        dummyTrans = new List<GameObject>[levelList.Count];
        for (int i = 0; i < levelList.Count; i++)
        {
            dummyTrans[i] = new List<GameObject>();
            var holder = levelList[i].Transform.Find(DummyRootName);
            if (holder == null) continue;
            for (int k = 0; k < holder.ChildCount; k++) dummyTrans[i].Add(holder.GetChild(k).GameObject);
        }
        InitLevelScene();
    }

    /// <summary>Starts walking with the step (x, 0, z) per frame.</summary>
    public void StartMoveRole(float x, float y, float z)
    {
        isMoving = true;
        movePos = new Vector3(x, 0f, z);
        tarRolePos = (m_dummy_role?.Transform.Position ?? Vector3.Zero) + movePos;
    }

    /// <summary>Stops walking.</summary>
    public void StopMoveRole() => isMoving = false;

    /// <inheritdoc />
    protected override void Update()
    {
        if (isMoving) Walk();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (isMoving && m_dummy_role != null && m_dummy_camera != null)
            m_dummy_camera.Transform.Position = m_dummy_role.Transform.Position - cameraDis;
    }

    /// <summary>One walking frame: turn, test the way for a wall, step, cut the tufts in reach.</summary>
    internal void Walk()
    {
        if (m_dummy_role == null) return;
        var role = m_dummy_role.Transform;
        var from = role.Position;
        if (tarRolePos != from) role.LookAt(tarRolePos);
        var way = tarRolePos - from;
        if (way != Vector3.Zero && Physics.Raycast(from, Vector3.Normalize(way), out var hit, rayLength, ~0))
        {
            Debug.Log("碰撞对象：" + hit.Collider?.Name);
            return;
        }
        role.Position = from + movePos;
        var tufts = dummyTrans[lv - 1];
        var at = role.Position;
        for (int i = 0; i < tufts.Count; i++)
        {
            var tuft = tufts[i];
            if (tuft.IsDestroyed || !tuft.ActiveInHierarchy) continue;
            if (Vector3.Distance(tuft.Transform.Position, at) > m_mowDis) continue;
            Debug.Log(tuft.Name + "--- 碰撞成功");
            tuft.SetActive(false);
            moveColCallBack?.Invoke();
        }
    }

    /// <summary>Reactivates every tuft, deactivates every level root and activates the current level's.</summary>
    public void InitLevelScene()
    {
        ResetDummyShow();
        for (int i = 0; i < levelList.Count; i++) levelList[i].SetActive(false);
        levelList[lv - 1].SetActive(true);
    }

    /// <summary>Reactivates every tuft of every level.</summary>
    public void ResetDummyShow()
    {
        for (int i = 0; i < dummyTrans.Length; i++)
            for (int k = 0; k < dummyTrans[i].Count; k++)
                if (!dummyTrans[i][k].IsDestroyed) dummyTrans[i][k].SetActive(true);
    }

    /// <summary>Puts the role and the camera anchor back at their start poses.</summary>
    public void ResetSceneShow()
    {
        if (m_dummy_role != null) { m_dummy_role.Transform.Position = roleOriPos; m_dummy_role.Transform.Rotation = roleOriRot; }
        if (m_dummy_camera != null) { m_dummy_camera.Transform.Position = cameraOriPos; m_dummy_camera.Transform.Rotation = cameraOriRot; }
    }

    /// <summary>Next level: laid out, role and camera back at their start poses.</summary>
    public void MowLvUpgrade()
    {
        lv++;
        InitLevelScene();
        ResetSceneShow();
    }

    /// <summary>Ends the game: level 1, walking stopped, every tuft back, every level root off.</summary>
    public void MowGameEnding()
    {
        lv = 1;
        isMoving = false;
        ResetDummyShow();
        for (int i = 0; i < levelList.Count; i++) levelList[i].SetActive(false);
    }
}
