/*
 * Checks two separate pieces of the dragon-boat scene. The river band is built from plain named
 * objects, gets its speed through ZQC_DragonBoatSceneManager and is moved by calling Step. The
 * boat is registered as a template with a SceneObjectFixture and then loaded as a scene object,
 * whose methods switch the wakes and seat the riders. Missing pieces are reported by log lines and
 * not by exceptions, so the tests also compare captured messages.
 */
using System.Numerics;
using Client.actors;
using Client.minigames.dragonboat;
using Client.Tests.actors;
using Client.Tests.core;
using Engine.Logging;
using Engine.Scene;

namespace Client.Tests.minigames.dragonboat;

/// <summary>The dragon-boat backdrop: the river band's scroll and wrap, the wake switches and the seating of riders on a boat body.</summary>
public sealed class DragonBoatTests : IDisposable
{
    private const string Boat = "role/boat.fab";
    private readonly SceneObjectFixture _fx = new();
    private readonly LogCapture _log = new();

    public DragonBoatTests()
    {
        var boat = GameObject.CreateTemplate("boat");
        // The seats are told apart by name, so the riders' tests can recognise a seat from the
        // name of a rider's parent.
        Child(boat, ZQC_ISceneObject.BoatSeat1, new Vector3(0, 1, 1));
        Child(boat, ZQC_ISceneObject.BoatSeat2, new Vector3(0, 1, -1));
        var c = boat.AddComponent<DragonBoatController>();
        c.normalEffect = Child(boat, "wake", Vector3.Zero);
        c.AccelerateEffect = Child(boat, "wake_fast", Vector3.Zero);
        _fx.Add(Boat, boat);
    }

    public void Dispose()
    {
        _log.Dispose();
        _fx.Dispose();
    }

    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>
    /// Builds a root under the name the manager looks for, and four panels 121.69 apart. The panels
    /// are not children of the root: the band finds them by name. A firstX of 10 puts them at 10,
    /// 131.69, 253.38 and 375.07.
    /// </summary>
    private static (BoatSceneBgControl Band, GameObject[] Panels) Band(float firstX)
    {
        var root = new GameObject(ZQC_DragonBoatSceneManager.BgRootName);
        var band = root.AddComponent<BoatSceneBgControl>();
        var panels = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            panels[i] = new GameObject(BoatSceneBgControl.PanelNames[i]);
            panels[i].Transform.Position = new Vector3(firstX + i * 121.69f, 0, 5);
        }
        return (band, panels);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Speeds_of_zero_and_below_stop_the_band(int speed)
    {
        var (band, panels) = Band(10);
        ZQC_DragonBoatSceneManager.SetBoatBgMoveSpeed(speed);
        band.Step(1);

        // A negative speed is stored as given but does not move the band backwards. The check on
        // Bg1 shows that the panels were found, so the band stands still because of the speed.
        Assert.Equal(speed, band.moveSpeed);
        Assert.Same(panels[0], band.Bg1);
        Assert.Equal(10f, panels[0].Transform.Position.X);
    }

    [Fact]
    public void The_band_cycles_and_a_panel_passing_zero_jumps_behind_the_last_in_the_same_frame()
    {
        var (band, panels) = Band(10);
        ZQC_DragonBoatSceneManager.SetBoatBgMoveSpeed(20);

        // At speed 20 the first panel goes from 10 to -10 and so passes zero. The last one is by
        // then at 355.07, so the first lands at 355.07 + 121.69 = 476.76, with its height and
        // depth unchanged.
        band.Step(1);
        Assert.Equal(panels[3].Transform.Position.X + 121.69f, panels[0].Transform.Position.X, 3);
        Assert.Equal((0f, 5f), (panels[0].Transform.Position.Y, panels[0].Transform.Position.Z));

        // After many wraps any panel may be in front, so the positions are sorted before the gaps
        // are measured. The small tolerance allows for rounding errors that add up over the steps.
        for (int i = 0; i < 200; i++) band.Step(1);
        var xs = panels.Select(p => p.Transform.Position.X).Order().ToArray();
        Assert.All(xs, x => Assert.InRange(x, 0f, 4 * 121.7f));
        for (int i = 1; i < 4; i++) Assert.InRange(xs[i] - xs[i - 1], 121.67f, 121.71f);
    }

    [Fact]
    public void Without_BgRoot_nothing_happens_and_nothing_is_logged_and_without_the_band_a_line_is()
    {
        ZQC_DragonBoatSceneManager.SetBoatBgMoveSpeed(5);
        Assert.DoesNotContain(_log.Messages, m => m.Text.Contains("BoatSceneBgControl"));

        // Now the root exists but carries no band component, and that case is the one that is
        // logged.
        _ = new GameObject(ZQC_DragonBoatSceneManager.BgRootName);
        ZQC_DragonBoatSceneManager.SetBoatBgMoveSpeed(5);
        Assert.Contains(_log.Messages, m => m.Text == "没有找到BoatSceneBgControl");
    }

    [Fact]
    public void The_wakes_switch_on_the_boat_body_and_a_boat_without_body_logs()
    {
        var boat = _fx.Loaded("boat", Boat);
        // The controller is taken from the loaded boat's body, since the one set up in the
        // constructor belongs to the template.
        var c = boat.ZQV_m_Body!.ZQP_gameObject!.GetComponent<DragonBoatController>()!;

        boat.ZQM_DragonBoatShowNormalEffect();
        Assert.Equal((true, false), (c.normalEffect!.ActiveSelf, c.AccelerateEffect!.ActiveSelf));
        boat.ZQM_DragonBoatShowAccelerateEffect();
        Assert.Equal((false, true), (c.normalEffect.ActiveSelf, c.AccelerateEffect.ActiveSelf));
        boat.ZQM_DragonBoatHideEffect();
        Assert.Equal((false, false), (c.normalEffect.ActiveSelf, c.AccelerateEffect.ActiveSelf));

        // This object was created without a body, so there is no controller to switch and a
        // message is logged instead.
        _fx.Create("bare").ZQM_DragonBoatShowNormalEffect();
        Assert.Contains(_log.Messages, m => m.Text == "龙舟显示正常行驶特效失败，ZQP_gameObject为空");
    }

    [Fact]
    public void Riders_sit_on_the_seats_and_a_missing_second_rider_is_logged()
    {
        var boat = _fx.Loaded("boat", Boat);
        var first = _fx.Loaded("first");
        var second = _fx.Loaded("second");

        boat.ZQM_SetPlayersRideOn(boat, first, null);
        // Despite its name this is the transform of the rider's own body. Its parent is the seat,
        // and a local position of zero means the rider sits exactly on it.
        var seat = first.ZQV_m_Body!.ZQV_m_RenderObject!.Transform;
        Assert.Equal(ZQC_ISceneObject.BoatSeat1, seat.Parent!.GameObject.Name);
        Assert.Equal(Vector3.Zero, seat.LocalPosition);
        Assert.Contains(_log.Messages, m => m.Text == "没有第二个成员，返回");
        // With no second rider the method stops before the step that seats one, but the first
        // rider has already been seated.
        Assert.DoesNotContain(_log.Messages, m => m.Text == "准备挂载SP2");

        // The call is made on a rider this time: the boat passed as an argument decides where they
        // sit, not the object the method is called on.
        first.ZQM_SetPlayersRideOn(boat, first, second);
        Assert.Equal(ZQC_ISceneObject.BoatSeat2, second.ZQV_m_Body!.ZQV_m_RenderObject!.Transform.Parent!.GameObject.Name);
        Assert.Contains(_log.Messages, m => m.Text == "ZQM_SetPlayersRideOn结束");

        first.ZQM_GetOffDiverMount();
        Assert.NotEqual(ZQC_ISceneObject.BoatSeat1, seat.Parent!.GameObject.Name);
    }
}
