using System.Globalization;
using System.Numerics;
using Client.core.startup;
using Engine;
using Engine.Core;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.minigames.shooter;

/// <summary>
/// A pool of floating numbers (copies of a text template under a world-space canvas) that rise and fade over frame
/// time; the canvas's camera draws them at their place in the world. Stepped by their owner once a frame; a free copy is
/// reused, so showing numbers allocates nothing once the pool and the texts of the values shown are warm.
/// </summary>
internal sealed class FloatingNumbers
{
    private struct Live
    {
        public Text Text;
        public Vector3 From;
        public float Elapsed;
        public bool Healing;
    }

    // Texts of the values shown, so that a value seen before is not formatted again.
    [ProcessWide] private static readonly Dictionary<float, string> s_texts = new();

    private readonly List<GameObject> _pool = new();
    private readonly List<Live> _live = new();

    /// <summary>The number copies made so far.</summary>
    public List<GameObject> Pool => _pool;

    /// <summary>How many numbers float now.</summary>
    public int LiveCount => _live.Count;

    /// <summary>The text of a value in the general number format (cached).</summary>
    public static string TextOf(float value)
    {
        if (s_texts.TryGetValue(value, out var s)) return s;
        s = value.ToString(CultureInfo.InvariantCulture);
        if (s_texts.Count < 4096) s_texts[value] = s;
        return s;
    }

    /// <summary>Shows <paramref name="value"/> from a free copy of <paramref name="template"/> under <paramref name="canvas"/>, at <paramref name="localY"/> above it.</summary>
    public Text? Show(Text? template, Transform? canvas, float value, float localY, bool healing)
    {
        if (template == null || template.IsDestroyed) return null;
        GameObject? go = null;
        for (int i = 0; i < _pool.Count; i++)
            if (!_pool[i].IsDestroyed && !_pool[i].ActiveSelf) { go = _pool[i]; break; }
        if (go == null)
        {
            go = GameObject.Instantiate(template.GameObject, canvas ?? template.Transform.Parent);
            go.SetActive(false);
            _pool.Add(go);
        }
        var text = go.GetComponent<Text>()!;
        go.Transform.LocalPosition = new Vector3(0f, localY, 0f);
        var c = template.Color;
        c.A = 1f;
        text.Color = c;
        text.Content = TextOf(value);
        go.SetActive(true);
        _live.Add(new Live { Text = text, From = go.Transform.Position, Healing = healing });
        return text;
    }

    /// <summary>One frame of rise and fade; a number that has run its time is hidden. True when a heal number ended this frame.</summary>
    public bool Step(float distance, float duration)
    {
        bool healEnded = false;
        float dt = Time.DeltaTime;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var l = _live[i];
            if (l.Text.IsDestroyed) { _live.RemoveAt(i); continue; }
            l.Elapsed += dt;
            float f = duration > 0f ? Math.Clamp(l.Elapsed / duration, 0f, 1f) : 1f;
            l.Text.Transform.Position = Vector3.Lerp(l.From, l.From + Vector3.UnitY * distance, f);
            var c = l.Text.Color;
            c.A = 1f - f;
            l.Text.Color = c;
            if (f >= 1f)
            {
                c.A = 0f;
                l.Text.Color = c;
                l.Text.GameObject.SetActive(false);
                healEnded |= l.Healing;
                _live.RemoveAt(i);
                continue;
            }
            _live[i] = l;
        }
        return healEnded;
    }

    /// <summary>Destroys every copy and forgets them.</summary>
    public void Clear()
    {
        for (int i = 0; i < _pool.Count; i++) EngineObject.Destroy(_pool[i]);
        _pool.Clear();
        _live.Clear();
    }
}
