using System.Numerics;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Blends the bone curves of an animation component's playing states into its bones' local transforms. Higher
/// layers come first and take their weight out of what is left for lower ones; inside a layer, weights that sum
/// above 1 are scaled to 1. A state with mixing bones moves only those bones. What no state covers (weights below
/// 1 in total, say while a lone clip fades in) keeps the bone's current value for that share. Bones are found by
/// path once and kept. Allocates only when it meets a bone path for the first time.
/// </summary>
internal sealed class AnimationPoseMixer
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private Bone[] _bones = new Bone[8];
    private int _count;

    /// <summary>Blends the curves of <paramref name="states"/> into the bones below <paramref name="root"/>.</summary>
    public void Apply(Transform root, List<AnimationState?> states)
    {
        if (!AnyCurves(states)) return;
        for (int i = 0; i < _count; i++) _bones[i].Reset();

        bool first = true;
        int above = 0;
        while (NextLayer(states, first, above, out int layer))
        {
            first = false;
            above = layer;
            ForLayer(root, states, layer, accumulate: false);
            ForLayer(root, states, layer, accumulate: true);
            for (int i = 0; i < _count; i++)
            {
                ref var b = ref _bones[i];
                if (b.LayerWeight <= 0f) continue;
                b.Remaining -= b.Remaining * Math.Min(b.LayerWeight, 1f);
                b.LayerWeight = 0f;
            }
        }

        for (int i = 0; i < _count; i++) _bones[i].Write();
    }

    private static bool AnyCurves(List<AnimationState?> states)
    {
        for (int i = 0; i < states.Count; i++)
            if (Contributes(states[i]) && states[i]!.Clip.Curves.Count > 0) return true;
        return false;
    }

    private static bool Contributes(AnimationState? s) => s is { Enabled: true } && s.Weight > 0f && float.IsFinite(s.Weight);

    // The highest layer below the last one handled that has a contributing state.
    private static bool NextLayer(List<AnimationState?> states, bool first, int above, out int layer)
    {
        bool found = false;
        layer = int.MinValue;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!Contributes(s) || (!first && s!.Layer >= above)) continue;
            if (!found || s!.Layer > layer) { layer = s!.Layer; found = true; }
        }
        return found;
    }

    private void ForLayer(Transform root, List<AnimationState?> states, int layer, bool accumulate)
    {
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!Contributes(s) || s!.Layer != layer) continue;
            var curves = s.Clip.Curves;
            float w = Math.Min(s.Weight, 1f);
            for (int c = 0; c < curves.Count; c++)
            {
                var curve = curves[c];
                int bi = Bind(root, curve.Path);
                ref var b = ref _bones[bi];
                if (b.Target == null || !Mixes(s, b.Target)) continue;
                if (!accumulate) { b.LayerWeight += w; continue; }
                float f = b.Remaining * w / Math.Max(b.LayerWeight, 1f);
                if (f <= 0f) continue;
                float time = s.Time;
                if (curve.SamplePosition(time, out var p)) { b.Position += p * f; b.PositionWeight += f; }
                if (curve.SampleScale(time, out var sc)) { b.Scale += sc * f; b.ScaleWeight += f; }
                if (curve.SampleRotation(time, out var q))
                {
                    // Quaternions q and -q are one rotation: add them on the side of the bone's current one.
                    if (Quaternion.Dot(q, b.Target.LocalRotation) < 0f) q = Quaternion.Negate(q);
                    b.Rotation += new Vector4(q.X, q.Y, q.Z, q.W) * f;
                    b.RotationWeight += f;
                }
            }
        }
    }

    private static bool Mixes(AnimationState s, Transform bone)
    {
        var mixing = s.MixingTransforms;
        if (mixing.Count == 0) return true;
        for (int i = 0; i < mixing.Count; i++) if (mixing[i] == bone) return true;
        return false;
    }

    private int Bind(Transform root, string path)
    {
        if (_index.TryGetValue(path, out int i))
        {
            ref var b = ref _bones[i];
            if (b.Target is { IsDestroyed: true }) b.Target = Resolve(root, path);
            return i;
        }
        if (_count == _bones.Length) Array.Resize(ref _bones, _count * 2);
        i = _count++;
        _bones[i] = new Bone { Target = Resolve(root, path) };
        _bones[i].Reset();
        _index[path] = i;
        return i;
    }

    private static Transform? Resolve(Transform root, string path)
    {
        var t = path.Length == 0 ? root : root.Find(path);
        return t is { IsDestroyed: false } ? t : null;
    }

    private struct Bone
    {
        public Transform? Target;
        public Vector3 Position;
        public Vector4 Rotation;
        public Vector3 Scale;
        public float PositionWeight;
        public float RotationWeight;
        public float ScaleWeight;
        public float Remaining;
        public float LayerWeight;

        public void Reset()
        {
            Position = Vector3.Zero;
            Rotation = Vector4.Zero;
            Scale = Vector3.Zero;
            PositionWeight = RotationWeight = ScaleWeight = LayerWeight = 0f;
            Remaining = 1f;
        }

        // The blended value, with the share no state covered taken from the bone's current value.
        public readonly void Write()
        {
            var t = Target;
            if (t == null || t.IsDestroyed) return;
            if (PositionWeight > 0f) t.LocalPosition = Position + t.LocalPosition * Math.Max(0f, 1f - PositionWeight);
            if (ScaleWeight > 0f) t.LocalScale = Scale + t.LocalScale * Math.Max(0f, 1f - ScaleWeight);
            if (RotationWeight > 0f)
            {
                var cur = t.LocalRotation;
                var sum = Rotation + new Vector4(cur.X, cur.Y, cur.Z, cur.W) * Math.Max(0f, 1f - RotationWeight);
                if (sum.LengthSquared() > 1e-12f) t.LocalRotation = Quaternion.Normalize(new Quaternion(sum.X, sum.Y, sum.Z, sum.W));
            }
        }
    }
}
