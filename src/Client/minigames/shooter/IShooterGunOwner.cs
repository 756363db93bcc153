using Engine.Scene;

namespace Client.minigames.shooter;

/// <summary>What the shared firing machinery reads of a hero weapon or a boss.</summary>
internal interface IShooterGunOwner
{
    int Owner { get; }
    int WeaponType { get; }
    int BulletType { get; }
    int BulletCount { get; }
    int BulletRange { get; }
    float BulletAttack { get; }
    float BulletSpeed { get; }
    float BulletLife { get; }
    float StartAngle { get; }
    float TotalAngle { get; }
    float ContinousFireInterval { get; }
    float ExplosionRadius { get; }
    float ExplosionDelay { get; }
    string? BulletPath { get; }
    Transform? BulletStart { get; }
    Transform? BulletHolder { get; }
    bool IsGone { get; }
}
