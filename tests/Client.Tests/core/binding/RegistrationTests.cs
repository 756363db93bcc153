/*
 * Compares the process-wide binding table with the expected class and callback names, then checks
 * from real Lua states that the entries can be reached. The table tests read LuaBindTable.Entries
 * directly and filter it by assembly, kind or module. The script tests go through the fixture,
 * whose constructor binds the table to a new state. Adding, removing or moving a client
 * registration means changing the expected arrays here in the same way.
 */
using Client.core.binding;
using Engine.Core;

namespace Client.Tests.core.binding;

/// <summary>The registration table holds the fixed class list as far as the client has it, in order, and each registration is reachable from a script.</summary>
public class RegistrationTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// The client's registrations of the root module and of the named modules, in registration order: the runtime's
    /// logger, then every class of the fixed class list that the client has so far, in the list's order.
    /// </summary>
    private static readonly string[] s_classes =
    [
        "LuaLog", "VersionConfig", "ObjectHelper", "SkillShapeTransform", "ITrigger", "ParkourSceneManager", "AStarPathHelper", "AnimationEventHelper",
        "GameObjectCollisionEventHelper", "SkeletonAnimHelper", "WebRequestDownload", "GameFile", "GameScene",
        "ScrollSceneManager", "MowSceneManager", "WeatherManager", "ResourceManager", "IResource", "ResourceType", "EmojiText", "InfinitySceneManager", "IResourceAudio", "IResourceEmpty",
        "IResourcePrefab", "IResourceTexture", "IResourceInstance", "IPrefab", "ITexture", "IAudioSource", "ISceneObject", "UIManager", "Util",
        "NetMsgCatch", "NetWorkManager", "AudioTag", "AudioManager", "PathManager", "IObjectRenderInfo", "CameraManagerBase", "DragonBoatSceneManager", "DragonBoatController", "ISceneObjectHead", "ISceneObjectExtInfo",
        "ISceneObjectDamage", "TweenHelper", "HandConnectedAnim", "TestCom", "UIEffect", "KeyCodeManager",
        "DestroyHelper", "CloneHelper", "UIWorldForWorld", "ISpriteAnimation", "SpriteFrameAnimation", "ZQMInput", "Commond", "ImageButton", "UIDepth", "CustomUISortLayer", "CustomBanshenLayer", "LosMask", "ListViewCell", "GridViewCell", "DownLoad",
        "MiniResourceManager", "SdkHelper", "YuYinManager", "SceneObjLayerChecker", "SystemInfoManager", "ParticleLodManager", "GameBuildConfig", "UIModleScene", "UIModle3D", "UIModle",
        "UIMeshRoot", "UIMeshNode", "UIMapPosBind", "RollNum", "RollNumber", "RollNumAnim", "UIRectAdaptive", "FrameAnimation", "IVideoPlayer", "ZQMTweenAnimBase", "AnimatorHelper", "ResourceInfo", "FileManager", "DownLoadFile",
        "DrawMesh", "ShaderManager", "TimeLineController", "GuideEffect", "SPos2UIPos", "MultiLanguageManager", "EffectManager", "IEffect", "EffectUI", "EffectFly", "EffectBind", "EffectArray", "EffectModle", "EffectScreen", "EffectAudio", "EffectWarning", "ScreenEffectManager", "Joystick", "BloodFade", "IButton",
        "IToggle", "LoopScorll", "ImageEffect", "NewImageEffect", "ImageShaderReset", "IEventTigger", "UIComponent", "ITextureLoad", "UIAnimation", "PlannedBar", "ProgressBar", "UITransparent", "ListView", "PageView", "TigerMachine", "GridView",
        "UIObjectBind", "Gradual", "SpinWheel", "PolygonImage", "SuperListViewVertical", "SuperListViewHorizontal", "SuperListViewCell", "UButton", "UITextMeshComponent", "FontChanges",
        "Alphates", "InlieText", "HorizontalLoopScroll", "VerticalLoopScroll", "DLayoutElement", "ScorllGroupItem", "PoolObjectBase", "UIObject", "UIWidgetBase", "ZQMTween", "SuperListViewBase", "ZQMScroll", "WaterManager", "ScreenEffectBase", "LinkArgs",
        "ZQC_AudioManager.AudioTask", "SuperListViewBase.MovementType", "SuperListViewBase.ScrollbarVisibility", "SuperListViewBase.ScrollRectEvent", "Common.NestRootListAdapter",
        "UIMergeRectSpace.UIMergeRect", "UIMergeRectSpace.MergeAnchor",
    ];

    /// <summary>The callback constructors, module and name, in registration order.</summary>
    private static readonly string[] s_callbacks =
    [
        "FindPathEndCall", "OnAnimEventWithString", "OnAnimEventWithInt", "OnCollisionOrTrigger",
        "AnimationStateEventDelegate", "PressCallBack", "ClickCallBack", "Common.NestListParentEvent", "Common.NestListChildEvent", "System.Action", "System.Action_int", "System.Action_bool",
        "System.Action_string", "System.Action_double", "System.Action_int_int", "System.Action_AsyncOperation",
        "System.Action_UIAnimation", "System.Predicate_int", "System.Comparison_int", "System.Func_bool",
        "System.Func_float_bool", "EmojiText.HerfClickCall", "ZQC_IResourceInstance.ZQC_InstanceCallBack", "ZQC_KeyCodeManager.ZQC_KeyCodeCallBack",
        "DestroyHelper.CompareRule", "IButton.EndDragCallBack", "IToggle.CanSelect", "LoopScorll.OnLineChange", "IEventTigger.ClickCallBack",
        "IEventTigger.PressCallBack", "IEventTigger.DragCallBack", "IEventTigger.EndDragCallBack",
        "IEventTigger.EventDataCallBack", "ListView.ListViewEvent", "PageView.PageViewEvent", "TigerMachine.GetNewDataIdxFunc", "TigerMachine.TigerMachineEvent", "GridView.GridViewEvent", "UITextMeshComponent.HerfClickCall", "InlieText.GetAnimationInterval", "InlieText.HerfClickCall", "SuperListViewBase.SuperListViewEvent", "SuperListViewBase.GetCellType", "ZQMScroll.GetContainerType",
    ];

    /// <summary>
    /// Leaves out types of the engine assembly and of this test assembly, so probes such as
    /// BindProbe, which sit in the same table, do not disturb the expected lists. The query is lazy
    /// and reads the table anew on each enumeration.
    /// </summary>
    private static IEnumerable<BindEntry> ClientEntries() =>
        LuaBindTable.Entries.Where(e => e.Type.Assembly != typeof(EngineObject).Assembly && e.Type.Assembly != typeof(RegistrationTests).Assembly);

    [Fact]
    public void The_client_registers_the_fixed_class_list_in_its_order_and_nothing_else()
    {
        // Compares whole sequences, so a missing, extra, repeated or moved class fails.
        // RequireName is the module and name joined by a dot, or the bare name in the root module.
        Assert.Equal(s_classes, ClientEntries().Where(e => e.Kind != ClassKind.Callback).Select(e => e.RequireName));
        // Callbacks are compared apart from the classes, so where they stand relative to classes
        // in the table is not checked here.
        Assert.Equal(s_callbacks, ClientEntries().Where(e => e.Kind == ClassKind.Callback).Select(e => e.RequireName));
        // Every listed class comes from the fixed class list (a root class, a nested class in its declaring class's
        // module, or a class of a named module) or is marked script-facing in the client.
        var fixedList = LuaBindList.RootClasses.Concat(LuaBindList.NestedClasses.Select(n => n.Module + "." + n.Name))
            .Concat(LuaBindList.NamedModules.SelectMany(m => m.Classes.Select(c => m.Module + "." + c)));
        // Passing false looks only at the attribute on the type itself; one on a base class does
        // not count as a mark.
        var marked = ClientEntries().Where(e => e.Type.GetCustomAttributes(typeof(ScriptBoundAttribute), false).Length > 0).Select(e => e.RequireName);
        // Skips the first name, LuaLog, which is the runtime's logger and goes ahead of the class
        // list. Each other name needs just one of the two sources.
        Assert.All(s_classes.Skip(1), name => Assert.Contains(name, fixedList.Concat(marked)));
    }

    [Fact]
    public void Classes_marked_outside_the_list_follow_the_listed_ones_of_their_module()
    {
        // Reads the unfiltered table, because BindProbe lives in the test assembly. An empty
        // module name means the root module.
        var root = LuaBindTable.Entries.Where(e => e.Module.Length == 0 && e.Kind != ClassKind.Callback).Select(e => e.Name).ToList();
        Assert.Equal("LuaLog", root[0]);
        // BindProbe enters the table through its attribute, while UIObject is one of the client's
        // classes. If BindProbe were absent its index would be -1, and the check would fail as
        // well.
        Assert.True(root.IndexOf("BindProbe") > root.IndexOf("UIObject"));
    }

    [Fact]
    public void Every_registration_is_reachable_from_a_script()
    {
        // Collects the failing names instead of stopping at the first, so one run reports them
        // all.
        var missing = new List<string>();
        foreach (var e in LuaBindTable.Entries)
        {
            string path = e.RequireName;
            // Builds the Lua lookup. ZQC_AudioManager.AudioTask is split and joined to
            // _G['ZQC_AudioManager'].['AudioTask'], and dropping the dot before the bracket gives
            // _G['ZQC_AudioManager']['AudioTask']. A lazy class is nil in its module until
            // required, so it is fetched with require instead.
            string expr = e.Lazy ? $"require('{path}')" : string.Join(".", path.Split('.').Select((p, i) => i == 0 ? $"_G['{p}']" : $"['{p}']")).Replace(".[", "[");
            // A callback type is registered as a constructor function, a class or enumeration as a
            // table.
            string want = e.Kind == ClassKind.Callback ? "function" : "table";
            // Indexing a module that does not exist raises a Lua error; pcall turns it into
            // 'error', so the name is recorded and the loop goes on. A plain nil value gives "nil"
            // and is recorded too.
            if (_lua.Eval($"local ok, v = pcall(function() return {expr} end) return ok and type(v) or 'error'") != want) missing.Add(path);
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Lazy_engine_classes_are_kept_out_of_the_engine_module()
    {
        // Checks both directions: a class in the lazy list must be lazy, and an engine class
        // outside it must not be. The list is matched by the simple type name, without a
        // namespace.
        foreach (var e in LuaBindTable.Entries.Where(e => e.Type.Assembly == typeof(EngineObject).Assembly && e.Kind != ClassKind.Callback))
            Assert.Equal(LuaBindList.LazyEngineClasses.Contains(e.Type.Name), e.Lazy);
    }

    [Fact]
    public void Registering_twice_in_one_process_gives_independent_states()
    {
        // Writes into the class table of the first state before the second state is made, so a
        // class table shared between states would show the value there.
        Assert.Null(_lua.Run("BindProbe.extra = 1"));
        using var other = new LuaFixture();
        Assert.Equal("nil", other.Eval("return BindProbe.extra"));
        // Read again after the second registration, to show that binding another state leaves the
        // first one's additions alone.
        Assert.Equal("1", _lua.Eval("return BindProbe.extra"));
    }
}
