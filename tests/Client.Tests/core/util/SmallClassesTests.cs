/*
 * Covers three small classes that have little in common: a test component driven by the space key,
 * a command queue that is idle outside the editor, and an attribute that carries a property name.
 * The first two run in a headless client, while the attribute is read by reflection alone.
 */
using System.Reflection;
using Client.core.startup;
using Client.core.util;
using Engine.App;
using Engine.Logging;
using Engine.Scene;

namespace Client.Tests.core.util;

public class SmallClassesTests
{
    [Fact]
    public void TestCom_on_space_release_clears_its_reference_and_its_error_reaches_the_exception_log()
    {
        using var fx = new HeadlessClient();
        ZQC_GameMain.ZQM_Init();
        var com = new GameObject("t").AddComponent<TestCom>();
        com.m_TestComObj = new GameObject("target");
        fx.Frames(2);
        // Each key change needs a frame to be noticed. The reference must survive the frame in
        // which the key goes down and be cleared in the frame after its release.
        Input.SetKey("space", true);
        fx.Frames(1);
        Assert.NotNull(com.m_TestComObj);
        Input.SetKey("space", false);
        fx.Frames(1);

        Assert.Null(com.m_TestComObj);
        // The component lets go of its reference, but the object it pointed to must still be in
        // the scene.
        Assert.Equal("target", GameObject.Find("target")!.Name);
        Assert.Contains(fx.Logs, l => l.Type == LogType.Log && l.Text.StartsWith("m_TestComObj = null;m_TestComObj = null;", StringComparison.Ordinal));
        Assert.Contains("NullReferenceException", File.ReadAllText(fx.PathOf("exceptionLog")));
    }

    [Fact]
    public void Commond_queues_nothing_outside_the_editor_and_keeps_one_text()
    {
        using var fx = new HeadlessClient();
        Assert.False(ZQC_Commond.ZQP_isEditor);
        ZQC_Commond.ZQM_PushCommond("type", "value");
        // The push above was dropped because this is not the editor, so both outputs come back
        // null.
        ZQC_Commond.ZQM_PopCmd(out var type, out var value);
        Assert.Equal((null, null), (type, value));

        Assert.Equal(string.Empty, ZQC_Commond.ZQM_GetAllItemStr());
        ZQC_Commond.ZQM_SetAllItemStr("items");
        Assert.Equal("items", ZQC_Commond.ZQV_m_allItemString);
        // The text is static, so it is put back to the empty value that the check above expects at
        // the start.
        ZQC_Commond.ZQM_SetAllItemStr(string.Empty);
    }

    [Fact]
    public void SetPropertyAttribute_carries_its_name()
    {
        // The attribute is read from the field of Holder, which exists for this purpose.
        var attribute = typeof(Holder).GetField(nameof(Holder.value))!.GetCustomAttribute<SetPropertyAttribute>()!;
        Assert.Equal("Value", attribute.ZQP_Name);
        Assert.False(attribute.ZQP_IsDirty);
    }

    private sealed class Holder
    {
        [SetProperty("Value")] public int value = 1;
    }
}
