namespace Client.core.binding;

/// <summary>
/// The script-facing classes of the client, by the names the scripts see, in registration order, with the
/// modules they sit in. This list is what marks an own class as script-facing: a class whose name without
/// its kind prefixes is listed here is registered as soon as it exists in the client, so the table grows as
/// the client does. Classes that are not listed can be marked with <see cref="ScriptBoundAttribute"/>.
/// </summary>
public static class LuaBindList
{
    /// <summary>The runtime's own profiler, registered between two listed classes when the runtime has one.</summary>
    public const string ProfilerName = "LuaProfiler";

    /// <summary>The classes, static classes and enumerations of the root module, in registration order.</summary>
    public static readonly string[] RootClasses =
    [
        "VersionConfig", "ObjectHelper", "SkillShapeTransform", "ITrigger", ProfilerName, "ParkourSceneManager",
        "AStarPathHelper", "AnimationEventHelper", "GameObjectCollisionEventHelper", "SkeletonAnimHelper",
        "WebRequestDownload", "GameFile", "GameScene", "ScrollSceneManager", "MowSceneManager", "WeatherManager",
        "ResourceManager", "IResource", "ResourceType", "EmojiText", "InfinitySceneManager", "IResourceAudio",
        "IResourceEmpty", "IResourcePrefab", "IResourceTexture", "IResourceInstance", "IPrefab", "ITexture",
        "IAudioSource", "ISceneObject", "UIManager", "Util", "NetMsgCatch", "NetWorkManager", "AudioTag",
        "AudioManager", "PathManager", "IObjectRenderInfo", "CameraManagerBase", "DragonBoatSceneManager",
        "DragonBoatController", "ISceneObjectHead", "ISceneObjectExtInfo", "ISceneObjectDamage", "TweenHelper",
        "HandConnectedAnim", "TestCom", "UIEffect", "KeyCodeManager", "DestroyHelper", "CloneHelper",
        "UIWorldForWorld", "ISpriteAnimation", "SpriteFrameAnimation", "ZQMInput", "Commond", "ImageButton",
        "UIDepth", "CustomUISortLayer", "CustomBanshenLayer", "LosMask", "ListViewCell", "GridViewCell", "DownLoad",
        "MiniResourceManager", "SdkHelper", "YuYinManager", "SceneObjLayerChecker", "SystemInfoManager",
        "ParticleLodManager", "GameBuildConfig", "UIModleScene", "UIModle3D", "UIModle", "UIMeshRoot", "UIMeshNode",
        "UIMapPosBind", "RollNum", "RollNumber", "RollNumAnim", "UIRectAdaptive", "FrameAnimation", "IVideoPlayer",
        "ZQMTweenAnimBase", "AnimatorHelper", "ResourceInfo", "FileManager", "DownLoadFile", "DrawMesh",
        "ShaderManager", "TimeLineController", "GuideEffect", "SPos2UIPos", "MultiLanguageManager", "EffectManager",
        "IEffect", "EffectUI", "EffectFly", "EffectBind", "EffectArray", "EffectModle", "EffectScreen", "EffectAudio",
        "EffectWarning", "ScreenEffectManager", "Joystick", "BloodFade", "IButton", "IToggle", "LoopScorll",
        "ImageEffect", "NewImageEffect", "ImageShaderReset", "IEventTigger", "UIComponent", "ITextureLoad",
        "UIAnimation", "PlannedBar", "ProgressBar", "UITransparent", "ListView", "PageView", "TigerMachine",
        "GridView", "UIObjectBind", "Gradual", "SpinWheel", "PolygonImage", "SuperListViewVertical",
        "SuperListViewHorizontal", "SuperListViewCell", "UButton", "UITextMeshComponent", "FontChanges", "Alphates",
        "InlieText", "HorizontalLoopScroll", "VerticalLoopScroll", "DLayoutElement", "ScorllGroupItem",
        "PoolObjectBase", "UIObject", "UIWidgetBase", "ZQMTween", "SuperListViewBase", "ZQMScroll",
        "WaterManager",
    ];

    /// <summary>The top-level callback types whose constructors sit in the root module.</summary>
    public static readonly string[] RootCallbacks =
    [
        "FindPathEndCall", "OnAnimEventWithString", "OnAnimEventWithInt", "OnCollisionOrTrigger",
        "AnimationStateEventDelegate", "PressCallBack", "ClickCallBack",
    ];

    /// <summary>Nested classes registered in a module named after their declaring class: (declaring class, class).</summary>
    public static readonly (string Module, string Name)[] NestedClasses =
    [
        ("ZQC_AudioManager", "AudioTask"),
        ("SuperListViewBase", "MovementType"),
        ("SuperListViewBase", "ScrollbarVisibility"),
        ("SuperListViewBase", "ScrollRectEvent"),
    ];

    /// <summary>The named modules of own types: classes, then callback constructors.</summary>
    public static readonly (string Module, string[] Classes, string[] Callbacks)[] NamedModules =
    [
        ("Common", ["NestRootListAdapter"], ["NestListParentEvent", "NestListChildEvent"]),
        ("UIMergeRectSpace", ["UIMergeRect", "MergeAnchor"], []),
    ];

    /// <summary>
    /// The class whose base, the recycling scroll-view package's generic adapter base as that class closes it, is
    /// registered in the package's module after the named modules.
    /// </summary>
    public const string AdapterBaseOf = "NestRootListAdapter";

    /// <summary>The script module of the language library's general callback types.</summary>
    public const string GeneralCallbackModule = "System";

    /// <summary>
    /// Engine classes registered only when a script first requires "Engine." + the name; the engine classes of
    /// these names that exist join the lazy set, the others are simply absent until the engine has them.
    /// </summary>
    public static readonly string[] LazyEngineClasses =
    [
        "MeshRenderer", "BoxCollider", "MeshCollider", "SphereCollider", "CapsuleCollider", "CharacterController",
        "LegacyAnimation", "AnimationClip", "AnimationState", "SkinWeights", "RenderTexture", "RigidBody",
        "TextAnchor", "RectOffset",
    ];
}
