using Engine.Loop;

namespace Client.minigames.shooter;

public sealed partial class InfinityHero
{
    private readonly Queue<HpModification> hpModificationQueue = new();
    private readonly object lockObject = new();

    /// <summary>A hit from an enemy or a bullet: ignored for 0, while paused or dead; flashes and takes the damage.</summary>
    public void UnderAttack(float attackValue)
    {
        if (attackValue == 0 || InfinitySceneManager.GetGamePauseState() || !InfinitySceneManager.CheckHeroAlive()) return;
        if (!isFlashing) StartFlash();
        TakeDamage(attackValue);
    }

    /// <summary>Queues a loss of <paramref name="damage"/> HP and processes the queue.</summary>
    public void TakeDamage(float damage)
    {
        if (damage <= 0) return;
        Enqueue(damage, HpModificationType.Damage);
    }

    /// <summary>Queues a gain of <paramref name="heal"/> HP (not while paused or dead) and processes the queue.</summary>
    public void ApplyHeal(float heal)
    {
        if (heal <= 0 || InfinitySceneManager.GetGamePauseState() || !InfinitySceneManager.CheckHeroAlive()) return;
        Enqueue(heal, HpModificationType.Heal);
    }

    /// <summary>The number of HP changes waiting in the queue.</summary>
    internal int QueuedChanges
    {
        get { lock (lockObject) return hpModificationQueue.Count; }
    }

    /// <summary>Drops every waiting HP change (a game start or an exit), so a change left after a death is not applied later.</summary>
    internal void ClearModificationQueue()
    {
        lock (lockObject) hpModificationQueue.Clear();
    }

    private void Enqueue(float amount, HpModificationType type)
    {
        lock (lockObject)
        {
            hpModificationQueue.Enqueue(new HpModification { Amount = amount, Type = type, TimeStamp = DateTime.Now });
            ProcessModificationQueue();
        }
    }

    private void ProcessModificationQueue()
    {
        while (hpModificationQueue.Count > 0)
        {
            if (!InfinitySceneManager.CheckHeroAlive()) { hpModificationQueue.Dequeue(); continue; }
            var m = hpModificationQueue.Dequeue();
            if (m.Type == HpModificationType.Heal)
            {
                heroHp = Math.Min(heroMaxHp, heroHp + m.Amount);
                ShowHealing(m.Amount);
                if (healEffectRoot != null) healEffectRoot.SetActive(true);
                InfinitySceneManager.UpdateHeroHp(heroHp);
                continue;
            }
            heroHp = Math.Max(0, heroHp - m.Amount);
            ShowDamage(m.Amount);
            if (heroHp <= 0)
            {
                heroHp = 0;
                Play("idle");
                InfinitySceneManager.UpdateHeroHp(0);
                return;
            }
            InfinitySceneManager.UpdateHeroHp(heroHp);
        }
    }

    /// <summary>Starts the heal loop unless it runs: every <see cref="healInterval"/> milliseconds of real time, a heal of <see cref="healValue"/>.</summary>
    public async Task StartHealing()
    {
        if (isHealing) return;
        isHealing = true;
        int generation = _healGeneration;
        while (isHealing)
        {
            await RealtimeDelay.Wait(healInterval);
            // A hero released during the wait attempts no heal; a flag merely cleared still heals once.
            if (generation != _healGeneration || IsDestroyed) break;
            try { ApplyHeal(healValue); }
            catch (Exception e) { Engine.Logging.Debug.LogException(e); }
        }
    }

    /// <summary>Clears the healing flag; the loop ends after the wait in progress.</summary>
    public void StopHealing() => isHealing = false;

    // Ends the heal loop for good when the hero is released: the wait in progress heals no more.
    private void ReleaseHealing()
    {
        isHealing = false;
        _healGeneration++;
    }

    private int _healGeneration;
}
