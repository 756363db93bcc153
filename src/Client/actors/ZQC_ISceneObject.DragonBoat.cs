using System.Numerics;
using Client.minigames.dragonboat;
using Engine.Logging;

namespace Client.actors;

public partial class ZQC_ISceneObject
{
    /// <summary>The boat seat of the first rider.</summary>
    public const string BoatSeat1 = "sp1";
    /// <summary>The boat seat of the second rider.</summary>
    public const string BoatSeat2 = "sp2";

    /// <summary>The body's boat shows its normal wake.</summary>
    public void ZQM_DragonBoatShowNormalEffect()
    {
        if (BoatController("龙舟显示正常行驶特效失败，ZQP_gameObject为空") is { } c) c.ZQM_ShowNormalEffect();
    }

    /// <summary>The body's boat shows its accelerated wake.</summary>
    public void ZQM_DragonBoatShowAccelerateEffect()
    {
        if (BoatController("龙舟显示加速行驶特效失败，ZQP_gameObject为空") is { } c) c.ZQM_ShowAccelerateEffect();
    }

    /// <summary>The body's boat hides both wakes.</summary>
    public void ZQM_DragonBoatHideEffect()
    {
        if (BoatController("龙舟隐藏行驶特效失败，ZQP_gameObject为空") is { } c) c.ZQM_HideEffect();
    }

    // The boat component of the body; without a body object the given line is logged. A body without the
    // component is a template fault, logged as such rather than thrown.
    private DragonBoatController? BoatController(string noBody)
    {
        var go = Live(ZQV_m_Body) ? ZQV_m_Body!.ZQP_gameObject : null;
        if (go == null || go.IsDestroyed)
        {
            Debug.Log(noBody);
            return null;
        }
        var c = go.GetComponent<DragonBoatController>();
        if (c == null) Debug.LogWarning("the boat body carries no DragonBoatController");
        return c;
    }

    /// <summary>Seats the riders on the boat's body: the first at "sp1", the second (when there is one) at "sp2"; both play "idle".</summary>
    public void ZQM_SetPlayersRideOn(ZQC_ISceneObject? boat, ZQC_ISceneObject? first, ZQC_ISceneObject? second)
    {
        if (boat == null || first == null || !Live(boat.ZQV_m_Body) || !Live(first.ZQV_m_Body)) return;
        Debug.Log("进入ZQM_SetPlayersRideOn");
        Seat(boat, first, BoatSeat1);
        if (second == null || !Live(second.ZQV_m_Body))
        {
            Debug.Log("没有第二个成员，返回");
            return;
        }
        Debug.Log("准备挂载SP2");
        Seat(boat, second, BoatSeat2);
        Debug.Log("ZQM_SetPlayersRideOn结束");
    }

    private static void Seat(ZQC_ISceneObject boat, ZQC_ISceneObject rider, string seat)
    {
        var body = rider.ZQV_m_Body!;
        body.ZQM_SetParent(boat.ZQV_m_Body, seat);
        body.ZQM_SetPosition(Vector3.Zero);
        rider.ZQM_PlayAnim("idle", 0.1f, true);
    }
}
