using System.Numerics;
using Engine.Logging;
using Engine.Scene;

namespace Client.minigames.parkour;

public partial class ParkourManager
{
    /// <summary>Records the hero's contact with a track object by its kind (see the kinds of <see cref="CollisionType"/>).</summary>
    public void OnHeroTriggerEnter(GameObject other)
    {
        if (other == null || other.IsDestroyed || other.GetComponent<ParkourObjectBase>() is not { } obj) return;
        var kind = (CollisionType)obj.type;
        switch (kind)
        {
            case CollisionType.NormalMonster:
            case CollisionType.BuffMonster:
            case CollisionType.HorizontalBaffle:
                m_parkourSceneFab?.ScenePause = true;
                if (parkourObjectDic.ContainsKey(CollisionType.NormalMonster) || parkourObjectDic.ContainsKey(CollisionType.BuffMonster)
                    || parkourObjectDic.ContainsKey(CollisionType.HorizontalBaffle))
                {
                    parkourObjectDic.Remove(CollisionType.NormalMonster);
                    parkourObjectDic.Remove(CollisionType.BuffMonster);
                    parkourObjectDic.Remove(CollisionType.HorizontalBaffle);
                    JumpHeroTo(other);
                }
                Record(obj, kind);
                break;
            case CollisionType.BuffProp:
                // A pick-up already collected (drawn in by Attraction, flying to the hero) gives nothing twice.
                if (ParkourSceneManager.propBuffObjectList.Contains(obj)) Record(obj, kind);
                break;
            case CollisionType.VerticalBaffle:
                if (parkourHero != null && parkourHero.IsHaveParkourBuffType(ParkourBuffType.Elimination))
                {
                    other.SetActive(false);
                    return;
                }
                if (heroDir != MoveDirection.Null && heroGo != null)
                {
                    // The change is turned back to the lane the hero stands in.
                    curCol = (int)MathF.Ceiling((heroGo.Transform.LocalPosition.X - originalPos.X) / space);
                    heroTargetPos = LanePosition(curCol);
                }
                Record(obj, kind);
                break;
            case CollisionType.FinishingLine:
                m_parkourSceneFab?.ScenePause = true;
                ParkourSceneManager.beginGame = false;
                resultCallBack?.Invoke(true);
                Debug.Log("游戏结束：胜利 ");
                break;
            default:
                Debug.Log(UnknownTypeMessage);
                break;
        }
    }

    /// <summary>Nothing happens while the hero stays in contact.</summary>
    public void OnHeroTriggerStay(GameObject other) { }

    /// <summary>Leaving a wall drops its pending contact; leaving a wall across the lane also restarts the track.</summary>
    public void OnHeroTriggerExit(GameObject other)
    {
        if (other == null || other.GetComponent<ParkourObjectBase>() is not { } obj) return;
        if (obj.type == (int)CollisionType.VerticalBaffle) parkourObjectDic.Remove(CollisionType.VerticalBaffle);
        else if (obj.type == (int)CollisionType.HorizontalBaffle && DropIfPending(CollisionType.HorizontalBaffle, obj))
            m_parkourSceneFab?.ScenePause = false;
    }

    /// <summary>Drops the pending contact of <paramref name="kind"/>.</summary>
    public void RemoveContact(CollisionType kind) => parkourObjectDic.Remove(kind);

    private bool DropIfPending(CollisionType kind, ParkourObjectBase obj) =>
        parkourObjectDic.TryGetValue(kind, out var data) && data.parkourObjectBase == obj && parkourObjectDic.Remove(kind);

    private void Record(ParkourObjectBase obj, CollisionType kind) =>
        parkourObjectDic[kind] = new ParkourObjectData { parkourObjectBase = obj, gameObject = obj.GameObject, collisionType = kind };

    // The hero and the object have different parents (the object rides a moving tile): the object's place is taken
    // through world space into the hero's parent space.
    private void JumpHeroTo(GameObject other)
    {
        if (heroGo == null) return;
        var t = heroGo.Transform;
        var local = ToLocalOf(t, other.Transform.Position);
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(local.X, p.Y, p.Z);
    }

    /// <summary>A world point in the parent space of <paramref name="node"/>.</summary>
    internal static Vector3 ToLocalOf(Transform node, Vector3 world) => node.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
}
