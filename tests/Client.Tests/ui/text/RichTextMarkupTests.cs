/*
 * Checks the string functions of RichTextMarkup, which find links, sprite tags and emoji in a text
 * and report where they sit. Each test passes an empty list for the function to fill and compares
 * it, flattened to one string, with the expected positions. The functions count in different
 * units: links in vertices at four per character, sprite tags in characters of the string, and
 * emoji keys in drawn glyphs.
 */
using Client.ui.text;
using Engine.Logging;

namespace Client.Tests.ui.text;

public class RichTextMarkupTests
{
    /// <summary>
    /// Ends are inclusive: "Go " puts Buy at 3 * 4 = 12 and its last vertex at 6 * 4 - 1 = 23. A
    /// newline counts as a character, so "one\nline" runs to 8 * 4 - 1 = 31. Text whose link has a
    /// space in its name or no closing tag stays as written and yields no link.
    /// </summary>
    [Theory]
    // text, output, links as "start..end=name" joined by ";"
    [InlineData("plain text", "plain text", "")]
    [InlineData("Go <a href=shop|3_5>Buy</a> now", "Go Buy now", "12..23=shop|3_5")]
    [InlineData("<a href=help>?</a><a href=x>ab</a>", "?ab", "0..3=help;4..11=x")]
    [InlineData("<a href=two>one\nline</a>!", "one\nline!", "0..31=two")]
    [InlineData("<a href=a b>kept</a>", "<a href=a b>kept</a>", "")]
    [InlineData("<a href=x>no end", "<a href=x>no end", "")]
    public void Links_become_their_visible_text_with_vertex_ranges(string text, string output, string links)
    {
        var found = new List<LinkSpan>();
        Assert.Equal(output, RichTextMarkup.ReplaceLinks(text, found));
        Assert.Equal(links, string.Join(";", found.Select(l => $"{l.StartIndex}..{l.EndIndex}={l.Name}")));
    }

    /// <summary>
    /// Height is the size and width is size times the width factor, so 20 and 1.5 give 30x20. The
    /// second tag of a pair starts at index 30 because the first is 30 characters long. A percent
    /// size, a tag not closed with a slash and a size that is no number yield nothing.
    /// </summary>
    [Theory]
    // output text, tags as "index:name:w x h:length" joined by ";"
    [InlineData("a<quad name=smile size=20 width=1.5/>b", "1:smile:30x20:36")]
    [InlineData("<quad name=x size=.5 width=2/><quad name=y_2 size=10 width=1/>", "0:x:1x0.5:30;30:y_2:10x10:32")]
    [InlineData("<quad name=p size=20% width=1/>", "")]
    [InlineData("<quad name=p size=20 width=1>", "")]
    [InlineData("<quad name=p size=big width=1/>", "")]
    public void Sprite_tags_give_position_name_size_and_length(string output, string tags)
    {
        var found = new List<SpriteTag>();
        RichTextMarkup.FindSpriteTags(output, found);
        // Invariant formatting keeps the decimal point in 1x0.5 on machines whose culture writes a
        // comma.
        Assert.Equal(tags, string.Join(";", found.Select(t => FormattableString.Invariant($"{t.Index}:{t.Name}:{t.Width}x{t.Height}:{t.Length}"))));
    }

    /// <summary>
    /// Here the percent sign is on the width; the warning has to carry the tag's name so that the
    /// faulty text can be traced.
    /// </summary>
    [Fact]
    public void A_percent_size_skips_the_tag_with_a_warning()
    {
        using var fx = new HeadlessClient();
        RichTextMarkup.FindSpriteTags("<quad name=p size=1 width=50%/>", new List<SpriteTag>());
        Assert.Contains(fx.Logs, l => l.Type == LogType.Warning && l.Text.Contains("sprite tag p"));
    }

    /// <summary>
    /// An unknown code gets no key but still takes three glyphs, so in the third case smile is at
    /// 0, nope fills 3 to 5 and cry is at 6. Spaces and colour tags add nothing, and with rich text
    /// off no keys are produced.
    /// </summary>
    [Theory]
    // text, rich text on, keys as "key=code" joined by ";"
    [InlineData("Hi <emo=smile/>", true, "2=smile")]
    [InlineData("<emo=nope/><emo=smile/>", true, "3=smile")]
    [InlineData("<emo=smile/> <emo=nope/> <emo=cry/>", true, "0=smile;6=cry")]
    [InlineData("<color=#ff0000>ab</color><emo=cry/>", true, "2=cry")]
    [InlineData("Hi <emo=smile/>", false, "")]
    public void Emoji_keys_point_at_the_first_placeholder_glyph(string text, bool richText, string keys)
    {
        var found = new List<EmojiKey>();
        RichTextMarkup.FindEmojiKeys(text, richText, code => code is "smile" or "cry", found);
        Assert.Equal(keys, string.Join(";", found.Select(k => $"{k.Key}={k.Code}")));
        // The key is the glyph index in the laid-out text, where spaces draw no glyph.
        var laidOut = RichTextMarkup.ReplaceEmoji(RichTextMarkup.StripColor(text), RichTextMarkup.EmojiPlaceholder).Replace(" ", "");
        // Passes trivially when no key was found, so the rich text off case rests on the
        // comparison above.
        Assert.All(found, k => Assert.Equal("***", laidOut.Substring(k.Key, 3)));
    }

    /// <summary>
    /// Colour tags count as nothing and an emoji as one character. In the first case x and one
    /// emoji come before the link, giving 2 * 4 = 8, and b plus an emoji give 8 + 2 * 4 = 16. The
    /// end is one past the last vertex here, unlike in ReplaceLinks.
    /// </summary>
    [Theory]
    [InlineData("<color=red>x</color><emo=a/><a href=t>b<emo=c/></a>", "<color=red>x</color><emo=a/>b<emo=c/>", 8, 16)]
    [InlineData("<a href=t>ab</a>", "ab", 0, 8)]
    public void Emoji_text_links_count_colour_free_text_and_one_star_per_emoji(string text, string output, int start, int end)
    {
        var found = new List<LinkSpan>();
        Assert.Equal(output, RichTextMarkup.ReplaceEmojiLinks(text, found));
        Assert.Equal(new LinkSpan(start, end, "t"), Assert.Single(found));
    }

    /// <summary>
    /// The first bar alone separates type from arguments, and a name without a bar has an empty
    /// type. Arguments holding an underscore are wrapped as "return {...}" with commas for
    /// underscores; others pass unchanged, so "b|c_d" becomes "return {b|c,d}".
    /// </summary>
    [Theory]
    [InlineData("shop|3_5", "shop", "return {3,5}")]
    [InlineData("shop|3", "shop", "3")]
    [InlineData("help", "", "help")]
    [InlineData("a|b|c_d", "a", "return {b|c,d}")]
    public void Link_names_split_into_type_and_arguments(string name, string type, string args)
    {
        var (t, a) = RichTextMarkup.SplitLinkName(name);
        Assert.Equal((type, args), (t, a));
    }

    /// <summary>
    /// The id is cut at every bar and parts after the second are dropped, so "a|b|c_d" leaves "b",
    /// which has no underscore and is not wrapped.
    /// </summary>
    [Theory]
    [InlineData("shop|3_5", "shop", "return {3,5}")]
    [InlineData("a|b|c_d", "a", "b")]
    [InlineData("help", "", "help")]
    public void Text_mesh_link_ids_keep_only_the_second_part(string id, string type, string args) =>
        Assert.Equal((type, args), RichTextMarkup.SplitMeshLinkId(id));
}
