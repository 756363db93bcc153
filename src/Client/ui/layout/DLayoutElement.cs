using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.layout;

/// <summary>
/// A layout element whose minimum and preferred size follow its children: every direct child carries a
/// <see cref="ChangedCall"/> that reports its mesh rebuilt, its switching on or off and its destruction, each of
/// which merges the node around its children (left-top kept) and takes the merged size. A merge never nests: a
/// child change reported while one runs (a child's mesh rebuilt by the resize) queues one more merge after it.
/// </summary>
public class DLayoutElement : LayoutElement
{
    /// <summary>The node's own rectangle.</summary>
    [NonCopied] public RectTransform? self;

    /// <summary>The left-top corner's normalised point.</summary>
    public Vector2 Vertex_LeftTop = new(0f, 1f);

    /// <summary>The right-bottom corner's normalised point.</summary>
    public Vector2 Vertex_RightBottom = new(1f, 0f);

    [NonCopied] private bool _merging;
    [NonCopied] private bool _again;
    [NonCopied] private Action<GameObject>? _add, _remove, _detach;

    /// <summary>Gives every direct child a change reporter (added when absent) wired to this element.</summary>
    public void ZQM_AddChangeCall()
    {
        if (self == null) return;
        _add ??= ZQM_AddChildRect;
        _remove ??= ZQM_RemoveChildRect;
        _detach ??= ZQM_RemoveChild;
        for (int i = 0; i < self.ChildCount; i++)
        {
            var child = self.GetChild(i).GameObject;
            if (child == GameObject) continue;
            var call = child.GetOrAddComponent<ChangedCall>();
            call.modifyMesh = _add;
            call.onEnable = _add;
            call.onDisable = _remove;
            call.onDestroy = _remove;
            call.parentChanged = _detach;
        }
    }

    /// <summary>Merges the node around its children (left-top kept, no margins) and takes the size.</summary>
    public void ZQM_MergeRect()
    {
        if (_merging) { _again = true; return; }
        _merging = true;
        try
        {
            do
            {
                _again = false;
                var size = UIMergeRect.ZQM_MergeRect(self, MergeAnchor.LeftTop, null);
                ZQM_SetLayoutElement(size.X, size.Y);
            } while (_again);
        }
        finally { _merging = false; }
    }

    /// <summary>A child appeared or changed: merge.</summary>
    public void ZQM_AddChildRect(GameObject child) => ZQM_MergeRect();

    /// <summary>A child went away: merge.</summary>
    public void ZQM_RemoveChildRect(GameObject child) => ZQM_MergeRect();

    /// <summary>A child moved to another parent: its reporter goes at once.</summary>
    public void ZQM_RemoveChild(GameObject child)
    {
        var call = child.GetComponent<ChangedCall>();
        if (call != null) Engine.Core.EngineObject.DestroyImmediate(call);
    }

    /// <summary>Takes the width and height as minimum and preferred sizes (a value of -1 is skipped; nothing while ignoring layout).</summary>
    public virtual void ZQM_SetLayoutElement(float width, float height)
    {
        if (IgnoreLayout) return;
        if (width != -1f) { MinWidth = width; PreferredWidth = width; }
        if (height != -1f) { MinHeight = height; PreferredHeight = height; }
    }

    protected override void OnEnable()
    {
        MinWidth = 0f; MinHeight = 0f; PreferredWidth = 0f; PreferredHeight = 0f;
        self = Transform as RectTransform;
        ZQM_AddChangeCall();
        ZQM_MergeRect();
        base.OnEnable();
    }

    /// <summary>The children changed: wire them and merge.</summary>
    protected override void OnTransformChildrenChanged()
    {
        ZQM_AddChangeCall();
        ZQM_MergeRect();
    }

    protected override void OnDestroy()
    {
        if (self != null && !self.IsDestroyed)
            for (int i = 0; i < self.ChildCount; i++)
                if (self.GetChild(i).GameObject.GetComponent<ChangedCall>() is { } call) Engine.Core.EngineObject.DestroyImmediate(call);
        base.OnDestroy();
    }
}
