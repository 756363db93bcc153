namespace Platform.Lua;

/// <summary>
/// A parsing-expression pattern over bytes: literals, any n bytes, byte sets and ranges, sequence, ordered
/// choice, repetition, predicates and substring captures. Matching never backtracks into a repetition, as in
/// any parsing expression. Pure code, any thread.
/// </summary>
public abstract class PegPattern
{
    /// <summary>Matches at <paramref name="pos"/> (0-based); the position after the match, or -1. Captures are appended as (start, end) pairs.</summary>
    public abstract int Match(ReadOnlySpan<byte> s, int pos, List<(int Start, int End)> captures);

    /// <summary>The literal bytes.</summary>
    public static PegPattern Literal(byte[] bytes) => new LiteralPattern(bytes);

    /// <summary>Exactly <paramref name="n"/> bytes of anything.</summary>
    public static PegPattern Any(int n) => new AnyPattern(n);

    /// <summary>One byte of the given set.</summary>
    public static PegPattern Set(ReadOnlySpan<byte> members)
    {
        var set = new bool[256];
        foreach (byte b in members) set[b] = true;
        return new SetPattern(set);
    }

    /// <summary>One byte in any of the inclusive ranges, each given as two bytes (for example "az").</summary>
    public static PegPattern Ranges(IEnumerable<(byte From, byte To)> ranges)
    {
        var set = new bool[256];
        foreach (var (from, to) in ranges)
            for (int b = from; b <= to; b++) set[b] = true;
        return new SetPattern(set);
    }

    /// <summary><paramref name="a"/> then <paramref name="b"/>.</summary>
    public static PegPattern Sequence(PegPattern a, PegPattern b) => new SequencePattern(a, b);

    /// <summary><paramref name="a"/>, or else <paramref name="b"/>.</summary>
    public static PegPattern Choice(PegPattern a, PegPattern b) => new ChoicePattern(a, b);

    /// <summary>At least <paramref name="n"/> repetitions when n is 0 or more; at most -n when n is negative.</summary>
    public static PegPattern Repeat(PegPattern p, int n) => new RepeatPattern(p, n);

    /// <summary>Succeeds without consuming when <paramref name="p"/> does not match.</summary>
    public static PegPattern Not(PegPattern p) => new PredicatePattern(p, negate: true);

    /// <summary>Succeeds without consuming when <paramref name="p"/> matches.</summary>
    public static PegPattern And(PegPattern p) => new PredicatePattern(p, negate: false);

    /// <summary>Captures the bytes that <paramref name="p"/> matches.</summary>
    public static PegPattern Capture(PegPattern p) => new CapturePattern(p);

    private sealed class LiteralPattern(byte[] bytes) : PegPattern
    {
        public override int Match(ReadOnlySpan<byte> s, int pos, List<(int, int)> captures) =>
            s[pos..].StartsWith(bytes) ? pos + bytes.Length : -1;
    }

    private sealed class AnyPattern(int n) : PegPattern
    {
        public override int Match(ReadOnlySpan<byte> s, int pos, List<(int, int)> captures) =>
            s.Length - pos >= n ? pos + n : -1;
    }

    private sealed class SetPattern(bool[] set) : PegPattern
    {
        public override int Match(ReadOnlySpan<byte> s, int pos, List<(int, int)> captures) =>
            pos < s.Length && set[s[pos]] ? pos + 1 : -1;
    }

    private sealed class SequencePattern(PegPattern a, PegPattern b) : PegPattern
    {
        public override int Match(ReadOnlySpan<byte> s, int pos, List<(int, int)> captures)
        {
            int mark = captures.Count;
            int p = a.Match(s, pos, captures);
            if (p >= 0) p = b.Match(s, p, captures);
            if (p < 0) captures.RemoveRange(mark, captures.Count - mark);
            return p;
        }
    }

    private sealed class ChoicePattern(PegPattern a, PegPattern b) : PegPattern
    {
        public override int Match(ReadOnlySpan<byte> s, int pos, List<(int, int)> captures)
        {
            int mark = captures.Count;
            int p = a.Match(s, pos, captures);
            if (p >= 0) return p;
            captures.RemoveRange(mark, captures.Count - mark);
            return b.Match(s, pos, captures);
        }
    }

    private sealed class RepeatPattern(PegPattern p, int n) : PegPattern
    {
        public override int Match(ReadOnlySpan<byte> s, int pos, List<(int, int)> captures)
        {
            int mark = captures.Count;
            int count = 0;
            int max = n < 0 ? -n : int.MaxValue;
            while (count < max)
            {
                int itemMark = captures.Count;
                int next = p.Match(s, pos, captures);
                if (next < 0)
                {
                    captures.RemoveRange(itemMark, captures.Count - itemMark);
                    break;
                }
                count++;
                // A repetition of something that matched nothing would never end.
                if (next == pos) break;
                pos = next;
            }
            if (n >= 0 && count < n)
            {
                captures.RemoveRange(mark, captures.Count - mark);
                return -1;
            }
            return pos;
        }
    }

    private sealed class PredicatePattern(PegPattern p, bool negate) : PegPattern
    {
        public override int Match(ReadOnlySpan<byte> s, int pos, List<(int, int)> captures)
        {
            int mark = captures.Count;
            bool matched = p.Match(s, pos, captures) >= 0;
            captures.RemoveRange(mark, captures.Count - mark);
            return matched != negate ? pos : -1;
        }
    }

    private sealed class CapturePattern(PegPattern p) : PegPattern
    {
        public override int Match(ReadOnlySpan<byte> s, int pos, List<(int, int)> captures)
        {
            int slot = captures.Count;
            captures.Add((pos, pos));
            int end = p.Match(s, pos, captures);
            if (end < 0)
            {
                captures.RemoveRange(slot, captures.Count - slot);
                return -1;
            }
            captures[slot] = (pos, end);
            return end;
        }
    }
}
