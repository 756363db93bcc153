using System.Numerics;
using Client.core.util;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>
/// A scroll view for long script-owned lists whose items come in several kinds of their own sizes. The scripts
/// name the kind ("sign") of each data index and fill the items; the scroll keeps only the items near the view,
/// laid out one after another from the head, creates one item per end and frame as the view nears the end of the
/// shown run, and returns items that leave it by more than <see cref="limitValue"/> to a cache per template. The end
/// of the data is the first index whose sign is empty. It can also move itself to an index (goto), lock the first
/// page behind an entry animation, grow from the far end and wrap group items round their children. The axis
/// dependent steps are the virtual operations that the vertical and horizontal kinds supply.
/// </summary>
public abstract partial class ZQMScroll : ScrollRect
{
    /// <summary>The sign of the item at a data index; empty or null where the data ends.</summary>
    public delegate string? GetContainerType(int index);

    /// <summary>Distance beyond the viewport within which items stay and are created; 0 takes the viewport's length at init.</summary>
    public float limitValue = 300f;

    /// <summary>Goto direction of the vertical kind: 1 towards later items, anything else towards earlier ones.</summary>
    [NonCopied] public int scrollDirction;

    /// <summary>One template per sign, built once from the content's children.</summary>
    [NonCopied] public Dictionary<string, ChildInfo> containers = new(StringComparer.Ordinal);

    /// <summary>The shown items in layout order; element 0 is the head.</summary>
    [NonCopied] public List<ChildInfo> listShowingObj = new();

    /// <summary>Hidden reusable items per template name (a name's list is made on first use).</summary>
    [NonCopied] public Dictionary<string, List<ChildInfo>>? cacheObjs;

    /// <summary>Script callback: the sign of a data index.</summary>
    [NonCopied] public GetContainerType? getContainerType;

    /// <summary>Script callback that fills an item: its object, its sign, its data index.</summary>
    [NonCopied] public Action<GameObject, string, int>? setContainer;

    /// <summary>Script callback told when an item goes back to the cache: its object and template name.</summary>
    [NonCopied] public Action<GameObject, string>? onDestroy;

    /// <summary>The data index of the head item.</summary>
    [NonCopied] public int headIndex;

    /// <summary>The content's anchored position at the last handled movement.</summary>
    [NonCopied] public Vector2 lastContentPos;

    /// <summary>Called once when a refresh has settled, then cleared.</summary>
    [NonCopied] public Action? refreshOver;

    /// <summary>Gap between neighbouring items.</summary>
    public float spacing;

    /// <summary>The content padding.</summary>
    public RectOffset pad = new();

    /// <summary>The list grows from the far end (bottom for the vertical kind, right for the horizontal one).</summary>
    public bool invertedList;

    /// <summary>Goto speed in units a second.</summary>
    public float moveSpeed = 500f;

    /// <summary>How far past the shown run a goto still scrolls instead of rebuilding the list.</summary>
    public int maxMoveCount = 5;

    /// <summary>The pending goto target, -1 for none.</summary>
    [NonCopied] public int moveToIndex = -1;

    /// <summary>Minimum real seconds between throttled creations; only applied above 0.05.</summary>
    public float createInterval;

    /// <summary>Real time since start-up of the last creation.</summary>
    [NonCopied] public float lastCreateTime;

    /// <summary>Called when a goto arrives or finds no item.</summary>
    [NonCopied] public Action? gotoCallBack;

    /// <summary>Play the entry animation on the first page (which locks dragging until it is complete).</summary>
    public bool mNeedInitAnim;

    /// <summary>The last data index of the first page.</summary>
    public int mFirstPageNum = 4;

    /// <summary>Whether the first page is complete.</summary>
    [NonCopied] public bool mHaveInitFirstPage;

    /// <summary>The vertical flag as it was before the first-page lock.</summary>
    [NonCopied] public bool mOriginVertical;

    /// <summary>The horizontal flag as it was before the first-page lock.</summary>
    [NonCopied] public bool mOriginHorizontal;

    /// <summary>The entry animation hook, called for each first-page item.</summary>
    [NonCopied] public Action<GameObject>? playInitAnim;

    /// <summary>Whether a drag is in progress.</summary>
    [NonCopied] public bool isDragIng;

    [NonCopied] private bool _applyUpdate;
    [NonCopied] private Action<Vector2>? _onValueChange;
    [NonCopied] private Action? _onCreateItemEnd;
    [NonCopied] private Action<Vector2>? _forward;
    [NonCopied] private readonly HashSet<string> _unknownSigns = new(StringComparer.Ordinal);
    [NonCopied] private readonly List<Vector3> _worldPositions = new();

    /// <summary>The end-of-frame wait reused by the settle routine of a refresh.</summary>
    [NonCopied] public readonly WaitForEndOfFrame wait4EndFrame = new();

    /// <summary>The forwarded value-changed event of the scroll view.</summary>
    public Action<Vector2>? onValueChange { get => _onValueChange; set => _onValueChange = value; }

    /// <summary>The per-frame work runs only while true.</summary>
    public bool applyUpdate { get => _applyUpdate; set => _applyUpdate = value; }

    /// <summary>Called once when a creation meets the end of the data, then cleared.</summary>
    public Action? ZQM_onCreateItemEndCall { get => _onCreateItemEnd; set => _onCreateItemEnd = value; }

    /// <summary>Whether the list grows from the far end.</summary>
    public bool InvertedList => invertedList;

    /// <summary>The content node, checked.</summary>
    protected RectTransform ContentRect => Content ?? throw new InvalidOperationException("the loop scroll has no content node");

    /// <summary>The viewport (this object's rectangle when none is set).</summary>
    protected RectTransform ViewportRect => ViewRect ?? throw new InvalidOperationException("the loop scroll has no viewport");

    /// <summary>Sets the entry animation hook.</summary>
    public void ZQM_SetPlayInitAnimCallBack(Action<GameObject>? callback) => playInitAnim = callback;

    /// <summary>The template of a sign, or null.</summary>
    public GameObject? ZQM_GetContainer(string sign) => containers.TryGetValue(sign, out var info) ? info.gameObject : null;

    /// <summary>The content's direct child of that name, or null.</summary>
    public GameObject? ZQM_FindItem(string name) => Content?.Find(name)?.GameObject;

    /// <summary>Puts the head index back to 0.</summary>
    public void ZQM_ResetHeadIndex() => headIndex = 0;

    /// <summary>The object's loop scroll of kind <typeparamref name="T"/>, initialised with the callbacks; null, with <paramref name="missing"/> logged, when it has none.</summary>
    protected static T? SetUp<T>(GameObject? scroll, string missing, GetContainerType? getType, Action<GameObject, string, int>? set, Action<GameObject, string>? destroy) where T : ZQMScroll
    {
        var component = scroll?.GetComponent<T>();
        if (component == null)
        {
            Engine.Logging.Debug.LogError(missing);
            return null;
        }
        component.ZQM_Init(getType, set, destroy);
        return component;
    }

    /// <summary>
    /// Initialises with the script callbacks (nothing without <paramref name="getType"/> or <paramref name="set"/>):
    /// anchors, the templates (once), the value forwarding and the first-page lock. No item is created here; the
    /// per-frame update fills the view.
    /// </summary>
    public void ZQM_Init(GetContainerType? getType, Action<GameObject, string, int>? set, Action<GameObject, string>? destroy)
    {
        if (getType == null || set == null || Content == null) return;
        getContainerType = getType;
        setContainer = set;
        onDestroy = destroy;
        scrollDirction = 1;
        ZQM_ResetAnchors(ContentRect);
        headIndex = 0;
        if (limitValue == 0f) limitValue = ZQM_GetLimitValue();
        if (containers.Count == 0) BuildTemplates();
        if (_forward == null)
        {
            _forward = position => _onValueChange?.Invoke(position);
            AddValueChangedListener(_forward);
        }
        _applyUpdate = true;
        mHaveInitFirstPage = false;
        lastContentPos = ContentRect.AnchoredPosition;
        ZQM_InitSelf();
        mOriginVertical = Vertical;
        mOriginHorizontal = Horizontal;
        if (mNeedInitAnim && !mHaveInitFirstPage) Vertical = Horizontal = false;
    }

    // The content's children, from the last to the first: the first met of a name is that sign's template, any
    // further one of the same name starts in the cache.
    private void BuildTemplates()
    {
        var content = ContentRect;
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            if (content.GetChild(i) is not RectTransform child) continue;
            var go = child.GameObject;
            string name = go.Name;
            if (containers.TryGetValue(name, out var template))
            {
                var info = new ChildInfo { index = -1, sign = name, name = name, initLayer = template.initLayer, gameObject = go, rectTransform = child };
                ZQM_CacheItem(info, false);
                continue;
            }
            var record = new ChildInfo { index = -1, sign = name, name = name, initLayer = go.Layer, gameObject = go, rectTransform = child };
            ZQC_Util.ZQM_SetActiveWithCanvasGroup(go, false);
            ZQC_Util.ZQM_SetLayerRecursively(go, 0);
            go.Name = "container_" + name;
            containers[name] = record;
            ZQM_ResetAnchors(child);
        }
    }

    /// <summary>Items go back to the cache when the component is disabled; the head index stays, so that enabling refills from it.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        while (listShowingObj.Count > 0) ZQM_CacheItem(listShowingObj[0], true);
        mHaveInitFirstPage = false;
    }
}
