using System.Globalization;
using System.Numerics;
using Client.actors;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.heads;

/// <summary>
/// Floating numbers over scene objects (damage, healing and the other kinds the scripts name), cloned from the
/// number templates the first damage component holds (<see cref="root"/>, whose node stays inactive), pooled per
/// kind key and animated by their <see cref="DamageAnim"/>. Main thread.
/// </summary>
public partial class ISceneObjectDamage : Behaviour
{
    /// <summary>The child whose text shows a damage value.</summary>
    public const string DamageChild = "damage";

    /// <summary>The child whose text shows a healing value.</summary>
    public const string HealChild = "hpadd";

    /// <summary>The first damage component created: it holds the templates and the offset table.</summary>
    public static ISceneObjectDamage? root;

    /// <summary>The numbers on screen, in start order.</summary>
    public static readonly List<DamageAnim> listShowing = new();

    /// <summary>The hidden numbers kept for reuse, by kind key.</summary>
    public static readonly Dictionary<string, List<DamageAnim>> cachedDamage = new(StringComparer.Ordinal);

    /// <summary>The registry of the number templates, by key.</summary>
    public UIComponent? component;

    /// <summary>Start and end offsets by slot index.</summary>
    public OffsetInfo[]? offset;

    // The return to the cache every shown number gets as its end callback; made once.
    private static readonly Action<DamageAnim> s_backToCache = BackToCache;

    protected override void Awake()
    {
        component ??= GetComponent<UIComponent>();
        if (root != null && !root.IsDestroyed) return;
        root = this;
        // The templates below the root are never shown themselves.
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(root, this)) root = null;
        // The cached numbers live under the panel and go with it.
        cachedDamage.Clear();
    }

    /// <summary>The key of a kind and a flag: the kind, with "_" and the flag appended when the flag is above 0.</summary>
    public static string ZQM_GetKey(string kind, int flag) =>
        flag > 0 ? kind + "_" + flag.ToString(CultureInfo.InvariantCulture) : kind;

    /// <summary>
    /// Shows a number of the kind over the object: a cached one of its key or a clone of the root's template, its
    /// "damage" or "hpadd" child filled with the value, started from the head point with the slot's offsets.
    /// </summary>
    public void ZQM_Show(ZQC_ISceneObject? obj, string kind, long value, int flag, int index)
    {
        var r = root;
        if (r == null || r.IsDestroyed || obj == null || obj.ZQV_des || obj.ZQP_renderParent == null) return;
        string key = ZQM_GetKey(kind ?? string.Empty, flag);
        var anim = Take(r, key);
        if (anim == null) return;
        anim.ZQM_SetVisible(true);
        Fill(anim.Transform, value);
        Vector3 start = default, end = default;
        if (r.offset is { } table && (uint)index < (uint)table.Length && table[index] is { } slot)
        {
            start = slot.startPosOffset;
            end = slot.endPosOffset;
        }
        anim.BeginAnim(obj, start, end);
        anim.endCallBack = s_backToCache;
        anim.Transform.SetAsLastSibling();
        listShowing.Add(anim);
    }

    /// <summary>Hides every number on screen; each goes back to the cache.</summary>
    public static void ZQM_HideAll()
    {
        while (listShowing.Count > 0)
        {
            int last = listShowing.Count - 1;
            var anim = listShowing[last];
            anim.ZQM_SetVisible(false);
            // A number whose end callback was taken away stays out of the list all the same.
            if (listShowing.Count > last && ReferenceEquals(listShowing[last], anim)) listShowing.RemoveAt(last);
        }
    }

    // The first cached number of the key, or a new clone of its template under the root's parent.
    private static DamageAnim? Take(ISceneObjectDamage r, string key)
    {
        if (cachedDamage.TryGetValue(key, out var cached))
            while (cached.Count > 0)
            {
                var reused = cached[0];
                cached.RemoveAt(0);
                if (!reused.IsDestroyed) return reused;
            }
        var template = r.component != null ? r.component.ZQM_GetGameObject(key) : null;
        if (template == null)
        {
            Debug.LogError("not find damage type " + key);
            return null;
        }
        var clone = GameObject.Instantiate(template, r.Transform.Parent);
        clone.SetActive(true);
        clone.Name = key;
        return clone.GetOrAddComponent<DamageAnim>();
    }

    // "hpadd" shows a positive value as "+value"; "damage" shows zero and below as the value itself.
    private static void Fill(Transform number, long value)
    {
        var damage = number.Find(DamageChild);
        var heal = number.Find(HealChild);
        if (damage != null)
        {
            heal?.GameObject.SetActive(value > 0);
            SetText(damage, value.ToString(CultureInfo.InvariantCulture));
        }
        if (heal != null)
        {
            damage?.GameObject.SetActive(value <= 0);
            SetText(heal, "+" + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void SetText(Transform node, string text)
    {
        if (node.GetComponent<Text>() is { } t) t.Content = text;
        else if (node.GetComponent<TextMeshText>() is { } m) m.Text = text;
    }

    private static void BackToCache(DamageAnim anim)
    {
        string key = anim.GameObject.Name;
        if (!cachedDamage.TryGetValue(key, out var list)) cachedDamage[key] = list = new List<DamageAnim>();
        list.Add(anim);
        listShowing.Remove(anim);
    }

    /// <summary>Forgets the root, the numbers on screen and the cache; used when a test starts a fresh client.</summary>
    internal static void ResetState()
    {
        root = null;
        listShowing.Clear();
        cachedDamage.Clear();
        DamageAnim.Generator = new Random();
    }
}
