/*
 * Grants and runs the hero's timed buffs. AddBuff only stores an entry in parkourBuffDataDic;
 * RunBuffs, later in the same Update, starts it, counts it up and removes it at its end. The area
 * buff pauses the track and then clears a wave, while the other kinds run by a timer and share one
 * icon, counted down by RunIcon. Contact code looks up Invincible and Elimination in that
 * dictionary, so the entry itself is what makes them work.
 */
using System.Globalization;
using System.Numerics;
using Client.tween;
using Engine.Logging;
using Engine.Scene;

namespace Client.minigames.parkour;

public partial class ParkourHero
{
    /// <summary>The icon shown while no buff counts down.</summary>
    public const int RestIcon = 105;

    /// <summary>Grants the buff of a buff monster by its <see cref="ParkourObjectBase.param"/>; another number only logs.</summary>
    public void AddBuff(ParkourObjectBase giver)
    {
        var data = new ParkourBuffData { buffId = giver.param };
        switch ((ParkourBuffType)giver.param)
        {
            case ParkourBuffType.Invincible:
                (data.buffTime, data.buffGo) = (invincibleTime, Effect_Invincible);
                break;
            case ParkourBuffType.AOE:
                (data.buffTime, data.range, data.colWave, data.buffGo) = (aoeTime, aoeRange, giver.wave, Effect_AOE);
                // The giver leaves its wave here because the contact code scores it through
                // Defeat; the area clear is left with the others.
                if (ParkourSceneManager.waveParkourObjectDataDic.TryGetValue(giver.wave, out var wave)) wave.Remove(giver);
                break;
            case ParkourBuffType.Elimination:
                (data.buffTime, data.buffGo) = (eliminationTime, Effect_Elimination);
                break;
            case ParkourBuffType.Attraction:
                (data.buffTime, data.range, data.buffGo) = (attractionTime, attractionRange, Effect_Attraction);
                break;
            default:
                Debug.Log("buff param is null:" + giver.param);
                return;
        }
        // A second buff of the same kind replaces the first, so its time starts over instead of
        // adding up: Invincible taken again after 3 of its 5 seconds runs 5 more.
        parkourBuffDataDic[(ParkourBuffType)giver.param] = data;
        Debug.Log("add buff : " + giver.param);
    }

    private static readonly ParkourBuffType[] s_order = [ParkourBuffType.Invincible, ParkourBuffType.AOE, ParkourBuffType.Elimination, ParkourBuffType.Attraction];

    private void RunBuffs(float dt)
    {
        // Walks the fixed array and not the dictionary, because RunArea and RunTimed remove
        // finished entries on the way.
        for (int k = 0; k < s_order.Length; k++)
        {
            var kind = s_order[k];
            if (!parkourBuffDataDic.TryGetValue(kind, out var buff)) continue;
            if (kind == ParkourBuffType.AOE) RunArea(buff, dt);
            else RunTimed(kind, buff, dt);
        }
        // Looked up again after the loop, so an Attraction that ended in this frame draws nothing
        // more.
        if (parkourBuffDataDic.TryGetValue(ParkourBuffType.Attraction, out var attraction)) Attract(attraction.range);
    }

    private void RunArea(ParkourBuffData buff, float dt)
    {
        var track = parkourManager?.m_parkourSceneFab;
        // A timer still at 0 marks the first frame. The pause set here holds because Defeat, which
        // releases the track, ran earlier in this Update.
        if (buff.buffTimer <= 0f)
        {
            Show(buff.buffGo, true);
            track?.ScenePause = true;
        }
        buff.buffTimer += dt;
        if (buff.buffTimer < buff.buffTime) return;
        Show(buff.buffGo, false);
        buff.buffTimer = 0f;
        // Only objects of the wave that are still shown count: a defeated one has been scored already, and one whose
        // tile was recycled has left the list.
        if (ParkourSceneManager.waveParkourObjectDataDic.TryGetValue(buff.colWave, out var wave))
        {
            for (int i = wave.Count - 1; i >= 0; i--)
            {
                // Callbacks run by scoring or hiding could shorten the list, so the index is
                // checked again before use.
                if (i >= wave.Count) continue;
                var obj = wave[i];
                wave.RemoveAt(i);
                if (obj.IsDestroyed || !obj.GameObject.ActiveInHierarchy) continue;
                AddHeroScore(obj.score);
                obj.GameObject.SetActive(false);
            }
        }
        track?.ScenePause = false;
        parkourBuffDataDic.Remove(ParkourBuffType.AOE);
        Debug.Log("remove buff :" + ParkourBuffType.AOE);
    }

    private void RunTimed(ParkourBuffType kind, ParkourBuffData buff, float dt)
    {
        if (buff.buffTimer <= 0f)
        {
            Show(buff.buffGo, true);
            StartIcon(kind, buff.buffTime);
        }
        buff.buffTimer += dt;
        if (buff.buffTimer < buff.buffTime) return;
        Show(buff.buffGo, false);
        parkourBuffDataDic.Remove(kind);
        Debug.Log("remove buff: " + kind);
    }

    // Pick-ups within range give their value and fly to the hero over one beat. The hero stands under its own
    // parent and the pick-ups under their moving tiles: both are compared in the hero's parent space.
    private void Attract(float range)
    {
        var list = ParkourSceneManager.propBuffObjectList;
        var heroLocal = Transform.LocalPosition;
        var heroWorld = Transform.Position;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var prop = list[i];
            if (prop.IsDestroyed) { list.RemoveAt(i); continue; }
            var at = ParkourManager.ToLocalOf(Transform, prop.Transform.Position);
            // The hero's own Y replaces the pick-up's, so height does not count: with range 4,
            // offsets of 3 in X and 2 in Z give about 3.6, which is near enough.
            if (Vector3.Distance(heroLocal, new Vector3(at.X, heroLocal.Y, at.Z)) > range) continue;
            AddHeroHp(prop.param);
            // Taken off the list before the flight, so neither the next frame nor
            // OnHeroTriggerEnter gives its value again.
            list.RemoveAt(i);
            var node = prop.Transform;
            var target = node.Parent is { } parent ? parent.InverseTransformPoint(heroWorld) : heroWorld;
            var go = prop.GameObject;
            ZQC_ZQMTweenMgr.Instance.ZQM_DoLocalMove(node, collisionTime, target.X, target.Y, target.Z, () =>
            {
                if (!go.IsDestroyed) go.SetActive(false);
            });
        }
    }

    private void StartIcon(ParkourBuffType kind, float duration)
    {
        playBuffTime = duration;
        // Starts full, so that RunIcon shows a number later in this same frame.
        playBuffTimer = 1f;
        int icon = kind switch
        {
            ParkourBuffType.Attraction => 104,
            ParkourBuffType.Elimination => 103,
            _ => 102,
        };
        buffIconTextureLoad?.ZQM_LoadIcon(icon);
        buffIconTran?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Takes 1 off the count per second: a 5 second buff shows 4 in its first frame, then 3, 2 and
    /// 1, and the icon is hidden at 0. The count is shared, so the buff started last sets it.
    /// </summary>
    private void RunIcon(float dt)
    {
        if (playBuffTime <= 0f) return;
        playBuffTimer += dt;
        if (playBuffTimer >= 1f)
        {
            playBuffTimer = 0f;
            playBuffTime -= 1f;
        }
        if (playBuffTime <= 0f) buffIconTran?.GameObject.SetActive(false);
        else if (m_buffTimeText != null) m_buffTimeText.Text = ((int)playBuffTime).ToString(CultureInfo.InvariantCulture);
    }
}
