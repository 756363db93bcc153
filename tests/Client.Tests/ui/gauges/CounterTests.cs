/*
 * Runs the number animations RollNum, RollNumAnim and RollNumber frame by frame and checks the
 * values on the way as well as the final one. Odometer and Spinner build digit columns, attach the
 * component that drives them and run one frame before any value is set. They hand back the client,
 * which the calling test must dispose. The tests then set a target and step frames until doAnim or
 * IsPlaying turns false, mostly under a frame limit so that a stuck animation fails instead of
 * hanging.
 */
using Client.ui.gauges;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.gauges;

/// <summary>The odometer counter, the single spinning digit and the counting text, over real frames.</summary>
public class CounterTests
{
    /// <summary>
    /// Columns are ordered from the most significant digit to the least, so index 0 is the
    /// leftmost.
    /// </summary>
    private static (HeadlessClient Client, RollNum Num, RollNumBit[] Columns) Odometer(int columns)
    {
        var client = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var digits = Gauges.Digits();
        var bits = new RollNumBit[columns];
        for (int i = 0; i < columns; i++) bits[i] = Gauges.Column(canvas, "col" + i, digits);
        var num = canvas.AddComponent<RollNum>();
        num.rollNums = bits;
        client.RunFrame();
        return (client, num, bits);
    }

    private static float[] Shown(RollNumBit[] columns) => columns.Select(c => c.curValue).ToArray();

    [Fact]
    public void From_95_to_100_the_left_columns_wait_the_tens_stand_between_9_and_0_and_the_end_is_exactly_1_0_0()
    {
        var (client, num, cols) = Odometer(3);
        using var _ = client;
        num.ZQM_SetValue(95, false, null);
        Assert.Equal(new[] { 0f, 9f, 5f }, Shown(cols));
        int calls = 0;
        num.ZQM_SetValue(100, true, () => calls++);
        for (int frame = 0; frame < 200 && num.doAnim; frame++)
        {
            client.RunFrame();
            // The frame that ends the animation already shows the final digits, which the
            // in-between checks below would reject.
            if (!num.doAnim) break;
            Assert.True(num.curAnimValue < 100f);
            Assert.Equal(0f, cols[0].curValue);
            // The tens roll on towards 0 while the ones approach 100, so they lie from 9 up to
            // just under 10 and must not wrap early; the hundreds stay at 0 until the end.
            Assert.InRange(cols[1].curValue, 9f, 9.9999f);
            // The ones follow the running value directly: at 97.5 they stand at 7.5, halfway
            // between two digits.
            Assert.Equal(num.curAnimValue % 10f, cols[2].curValue, 3);
            Assert.Equal(0, calls);
        }
        Assert.False(num.doAnim);
        Assert.Equal(new[] { 1f, 0f, 0f }, Shown(cols));
        // The column cells show the digit sprites of the value and the next digit.
        Assert.Equal(("1", "2"), (cols[0].meshNodes[0].sprite!.Name, cols[0].meshNodes[1].sprite!.Name));
        // The extra frames would expose a callback that fires again after the animation is over.
        client.Frames(5);
        Assert.Equal(1, calls);
        Assert.Equal(100, num.value);
    }

    /// <summary>
    /// With three columns 1234 shows as 2, 3, 4, but num.value still holds the full 1234; only the
    /// display is cut.
    /// </summary>
    [Theory]
    [InlineData(-7, new[] { 0f, 0f, 7f })]
    [InlineData(1234, new[] { 2f, 3f, 4f })]
    public void A_value_shows_at_once_as_its_absolute_value_and_digits_past_the_columns_are_cut_on_the_left(int value, float[] want)
    {
        var (client, num, cols) = Odometer(3);
        using var _ = client;
        num.ZQM_SetValue(value, false, null);
        Assert.Equal(want, Shown(cols));
        Assert.Equal(Math.Abs(value), num.value);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0f)]
    public void A_speed_or_a_longest_time_of_0_still_lands_on_the_target(float speed, float maxTime)
    {
        var (client, num, cols) = Odometer(2);
        using var _ = client;
        num.speed = speed;
        num.maxTime = maxTime;
        bool done = false;
        num.ZQM_SetValue(42, true, () => done = true);
        // 600 frames are about ten seconds, so a zero speed or time that stalls the roll leaves
        // done false and fails the next line.
        for (int i = 0; i < 600 && !done; i++) client.RunFrame();
        Assert.True(done);
        Assert.Equal(new[] { 4f, 2f }, Shown(cols));
    }

    [Fact]
    public void Without_columns_the_counter_says_it_needs_one_and_a_column_without_ten_sprites_stays_unmeasured()
    {
        using var client = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        canvas.AddComponent<RollNum>();
        // Nine sprites are one short of the digits 0 to 9, while the lone column below has its ten
        // sprites but no child cells, so each setup triggers a different error.
        var bit = Gauges.Column(canvas, "col", Gauges.Digits().Take(9).ToArray());
        var lone = UiNodes.Node(canvas, "lone", new(20, 30)).AddComponent<RollNumBit>();
        lone.sprs = Gauges.Digits();
        client.RunFrame();
        Assert.True(client.Logged(LogType.Error, "You must set at least 1 RollNumBit"));
        Assert.True(client.Logged(LogType.Error, "this group must set Sprite from 0 to 9 in order"));
        Assert.True(client.Logged(LogType.Error, "this group must need 2 child"));
        Assert.Equal(1u, bit.cellHeight);
        Assert.Empty(bit.meshNodes);
    }

    [Fact]
    public void The_counting_text_with_a_time_limit_adds_a_tenth_of_the_target_every_tenth_of_a_second()
    {
        using var client = new HeadlessClient();
        var go = UiNodes.Node(UiNodes.Canvas(), "count", new(100, 30));
        var text = go.AddComponent<Text>();
        var count = go.AddComponent<RollNumber>();
        count.rollType = RollNumber.RollType.limitTime;
        count.frequency = 10;
        count.maxTime = 1f;
        client.RunFrame();
        int done = 0;
        count.SetValueCallBack(1000, () => done++);
        // Ten steps a second for one second make ten steps, so 1000 is split into 100 a step.
        Assert.Equal(100, count.perValue);
        var steps = new List<(int Value, float At)>();
        float start = client.Clock.Now;
        for (int i = 0; i < 300 && count.IsPlaying(); i++)
        {
            int before = count.curValue;
            client.RunFrame();
            if (count.curValue != before) steps.Add((count.curValue, client.Clock.Now - start));
        }
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i * 100), steps.Select(s => s.Value));
        // A step shows on the first frame at or after its due time, so it may be late by one frame
        // of 1/60 s but not early.
        for (int i = 0; i < steps.Count; i++) Assert.InRange(steps[i].At, (i + 1) * 0.1f - 0.001f, (i + 1) * 0.1f + 1f / 60f + 0.001f);
        Assert.Equal("1000", text.Content);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// With no frequency, 59 steps fit an increment of 17 a frame, 1000 over 60 frames rounded up:
    /// 58 steps reach 986 and the last is cut to land on 1000. No time limit jumps there in one
    /// step, and a percentValue of 0.25 adds 250 four times.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, RollNumber.RollType.limitTime, 59)]
    [InlineData(10, 0f, RollNumber.RollType.limitTime, 1)]
    [InlineData(10, 1f, RollNumber.RollType.percent, 4)]
    public void No_steps_a_second_or_no_time_limit_still_reach_the_target(int frequency, float maxTime, RollNumber.RollType type, int steps)
    {
        using var client = new HeadlessClient();
        var count = UiNodes.Node(UiNodes.Canvas(), "count", new(100, 30)).AddComponent<RollNumber>();
        count.rollType = type;
        count.frequency = frequency;
        count.maxTime = maxTime;
        count.percentValue = 0.25f;
        client.RunFrame();
        count.SetValue(1000);
        var seen = new List<int>();
        for (int i = 0; i < 1000 && count.IsPlaying(); i++)
        {
            int before = count.curValue;
            client.RunFrame();
            if (count.curValue != before) seen.Add(count.curValue);
        }
        Assert.False(count.IsPlaying());
        Assert.Equal(steps, seen.Count);
        Assert.Equal(1000, seen[^1]);
    }

    private static (HeadlessClient Client, RollNumAnim Spin, RollNumBit Column) Spinner(float maxTime)
    {
        var client = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var column = Gauges.Column(canvas, "col", Gauges.Digits());
        var spin = canvas.AddComponent<RollNumAnim>();
        spin.rollNums = column;
        spin.ratio = 0.1f;
        spin.maxTime = maxTime;
        client.RunFrame();
        return (client, spin, column);
    }

    [Fact]
    public void A_spinning_digit_with_a_longest_time_of_minus_1_never_stops()
    {
        var (client, spin, column) = Spinner(-1f);
        using var _ = client;
        bool done = false;
        spin.ZQM_SetValue(3, true, () => done = true);
        // 600 frames are about ten seconds, far longer than the half second the other spins are
        // given.
        client.Frames(600);
        Assert.True(spin.doAnim);
        Assert.False(done);
    }

    [Fact]
    public void Every_spin_lasts_at_least_its_time_and_lands_exactly_on_its_digit()
    {
        var (client, spin, column) = Spinner(0.5f);
        using var _ = client;
        // The second spin starts from the 3 left by the first, only one digit away from 4, so it
        // would end too soon if the distance alone decided its length.
        foreach (int digit in new[] { 3, 4 })
        {
            int frames = 0, calls = 0;
            spin.ZQM_SetValue(digit, true, () => calls++);
            while (spin.doAnim && frames < 1000)
            {
                client.RunFrame();
                frames++;
            }
            // Half a second is 30 frames; the upper bound leaves time to roll on to the wanted
            // digit after that.
            Assert.InRange(frames, 30, 160);
            Assert.Equal(1, calls);
            Assert.Equal(digit, column.curValue);
        }
    }

    [Fact]
    public void Without_a_spin_a_digit_shows_at_once_and_a_value_past_9_shows_its_last_digit()
    {
        var (client, spin, column) = Spinner(0.5f);
        using var _ = client;
        spin.ZQM_SetValue(6, false, null);
        Assert.Equal(6f, column.curValue);
        // The sign is dropped and only the last digit kept, so -13 shows 3.
        spin.ZQM_SetValue(-13, false, null);
        Assert.Equal(3f, column.curValue);
        Assert.False(spin.doAnim);
    }
}
