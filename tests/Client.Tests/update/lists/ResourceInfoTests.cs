/*
 * Checks how one row of a resource list is parsed and written back, and which rows the list loader
 * lets through. The comparison relies on both, because the loader's rows decide which paths in the
 * store are touched.
 */
using Client.update.launcher;
using Client.update.lists;

namespace Client.Tests.update.lists;

public sealed class ResourceInfoTests
{
    /// <summary>
    /// Five fields are enough: a missing installed size becomes 0 and a missing package index -1,
    /// while fields after the seventh are dropped. Flags are true only for "1", so "true" and "yes"
    /// are written back as 0.
    /// </summary>
    [Theory]
    [InlineData("a/b.txt,ABC,1,10,0", "a/b.txt,ABC,1,10,0,0,-1")]
    [InlineData("a/b.txt,ABC,0,10,1,12", "a/b.txt,ABC,0,10,1,12,-1")]
    [InlineData("a/b.txt,ABC,0,10,1,12,3", "a/b.txt,ABC,0,10,1,12,3")]
    [InlineData("a/b.txt,ABC,0,10,1,12,3,extra,more", "a/b.txt,ABC,0,10,1,12,3")]
    [InlineData("a/b.txt,abc,true,10,yes", "a/b.txt,abc,0,10,0,0,-1")]
    [InlineData("respkg_4,9F,0,500,1,0,-1", "respkg_4,9F,0,500,1,0,-1")]
    public void A_row_parses_and_writes_back_its_seven_fields(string text, string written)
    {
        Assert.Equal(written, new ZQC_ResourceInfo(text).ToString());
    }

    [Fact]
    public void An_empty_row_has_package_index_minus_one_and_names_its_server_file()
    {
        var empty = new ZQC_ResourceInfo();
        Assert.Equal(-1, empty.ZQV_pkgIndex);
        Assert.Equal(",,0,0,0,0,-1", empty.ToString());
        Assert.Equal("ui/main.ui_1A2B", new ZQC_ResourceInfo("ui/main.ui,1A2B,0,1,0").ZQM_ToFileName());
    }

    [Fact]
    public void A_list_skips_empty_lines_short_rows_and_names_that_leave_the_store()
    {
        // Only two rows survive. "short,1" has too few fields, and the next three names climb out
        // of the store or are absolute; "x/../../y" shows that the climb is also found behind a
        // leading folder.
        var text = "a.txt,1,0,1,0\r\n\r\nshort,1\n../up.txt,1,0,1,0\n/abs.txt,1,0,1,0\nx/../../y,1,0,1,0\nb/c.txt,2,0,2,0,2,-1\n";
        var rows = UpdateManager.ZQM_LoadResourceInfo(System.Text.Encoding.UTF8.GetBytes(text));
        Assert.Equal(["a.txt", "b/c.txt"], rows.Select(r => r.ZQV_resourceName));
    }
}
