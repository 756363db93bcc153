/*
 * Turns the contacts that ParkourManager records in parkourObjectDic into damage, score, buffs and
 * life points. Update calls ResolveContacts before RunBuffs, so a buff granted here starts in the
 * same frame. A contact stays pending, and is worked on again each beat, until a branch here
 * removes it or the controller drops or replaces it.
 */
namespace Client.minigames.parkour;

public partial class ParkourHero
{
    // The pending contacts are resolved once a beat; a contact recorded in a quiet time resolves in the next frame.
    private void ResolveContacts(float dt)
    {
        var pending = parkourManager?.parkourObjectDic;
        if (pending == null || pending.Count == 0)
        {
            collisionTimer = collisionTime;
            return;
        }
        collisionTimer += dt;
        if (collisionTimer < collisionTime) return;
        bool invincible = IsHaveParkourBuffType(ParkourBuffType.Invincible);
        if (pending.TryGetValue(CollisionType.NormalMonster, out var monster) && monster.parkourObjectBase is { } normal)
        {
            if (invincible)
            {
                pending.Remove(CollisionType.NormalMonster);
                Defeat(normal);
                // Returns without resetting the timer, so anything else pending is resolved in the
                // next frame and not a beat later.
                return;
            }
            if (Hit(normal))
            {
                pending.Remove(CollisionType.NormalMonster);
                Defeat(normal);
            }
            // The defeating beat costs a point too: a monster with hp 3 costs 3. This comes after
            // Defeat releases the track, so a loss at 0 life points leaves it paused.
            DecHeroHp(1);
        }
        if (pending.TryGetValue(CollisionType.BuffMonster, out var buffMonster) && buffMonster.parkourObjectBase is { } giver)
        {
            if (invincible)
            {
                pending.Remove(CollisionType.BuffMonster);
                AddBuff(giver);
                Defeat(giver);
                return;
            }
            if (Hit(giver))
            {
                pending.Remove(CollisionType.BuffMonster);
                AddBuff(giver);
                Defeat(giver);
            }
            DecHeroHp(1);
        }
        if (pending.TryGetValue(CollisionType.BuffProp, out var prop) && prop.parkourObjectBase is { } pickUp)
        {
            pending.Remove(CollisionType.BuffProp);
            // Collected: it leaves the pick-up list, so that Attraction does not take it again.
            ParkourSceneManager.propBuffObjectList.Remove(pickUp);
            AddHeroHp(pickUp.param);
            if (!pickUp.IsDestroyed) pickUp.GameObject.SetActive(false);
        }
        if (pending.TryGetValue(CollisionType.HorizontalBaffle, out var wall) && wall.parkourObjectBase is { } across)
        {
            if (IsHaveParkourBuffType(ParkourBuffType.Elimination))
            {
                pending.Remove(CollisionType.HorizontalBaffle);
                // Hidden directly and not through Defeat, because a cleared wall gives no score.
                if (!across.IsDestroyed) across.GameObject.SetActive(false);
                parkourManager?.m_parkourSceneFab?.ScenePause = false;
                return;
            }
            // The wall stays pending, so it costs a point each beat while the hero remains against
            // it without Elimination.
            DecHeroHp(1);
        }
        collisionTimer = 0f;
    }

    // The monster loses a life point; true when it has none left.
    private static bool Hit(ParkourObjectBase monster)
    {
        monster.hp -= 1;
        monster.ShowNumber();
        return monster.hp <= 0;
    }
}
