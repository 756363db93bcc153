namespace Client.minigames.shooter;

public sealed partial class InfinityHero
{
    /// <summary>The kind of a queued HP change.</summary>
    public enum HpModificationType
    {
        /// <summary>A loss of HP.</summary>
        Damage = 0,
        /// <summary>A gain of HP.</summary>
        Heal = 1,
    }
}
