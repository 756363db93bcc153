using System.Numerics;
using Engine.Loop;
using Engine.Scene;

namespace Client.minigames.dragonboat;

/// <summary>
/// The dragon-boat river band: four panels scroll along -X and each one that reaches x = 0 is put behind the
/// one before it in the band, so the boats seem to travel while they stay in place. Main thread only.
/// </summary>
public sealed class BoatSceneBgControl : Behaviour
{
    /// <summary>The names the panels are looked up by when their fields are not set.</summary>
    public static readonly string[] PanelNames =
        ["game_longzhoubeijing_01", "game_longzhoubeijing_02", "game_longzhoubeijing_03", "game_longzhoubeijing_04"];

    /// <summary>The panels in scroll order.</summary>
    public GameObject? Bg1, Bg2, Bg3, Bg4;
    /// <summary>Scroll speed in units per second; only positive speeds move the band.</summary>
    public float moveSpeed;

    /// <summary>Sets the speed and looks up by name every panel that is not set.</summary>
    public void SetSpeedToMove(float speed)
    {
        moveSpeed = speed;
        Bg1 ??= GameObject.Find(PanelNames[0]);
        Bg2 ??= GameObject.Find(PanelNames[1]);
        Bg3 ??= GameObject.Find(PanelNames[2]);
        Bg4 ??= GameObject.Find(PanelNames[3]);
    }

    /// <inheritdoc />
    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the band. Allocates nothing.</summary>
    internal void Step(float dt)
    {
        if (moveSpeed <= 0f) return;
        float moved = moveSpeed * dt;
        Move(Bg1, moved);
        Move(Bg2, moved);
        Move(Bg3, moved);
        Move(Bg4, moved);
        // In band order, each check seeing the places the checks before it gave; the gaps are the panels' own widths.
        Wrap(Bg1, Bg4, 121.69f);
        Wrap(Bg2, Bg1, 121.69f);
        Wrap(Bg3, Bg2, 121.68f);
        Wrap(Bg4, Bg3, 121.7f);
    }

    private static void Move(GameObject? panel, float moved)
    {
        if (panel == null || panel.IsDestroyed) return;
        var p = panel.Transform.Position;
        panel.Transform.Position = new Vector3(p.X - moved, p.Y, p.Z);
    }

    private static void Wrap(GameObject? panel, GameObject? after, float offset)
    {
        if (panel == null || panel.IsDestroyed || after == null || after.IsDestroyed) return;
        if (panel.Transform.Position.X > 0f) return;
        panel.Transform.Position = after.Transform.Position + new Vector3(offset, 0f, 0f);
    }
}
