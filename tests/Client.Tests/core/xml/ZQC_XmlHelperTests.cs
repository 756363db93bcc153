/*
 * Checks how the attribute readers of ZQC_XmlHelper turn text into numbers, flags, vectors,
 * colours and arrays. Each test builds an element through Node and hands it to a reader, usually
 * with a default that differs from the expected result. A missing attribute gives the default, or
 * an empty array from the array readers. A single value that does not parse gives 0 or false
 * instead of the default, while a bad part inside a list of the right length throws
 * FormatException. Only the culture test touches shared state, and it puts the culture back.
 */
using System.Globalization;
using System.Numerics;
using Client.core.xml;

namespace Client.Tests.core.xml;

public class ZQC_XmlHelperTests
{
    /// <summary>
    /// Null leaves the attribute out, while "" adds it with an empty value. The two take different
    /// paths: the int reader gives its default 3 for null but 0 for "".
    /// </summary>
    private static XmlElementNode Node(string? text)
    {
        var node = new XmlElementNode("e");
        if (text != null) node.AddAttribute("v", text);
        return node;
    }

    /// <summary>
    /// The reader gets default 3 and upper limit 5, so "7" is cut to 5 while "-9" passes unchanged.
    /// "99999999999" does not fit an int and reads as 0, not as the limit.
    /// </summary>
    [Theory]
    [InlineData("7", 5)]
    [InlineData("-9", -9)]
    [InlineData(" 4 ", 4)]
    [InlineData("abc", 0)]
    [InlineData("2.5", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("", 0)]
    [InlineData(null, 3)]
    public void Int_reader(string? text, int expected) =>
        Assert.Equal(expected, ZQC_XmlHelper.ZQM_GetXMLIntValue(Node(text), "v", 3, 5));

    /// <summary>
    /// "-1" reads as uint.MaxValue before the limit is applied, so it gives 100 under a limit of
    /// 100 and 4294967295 under the largest limit.
    /// </summary>
    [Theory]
    [InlineData("-1", 100u, 100u)]
    [InlineData("-1", uint.MaxValue, uint.MaxValue)]
    [InlineData("4294967295", uint.MaxValue, uint.MaxValue)]
    [InlineData("50", 100u, 50u)]
    [InlineData("x", 100u, 0u)]
    [InlineData(null, 100u, 8u)]
    public void Unsigned_reader(string? text, uint max, uint expected) =>
        Assert.Equal(expected, ZQC_XmlHelper.ZQM_GetXMLUIntValue(Node(text), "v", 8u, max));

    /// <summary>
    /// Results that are not finite count as unparsed and give 0; 1e40 is beyond the float range.
    /// "1,5" gives 0 and not 15, so a comma is not skipped as a group separator.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" -2.25 ", -2.25f)]
    [InlineData("1,5", 0f)]
    [InlineData("abc", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("1e40", 0f)]
    [InlineData(null, 9f)]
    public void Float_reader(string? text, float expected) =>
        Assert.Equal(expected, ZQC_XmlHelper.ZQM_GetXMLFloatValue(Node(text), "v", 9f));

    /// <summary>
    /// In the rows with text the default is the opposite of the expected value, so a reader that
    /// just returned its default would fail. Numbers are true only above 0, as 2 and -1 show.
    /// </summary>
    [Theory]
    [InlineData("TRUE", false, true)]
    [InlineData("False", true, false)]
    [InlineData("2", false, true)]
    [InlineData("0", true, false)]
    [InlineData("-1", true, false)]
    [InlineData("yes", true, false)]
    [InlineData(null, true, true)]
    public void Bool_reader(string? text, bool def, bool expected) =>
        Assert.Equal(expected, ZQC_XmlHelper.ZQM_GetXMLBoolValue(Node(text), "v", def));

    /// <summary>
    /// The part count must be exactly three, otherwise the whole default (-1, -1, -1) comes back
    /// and no part is used. Spaces around a part are accepted.
    /// </summary>
    [Theory]
    [InlineData("1, 2 ,3", 1f, 2f, 3f)]
    [InlineData("1,2", -1f, -1f, -1f)]
    [InlineData("1,2,3,4", -1f, -1f, -1f)]
    [InlineData("", -1f, -1f, -1f)]
    [InlineData(null, -1f, -1f, -1f)]
    public void Vector3_reader(string? text, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), ZQC_XmlHelper.ZQM_GetXMLVector3(Node(text), "v", new Vector3(-1f)));

    /// <summary>
    /// These texts have three parts, since an empty part is counted, so they pass the count check
    /// and fail while a part is parsed.
    /// </summary>
    [Theory]
    [InlineData("1,x,3")]
    [InlineData("1,,3")]
    [InlineData("1,NaN,3")]
    public void Vector3_reader_fails_on_a_bad_part(string text) =>
        Assert.Throws<FormatException>(() => ZQC_XmlHelper.ZQM_GetXMLVector3(Node(text), "v", Vector3.Zero));

    [Fact]
    public void Four_part_readers()
    {
        var n = Node("0.5,0.25,-1,2");
        var def = new Vector4(9f);
        Assert.Equal(new Vector4(0.5f, 0.25f, -1f, 2f), ZQC_XmlHelper.ZQM_GetXMLVector4(n, "v", def));
        Assert.Equal(new Quaternion(0.5f, 0.25f, -1f, 2f), ZQC_XmlHelper.ZQM_GetXMLQuaternion(n, "v", Quaternion.Identity));
        Assert.Equal(new Vector4(0.5f, 0.25f, -1f, 2f), ZQC_XmlHelper.ZQM_GetXmlColorFloat(n, "v", def));
        Assert.Equal(def, ZQC_XmlHelper.ZQM_GetXMLVector4(Node("1,2,3"), "v", def));
        Assert.Equal(Quaternion.Identity, ZQC_XmlHelper.ZQM_GetXMLQuaternion(Node("1,2,3,4,5"), "v", Quaternion.Identity));
        // Splits into four parts with the third empty, so the count is right and the parse throws
        // instead of giving def.
        Assert.Throws<FormatException>(() => ZQC_XmlHelper.ZQM_GetXmlColorFloat(Node("1,2,,4"), "v", def));
    }

    [Fact]
    public void Integer_colour_parts_are_divided_by_255()
    {
        var c = ZQC_XmlHelper.ZQM_GetXmlColorInt(Node("255, 128, 0, 255"), "v", Vector4.Zero);
        Assert.Equal(1f, c.X);
        // 128 / 255 is about 0.50196, which lies within the tolerance of 0.001.
        Assert.Equal(0.502f, c.Y, 0.001f);
        Assert.Equal(0f, c.Z);
        Assert.Equal(1f, c.W);
        Assert.Equal(Vector4.One, ZQC_XmlHelper.ZQM_GetXmlColorInt(Node("255,0,0"), "v", Vector4.One));
        Assert.Throws<FormatException>(() => ZQC_XmlHelper.ZQM_GetXmlColorInt(Node("255,red,0,255"), "v", Vector4.One));
    }

    [Fact]
    public void Array_readers()
    {
        Assert.Equal(new[] { 1, -2, 3 }, ZQC_XmlHelper.ZQM_GetXMLIntArray(Node("1, -2 ,3"), "v"));
        Assert.Equal(new[] { 4u, 4294967295u }, ZQC_XmlHelper.ZQM_GetXMLUIntArray(Node("4,4294967295"), "v"));
        Assert.Equal(new[] { 0.5f, 1f }, ZQC_XmlHelper.ZQM_GetXMLFloatArray(Node("0.5,1"), "v"));
        // Assert.Empty also fails on null, so callers can rely on an array they can loop over
        // without a null check.
        Assert.Empty(ZQC_XmlHelper.ZQM_GetXMLIntArray(Node(null), "v"));
        Assert.Empty(ZQC_XmlHelper.ZQM_GetXMLUIntArray(Node(null), "v"));
        Assert.Empty(ZQC_XmlHelper.ZQM_GetXMLFloatArray(Node(null), "v"));
    }

    [Theory]
    [InlineData("")]       // a present but empty attribute is one empty part
    [InlineData("1,,2")]
    [InlineData("1,a")]
    [InlineData("1.5")]
    public void Integer_array_reader_fails_on_a_bad_part(string text) =>
        Assert.Throws<FormatException>(() => ZQC_XmlHelper.ZQM_GetXMLIntArray(Node(text), "v"));

    [Fact]
    public void Other_array_readers_fail_on_a_bad_part()
    {
        // The single unsigned reader turns "-1" into the largest uint, but the array reader
        // refuses it.
        Assert.Throws<FormatException>(() => ZQC_XmlHelper.ZQM_GetXMLUIntArray(Node("1,-1"), "v"));
        // The trailing comma leaves an empty last part, which is not dropped.
        Assert.Throws<FormatException>(() => ZQC_XmlHelper.ZQM_GetXMLFloatArray(Node("1,"), "v"));
    }

    [Fact]
    public void Numbers_ignore_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma as decimal sign and the dot as group separator, so parsing
            // "1.5" by the current culture would give 15.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(1.5f, ZQC_XmlHelper.ZQM_GetXMLFloatValue(Node("1.5"), "v", 0f));
            Assert.Equal(new Vector3(1.5f, 2f, 3f), ZQC_XmlHelper.ZQM_GetXMLVector3(Node("1.5,2,3"), "v", Vector3.Zero));
            Assert.Equal(new[] { 0.25f }, ZQC_XmlHelper.ZQM_GetXMLFloatArray(Node("0.25"), "v"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void String_reader_takes_the_default_for_a_missing_attribute_or_node_and_the_others_need_a_node()
    {
        Assert.Equal("x y", ZQC_XmlHelper.ZQM_GetXMLString(Node("x y"), "v", "d"));
        Assert.Equal("d", ZQC_XmlHelper.ZQM_GetXMLString(Node(null), "v", "d"));
        Assert.Equal("d", ZQC_XmlHelper.ZQM_GetXMLString(null, "v", "d"));
        // Only the string reader accepts a null node; a caller of the int reader must check the
        // node first.
        Assert.Throws<ArgumentNullException>(() => ZQC_XmlHelper.ZQM_GetXMLIntValue(null!, "v", 1, 2));
    }
}
