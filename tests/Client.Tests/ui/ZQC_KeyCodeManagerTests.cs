/*
 * Checks how ZQC_KeyCodeManager turns engine key state into callbacks, and what the late step of
 * ZQC_GameLoop does around it. Callbacks receive the registered key code name and a state: 1 for
 * down, 3 for held, 2 for up. The order in each test is register, Input.SetKey, one frame, then
 * one poll, either directly through ZQM_Update or through ZQM_OnLateUpdate. Registrations live in
 * the static dicCallbacks, which is null until a first name is accepted.
 */
using Client.core.events;
using Client.core.platform;
using Client.core.startup;
using Client.ui;
using Engine.App;

namespace Client.Tests.ui;

public class ZQC_KeyCodeManagerTests
{
    [Fact]
    public void Keys_report_down_held_up_in_registration_order_after_the_late_update_event()
    {
        using var fx = new HeadlessClient();
        var calls = new List<string>();
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, () => calls.Add("late"));
        ZQC_KeyCodeManager.ZQM_RegKeyCode("Space", (k, s) => calls.Add(k + s));
        // A second callback for a registered key is dropped without an error: no "second" entry
        // appears in the expected frames, and the dictionary holds 2 keys.
        ZQC_KeyCodeManager.ZQM_RegKeyCode("Space", (k, s) => calls.Add("second " + k + s));
        ZQC_KeyCodeManager.ZQM_RegKeyCode("A", (k, s) => calls.Add(k + s));
        Assert.ThrowsAny<ArgumentException>(() => ZQC_KeyCodeManager.ZQM_RegKeyCode("NotAKey", (_, _) => { }));
        Assert.Equal(2, ZQC_KeyCodeManager.dicCallbacks!.Count);

        var frames = new List<string>();
        void Frame(Action? input)
        {
            input?.Invoke();
            fx.Frames(1);
            // Clears after the frame and before the late step, so each string holds only what
            // ZQM_OnLateUpdate itself called.
            calls.Clear();
            ZQC_GameLoop.ZQM_OnLateUpdate();
            frames.Add(string.Join(" ", calls));
        }
        // A is pressed first but registered last, and Space still reports first. Space runs 1, 3,
        // 2 over three frames; A is held one frame longer and runs 1, 3, 3, 2. The fifth frame has
        // only the late event.
        Frame(() => { Input.SetKey("a", true); Input.SetKey("space", true); });
        Frame(null);
        Frame(() => Input.SetKey("space", false));
        Frame(() => Input.SetKey("a", false));
        Frame(null);

        Assert.Equal(new[] { "late Space1 A1", "late Space3 A3", "late Space2 A3", "late A2", "late" }, frames);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("Alpha1")]
    public void A_digit_key_registered_by_its_key_code_name_reports_the_digit_key(string pressed)
    {
        using var fx = new HeadlessClient();
        var calls = new List<string>();
        ZQC_KeyCodeManager.ZQM_RegKeyCode("Alpha1", (k, s) => calls.Add(k + s));
        Input.SetKey(pressed, true);
        fx.Frames(1);
        ZQC_KeyCodeManager.ZQM_Update();
        // This is the name "Alpha1" followed by state 1, whichever spelling was pressed.
        Assert.Equal(["Alpha11"], calls);
        Assert.True(Input.GetKey("1") && Input.GetKey("alpha1"));
    }

    /// <summary>
    /// Each row pairs a key code name with the window's name for the same key. Registration takes
    /// the first, Input.SetKey the second, and the callback must report the first.
    /// </summary>
    [Theory]
    [InlineData("Alpha5", "5")]
    [InlineData("LeftShift", "left shift")]
    [InlineData("RightControl", "right ctrl")]
    [InlineData("LeftAlt", "left alt")]
    [InlineData("PageUp", "page up")]
    [InlineData("PageDown", "page down")]
    [InlineData("KeypadEnter", "enter")]
    [InlineData("Slash", "/")]
    [InlineData("F12", "f12")]
    public void Every_kind_of_key_reports_down_held_and_up_under_its_key_code_name(string keyName, string windowKey)
    {
        using var fx = new HeadlessClient();
        var calls = new List<string>();
        ZQC_KeyCodeManager.ZQM_RegKeyCode(keyName, (k, s) => calls.Add(k + ":" + s));
        // Null leaves the input alone for a frame. The four steps are press, hold, release and
        // rest, and the rest shows that up is reported once.
        foreach (bool? down in new bool?[] { true, null, false, null })
        {
            if (down is bool d) Input.SetKey(windowKey, d);
            fx.Frames(1);
            ZQC_KeyCodeManager.ZQM_Update();
        }
        Assert.Equal([keyName + ":1", keyName + ":3", keyName + ":2"], calls);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_reports_down_then_up()
    {
        using var fx = new HeadlessClient();
        var calls = new List<string>();
        ZQC_KeyCodeManager.ZQM_RegKeyCode("Y", (k, s) => calls.Add(k + s));
        Input.SetKey("y", true);
        // The key is already up when the frame begins, so the press must be remembered. Down comes
        // in the first poll, up in the second with no held state between, and nothing in the
        // third.
        Input.SetKey("y", false);
        for (int i = 0; i < 3; i++)
        {
            fx.Frames(1);
            ZQC_KeyCodeManager.ZQM_Update();
        }
        Assert.Equal(["Y1", "Y2"], calls);
    }

    /// <summary>
    /// Enum.Parse would accept "1", "27" and "A, B" as numbers or combined values, so parsing alone
    /// is not enough. "space" fails because case counts.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("27")]
    [InlineData("space")]
    [InlineData("A, B")]
    [InlineData("")]
    public void A_name_that_is_not_a_key_code_name_raises_an_error_and_registers_nothing(string keyName)
    {
        using var fx = new HeadlessClient();
        Assert.ThrowsAny<ArgumentException>(() => ZQC_KeyCodeManager.ZQM_RegKeyCode(keyName, (_, _) => { }));
        // Still null, so a rejected name must not leave even an empty dictionary behind.
        Assert.Null(ZQC_KeyCodeManager.dicCallbacks);
    }

    [Fact]
    public void A_key_code_without_a_window_key_registers_and_never_fires()
    {
        using var fx = new HeadlessClient();
        var calls = new List<string>();
        ZQC_KeyCodeManager.ZQM_RegKeyCode("None", (k, s) => calls.Add(k + s));
        Assert.True(ZQC_KeyCodeManager.dicCallbacks!.ContainsKey(KeyCode.None));
        // Even a key literally called "none" must not trigger the callback registered for
        // KeyCode.None.
        Input.SetKey("none", true);
        fx.Frames(1);
        ZQC_KeyCodeManager.ZQM_Update();
        Assert.Empty(calls);
    }

    /// <summary>
    /// Left and right keys answer the same query, and the row for "a" shows that an ordinary key
    /// sets none of the three.
    /// </summary>
    [Theory]
    [InlineData("left ctrl", true, false, false)]
    [InlineData("right ctrl", true, false, false)]
    [InlineData("left shift", false, true, false)]
    [InlineData("right shift", false, true, false)]
    [InlineData("left alt", false, false, true)]
    [InlineData("right alt", false, false, true)]
    [InlineData("a", false, false, false)]
    public void Modifier_queries_answer_for_either_side_while_held(string key, bool ctrl, bool shift, bool alt)
    {
        using var fx = new HeadlessClient();
        Input.SetKey(key, true);
        fx.Frames(1);
        Assert.Equal((ctrl, shift, alt), (ZQC_KeyCodeManager.IsCtrl, ZQC_KeyCodeManager.IsShift, ZQC_KeyCodeManager.IsAlt));
        Input.SetKey(key, false);
        fx.Frames(1);
        Assert.False(ZQC_KeyCodeManager.IsCtrl || ZQC_KeyCodeManager.IsShift || ZQC_KeyCodeManager.IsAlt);
    }

    [Fact]
    public void No_registered_key_means_no_poll_and_no_failure()
    {
        using var fx = new HeadlessClient();
        Input.SetKey("space", true);
        fx.Frames(1);
        // Polling with a null dictionary has to return quietly, even while a key is down.
        ZQC_KeyCodeManager.ZQM_Update();
        Assert.Null(ZQC_KeyCodeManager.dicCallbacks);
    }

    /// <summary>
    /// Two reports are queued. The normal build sends one per late step and leaves 1; the other
    /// package build sends none and leaves 2.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Late_step_hands_one_report_to_the_platform_except_in_the_other_package_build(bool otherPkg, int left)
    {
        using var fx = new HeadlessClient();
        // The queue is filled under its own lock, so both reports go in together with respect to
        // other code that takes it.
        lock (ZQC_SdkHelper.ZQV_postLock)
        {
            ZQC_SdkHelper.ZQV_postQueue.Enqueue("eventtype:1;step:a;ext:x");
            ZQC_SdkHelper.ZQV_postQueue.Enqueue("eventtype:1;step:b;ext:y");
        }
        ZQC_GameMain.ZQV_isOtherPkg = otherPkg;
        ZQC_GameLoop.ZQM_OnLateUpdate();
        Assert.Equal(left, HeadlessClient.Reports().Length);
    }
}
