using Client.actors;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Client.core.util;

/// <summary>
/// Rebinds a skin model to a body's skeleton by bone names: the skin hangs under the body bone its
/// <see cref="SkinInfo"/> names, and its skinned renderer's root bone and bones become the body's transforms of
/// those names. A bone the body lacks keeps its slot empty, so the bone list stays aligned with the mesh's
/// bone weights; its name is logged. Main thread only.
/// </summary>
internal static class SkinRebinder
{
    /// <summary>Rebinds <paramref name="skin"/> to <paramref name="body"/>.</summary>
    public static void Rebind(GameObject body, GameObject skin)
    {
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Collect(body.Transform, bones);
        var renderer = skin.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        var info = skin.GetComponent<SkinInfo>();
        if (renderer == null || info == null)
        {
            skin.Transform.Parent = body.Transform;
            return;
        }

        skin.Transform.Parent = bones.TryGetValue(info.parentBone ?? string.Empty, out var parent) ? parent : body.Transform;
        if (!string.IsNullOrEmpty(info.rootBone) && bones.TryGetValue(info.rootBone, out var root)) renderer.RootBone = root;

        var names = info.bonesName ?? new List<string>();
        var list = new Transform?[names.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var name = names[i];
            if (name != null && bones.TryGetValue(name, out var bone))
            {
                list[i] = bone;
                continue;
            }
            Debug.LogWarning("SetSkin: bone \"" + name + "\" not found on " + body.Name + "; slot " + i + " of " + skin.Name + " left empty");
        }
        renderer.Bones = list;
    }

    /// <summary>The transform and its active descendants in hierarchy order; the first of each name wins.</summary>
    private static void Collect(Transform t, Dictionary<string, Transform> bones)
    {
        bones.TryAdd(t.GameObject.Name, t);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) Collect(children[i], bones);
    }
}
