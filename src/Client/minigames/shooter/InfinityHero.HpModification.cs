namespace Client.minigames.shooter;

public sealed partial class InfinityHero
{
    /// <summary>One queued HP change.</summary>
    public struct HpModification
    {
        /// <summary>The amount, positive.</summary>
        public float Amount;
        /// <summary>Damage or heal.</summary>
        public HpModificationType Type;
        /// <summary>When it was queued (local time); nothing reads it.</summary>
        public DateTime TimeStamp;
    }
}
