/*
 * Turns touch, mouse swipe or click input into lane changes and moves the hero and its followers
 * sideways. Each frame of a running game reads input first, then moves the hero, then the
 * followers, so a change starts at once and the followers chase the hero's newest place.
 * ChangeLane only sets curCol, heroDir and heroTargetPos; MoveHero does the moving and sets
 * heroDir back to Null on arrival.
 */
using System.Numerics;
using Client.ui;
using Engine.App;
using Engine.Loop;
using Engine.Logging;

namespace Client.minigames.parkour;

public partial class ParkourManager
{
    /// <inheritdoc/>
    protected override void Update()
    {
        if (!ParkourSceneManager.beginGame) return;
        ReadInput();
        MoveHero();
        MoveFollowers();
    }

    private void ReadInput()
    {
        // A wall along the lane blocks input for as long as its contact is pending;
        // OnHeroTriggerExit drops it.
        if (ZQC_UIManager.ZQM_IsClickInUI() || parkourObjectDic.ContainsKey(CollisionType.VerticalBaffle)) return;
        if (TouchSwipeDetect)
        {
            if (Input.TouchCount != 1) return;
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began) fingerStartPos = new Vector3(touch.Position, 0f);
            else if (touch.Phase == TouchPhase.Ended) EndSwipe(new Vector3(touch.Position, 0f));
            return;
        }
        if (MouseSwipeDetect)
        {
            if (Input.GetMouseButtonDown(0)) fingerStartPos = new Vector3(Input.MousePosition, 0f);
            else if (Input.GetMouseButtonUp(0)) EndSwipe(new Vector3(Input.MousePosition, 0f));
            return;
        }
        if (!Input.GetMouseButtonDown(0) || heroGo == null || mainCamera is not { IsDestroyed: false } camera) return;
        var heroWorld = heroGo.Transform.Position;
        // The hero's distance from the camera, needed to turn the pointer into a world point at
        // the hero's depth, where the X values can be compared.
        float depth = camera.WorldToScreenPoint(heroWorld).Z;
        var pointer = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, depth));
        ChangeLane(heroWorld.X <= pointer.X ? MoveDirection.right : MoveDirection.left);
    }

    private void EndSwipe(Vector3 end)
    {
        fingerEndPos = end;
        float dx = fingerEndPos.X - fingerStartPos.X;
        if (MathF.Abs(dx) <= swipeThreshold) return;
        if (dx > 0f)
        {
            Debug.Log("swipe right");
            ChangeLane(MoveDirection.right);
        }
        else
        {
            Debug.Log("swipe left");
            ChangeLane(MoveDirection.left);
        }
    }

    /// <summary>Moves one lane left or right, stopping at lanes 1 and <see cref="maxCol"/>.</summary>
    public void ChangeLane(MoveDirection dir)
    {
        if (dir == MoveDirection.Null) return;
        // The lane number changes before the hero arrives, so quick inputs add up: two moves right
        // from lane 1 aim at lane 3 if maxCol allows it.
        curCol = dir == MoveDirection.left ? Math.Max(curCol - 1, 1) : Math.Min(curCol + 1, maxCol);
        heroDir = dir;
        heroTargetPos = LanePosition(curCol);
    }

    private void MoveHero()
    {
        if (heroDir == MoveDirection.Null || heroGo == null) return;
        var t = heroGo.Transform;
        var p = t.LocalPosition;
        // Each step covers only a share of the remaining gap, for example 1, 0.8, 0.64 at a share
        // of 0.2, so the last 0.01 is closed by a jump.
        if (MathF.Abs(p.X - heroTargetPos.X) <= 0.01f)
        {
            t.LocalPosition = heroTargetPos;
            heroDir = MoveDirection.Null;
            return;
        }
        t.LocalPosition = Vector3.Lerp(p, heroTargetPos, MathF.Min(1f, Time.FixedDeltaTime * moveSpeed));
    }

    private void MoveFollowers()
    {
        if (heroGo == null) return;
        int hp = GetHeroHp();
        float leaderX = heroGo.Transform.LocalPosition.X;
        for (int i = 0; i < parkourRetinueDataList.Count; i++)
        {
            var data = parkourRetinueDataList[i];
            if (data.obj is not { IsDestroyed: false } go) continue;
            // One follower per life point: with 2 points, indexes 0 and 1 are shown. Hidden ones
            // still move, so they are in line when shown again.
            bool shown = hp >= i + 1;
            if (go.ActiveSelf != shown) go.SetActive(shown);
            var p = go.Transform.LocalPosition;
            p.X += (leaderX - p.X) * Math.Clamp(Time.DeltaTime * data.speed, 0f, 1f);
            go.Transform.LocalPosition = p;
            // The next follower chases this one's new X, which makes a trailing chain: with the
            // hero at 2, followers at 0 and a share of 0.5, they move to 1, then 0.5.
            leaderX = p.X;
        }
    }
}
