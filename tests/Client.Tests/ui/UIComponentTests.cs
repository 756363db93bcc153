/*
 * Checks a component that keeps a list of scene objects and finds them and their components by
 * name, and a widget base class whose transform accessors work in plain floats. Registry tests
 * start from Panel(), which builds a small canvas tree and assigns the list directly, with a null
 * among the entries. Each test opens its own HeadlessClient before it creates objects and disposes
 * it at the end.
 */
using System.Numerics;
using Client.ui;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

public class UIComponentTests
{
    /// <summary>
    /// The null in the middle of the list makes every lookup step over an empty entry, and it
    /// counts towards the length until the list is refreshed.
    /// </summary>
    private static (UIComponent Registry, GameObject Title, GameObject Ok) Panel()
    {
        var panel = UiNodes.Node(UiNodes.Canvas(), "panel", new Vector2(400, 300));
        var title = UiNodes.Node(panel, "Title", new Vector2(120, 30));
        title.AddComponent<Text>();
        var ok = UiNodes.ImageNode(panel, "Ok", new Vector2(80, 30));
        ok.AddComponent<IButton>();
        var registry = panel.AddComponent<UIComponent>();
        registry.DllUseGameObjects = [title, null, ok];
        return (registry, title, ok);
    }

    [Fact]
    public void The_registry_finds_its_objects_and_their_components_by_name()
    {
        using var fx = new HeadlessClient();
        var (registry, title, ok) = Panel();
        Assert.Same(title, registry.ZQM_GetGameObject("Title"));
        Assert.Null(registry.ZQM_GetGameObject("Missing"));
        Assert.Same(ok.GetComponent<IButton>(), registry.ZQM_GetComponent("Ok", "IButton"));
        Assert.Same(title.GetComponent<Text>(), registry.ZQM_GetComponent("Title", typeof(Text)));
        Assert.Same(registry, registry.ZQM_GetComponent("UIComponent"));
        Assert.Equal(120f, registry.ZQM_GetWidth("Title"));
        // Asking for a missing object gives null, but asking for its width throws, so callers must
        // know the name exists.
        Assert.Throws<KeyNotFoundException>(() => registry.ZQM_GetWidth("Missing"));
        // Three entries: title, null and ok.
        Assert.Equal(3, registry.ZQM_GetUIComponentLength());
        registry.ZQM_SetActive("Ok", false);
        Assert.False(ok.ActiveSelf);
        registry.ZQM_SetAllActive(true);
        Assert.True(ok.ActiveSelf);
    }

    [Fact]
    public void Added_objects_are_registered_once_and_two_of_one_name_break_the_registry()
    {
        using var fx = new HeadlessClient();
        var (registry, title, _) = Panel();
        var extra = UiNodes.Node(title, "Extra", new Vector2(1, 1));
        registry.ZQM_AddGameObject(extra);
        // The second add of the same object changes nothing: 3 entries + 1 = 4, not 5.
        registry.ZQM_AddGameObject(extra);
        Assert.Equal(4, registry.ZQM_GetUIComponentLength());
        Assert.Same(extra, registry.ZQM_GetGameObject("Extra"));
        // Of the four entries one is null; three remain after the refresh.
        registry.ReflushList();
        Assert.Equal(3, registry.ZQM_GetUIComponentLength());
        // This registry never had a list assigned, and adding to it throws instead of creating
        // one.
        Assert.Throws<InvalidOperationException>(() => new GameObject("bare").AddComponent<UIComponent>().ZQM_AddGameObject(extra));

        var twice = new GameObject("twice").AddComponent<UIComponent>();
        // Assigning two objects of one name passes; the exception comes only with the first
        // lookup.
        twice.DllUseGameObjects = [new GameObject("Same"), new GameObject("Same")];
        Assert.Throws<InvalidOperationException>(() => twice.ZQM_GetGameObject("Same"));
    }

    [Fact]
    public void The_fetching_source_names_each_object_with_its_text_and_button_and_goes_to_the_clipboard()
    {
        using var fx = new HeadlessClient();
        var (registry, _, _) = Panel();
        // Lines come out in list order and the null entry adds none. The second line of each
        // object depends on its component: a Text gets the suffix "Text", an IButton the suffix
        // "Btn".
        Assert.Equal(
            "t.Title = ui:GetGameObject(\"Title\")\nt.TitleText = ui:GetComponent(\"Title\",'Text')\n" +
            "t.Ok = ui:GetGameObject(\"Ok\")\nt.OkBtn = ui:GetComponent(\"Ok\",'IButton')\n",
            registry.GetComponnetStr("ui", "t."));
        // This variant returns nothing to compare, so its result is read from the clipboard.
        registry.GetComponentStrs();
        Assert.StartsWith("local uicomponent = self.uicomponent\nobjTableMgr.Title = uicomponent:GetGameObject(\"Title\")\n", Clipboard.Text);
        Assert.Equal(string.Empty, new GameObject("bare").AddComponent<UIComponent>().GetComponnetStr("ui", "t."));
    }

    [Fact]
    public void Widget_transform_accessors_take_and_give_plain_numbers()
    {
        using var fx = new HeadlessClient();
        var w = new GameObject("w").AddComponent<UIWidgetBase>();
        w.SetLocalPosition(1, 2, 3);
        w.GetLocalPosition(out float x, out float y, out float z);
        Assert.Equal((1f, 2f, 3f), (x, y, z));
        w.SetLocalEulerAngles(0, 90, 0);
        w.GetLocalEulerAngles(out _, out y, out _);
        Assert.Equal(90f, y, 3);
        // The three numbers are a direction to look along, not angles: (1, 0, 0) turns forward
        // onto the X axis.
        w.SetLocalRotation2(1, 0, 0);
        Assert.Equal(Vector3.UnitX.X, w.Transform.Forward.X, 3);
        w.SetScale(2, 3, 4);
        w.GetScale(out x, out y, out z);
        Assert.Equal((2f, 3f, 4f), (x, y, z));
        w.SetWorldRotation(0, 0, 0, 1);
        w.GetWorldRotation(out _, out _, out _, out float qw);
        Assert.Equal(1f, qw);
    }
}
