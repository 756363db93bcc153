/*
 * Checks LzmaLibrary's unpacking of 7z archives, its CRC functions and MKDir through their result
 * codes, the GetError text and the files left on disk. Archives come from ArchiveFixtures, from
 * RawSevenZip where an entry needs chosen header fields, and from WithWrongCrc. They are unpacked
 * into temporary folders, where AssertFolderHolds compares names and contents. Unpacking returns 0
 * on success and an LzmaResult value as an int on failure. Tests that change the package path or
 * the buffer sizes set them again in a finally block, because those settings are shared beyond one
 * test.
 */
using System.Text;
using Engine.App;
using Platform.Lzma;

namespace Platform.Tests.Lzma;

public class LzmaLibraryTests
{
    /// <summary>
    /// Comparing the whole sorted name list first makes an extra file fail the test as well as a
    /// missing one.
    /// </summary>
    private static void AssertFolderHolds(TempFolder folder, Dictionary<string, byte[]> files)
    {
        Assert.Equal(files.Keys.Order(StringComparer.Ordinal), folder.Files());
        foreach (var (name, data) in files) Assert.Equal(data, File.ReadAllBytes(folder[name]));
    }

    [Theory]
    [InlineData(SevenZipMethod.Lzma)]
    [InlineData(SevenZipMethod.Lzma2)]
    public void A_multi_file_archive_unpacks_byte_for_byte_from_bytes_and_from_a_file(SevenZipMethod method)
    {
        var files = ArchiveFixtures.SampleFiles();
        var archive = ArchiveFixtures.Archive(files, method);

        using (var target = new TempFolder())
        {
            // The target is passed with a trailing slash here and without one in other tests; both
            // forms must work.
            Assert.Equal(0, LzmaLibrary.ByteUncompressToFile(archive, archive.Length, target.Path + "/", 1));
            Assert.Equal("", LzmaLibrary.GetError());
            AssertFolderHolds(target, files);
        }

        using var source = new TempFolder();
        using var into = new TempFolder();
        var file = source.Write("res.7z", archive);
        Assert.Equal(0, LzmaLibrary.AssetUncompress(file, into.Path + "/"));
        AssertFolderHolds(into, files);
    }

    [Fact]
    public void Archives_made_by_the_reference_archiver_unpack_byte_for_byte()
    {
        foreach (var text in ArchiveFixtures.ReferenceArchives)
        {
            // Both archives hold the same files, so each needs a fresh folder; otherwise leftovers
            // from the first could hide a failure of the second.
            using var target = new TempFolder();
            var archive = Convert.FromBase64String(text);
            Assert.Equal(0, LzmaLibrary.ByteUncompressToFile(archive, archive.Length, target.Path, 0));
            AssertFolderHolds(target, ArchiveFixtures.ReferenceFiles());
        }
    }

    [Fact]
    public void A_relative_source_is_an_entry_of_the_package_folder_and_may_not_leave_it()
    {
        // The path is static, so the old value is kept and put back for the tests that follow.
        var before = Application.StreamingAssetsPath;
        using var package = new TempFolder();
        using var target = new TempFolder();
        try
        {
            Application.StreamingAssetsPath = package.Path;
            var files = new Dictionary<string, byte[]> { ["config/a.xml"] = "<a/>"u8.ToArray() };
            package.Write("pkg/config.7z", ArchiveFixtures.Archive(files));
            // A valid archive is placed beside the package folder, so that refusing
            // "../outside.7z" must come from the path rule and not from a missing file, which
            // gives OpenFile instead. It lies outside the temporary folder and is therefore
            // deleted by hand below.
            File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(package.Path)!, "outside.7z"), ArchiveFixtures.Archive(files));

            Assert.Equal(0, LzmaLibrary.AssetUncompress("pkg/config.7z", target.Path));
            AssertFolderHolds(target, files);
            Assert.Equal((int)LzmaResult.OpenFile, LzmaLibrary.AssetUncompress("pkg/missing.7z", target.Path));
            Assert.NotEqual("", LzmaLibrary.GetError());
            Assert.Equal((int)LzmaResult.ExtractionPath, LzmaLibrary.AssetUncompress("../outside.7z", target.Path));
        }
        finally
        {
            Application.StreamingAssetsPath = before;
            File.Delete(Path.Combine(Path.GetDirectoryName(package.Path)!, "outside.7z"));
        }
    }

    /// <summary>
    /// The names climb directly, climb after first going down, use a backslash, or are absolute.
    /// The backslash form must be refused even where the system allows that character in a file
    /// name.
    /// </summary>
    [Theory]
    [InlineData("../escaped.txt")]
    [InlineData("sub/../../escaped.txt")]
    [InlineData("..\\escaped.txt")]
    [InlineData("/tmp/escaped-abs.txt")]
    public void An_archive_with_an_escaping_entry_is_refused_and_writes_nothing(string hostile)
    {
        using var parent = new TempFolder();
        // The target is a subfolder of the temporary folder, so a file that climbed one level
        // would land in parent, where the test looks for it.
        var target = Path.Combine(parent.Path, "res");
        var archive = ArchiveFixtures.WithHostileEntry(hostile);

        Assert.Equal((int)LzmaResult.ExtractionPath, LzmaLibrary.ByteUncompressToFile(archive, archive.Length, target + "/", 0));

        Assert.Contains(hostile, LzmaLibrary.GetError());
        // Listing a missing folder throws, so this also needs the target to exist after the
        // refusal. The good entry that precedes the bad one must not be there either.
        Assert.Empty(Directory.EnumerateFileSystemEntries(target));
        Assert.Equal(Array.Empty<string>(), parent.Files());
        // This path is outside parent, so the listing above could not show it.
        Assert.False(File.Exists("/tmp/escaped-abs.txt"));
    }

    [Fact]
    public void A_corrupt_or_foreign_archive_fails_with_the_decoder_code_and_leaves_no_file()
    {
        var files = new Dictionary<string, byte[]> { ["a.txt"] = Encoding.ASCII.GetBytes(string.Join(",", Enumerable.Range(0, 3000))) };
        var good = ArchiveFixtures.Archive(files, SevenZipMethod.Lzma);
        var flipped = (byte[])good.Clone();
        // The first 32 bytes are the start header, so offsets 40 and 41 damage what follows while
        // the signature stays intact.
        flipped[40] ^= 0x55;
        flipped[41] ^= 0x55;
        // The 7z header is stored at the end, so the half-length copy loses it. The third case has
        // no 7z signature.
        var cases = new[] { flipped, good[..(good.Length / 2)], "not an archive at all"u8.ToArray() };

        foreach (var bad in cases)
        {
            using var target = new TempFolder();
            Assert.Equal((int)LzmaResult.Decoder, LzmaLibrary.ByteUncompressToFile(bad, bad.Length, target.Path, 0));
            Assert.NotEqual("", LzmaLibrary.GetError());
            Assert.Empty(target.Files());
        }
    }

    private static readonly byte[] Good = "good entry before the hostile one"u8.ToArray();
    /// <summary>
    /// 400 lines of 19 bytes make 7,600 bytes. The case that declares four times the size therefore
    /// claims 30,400.
    /// </summary>
    private static readonly byte[] Text = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("a line of the list\n", 400)));

    /// <summary>Archives that lie about an entry, each after a good entry: the whole extraction fails and writes nothing.</summary>
    public static TheoryData<string, byte[]> LyingArchives => new()
    {
        { "a wrong CRC, stored", RawSevenZip.Write(new("good.txt", Good), new("list.txt", Text) { StoredCrc = 0x12345678 }) },
        { "a wrong CRC, LZMA-coded", RawSevenZip.Write(new("good.txt", Good) { Lzma = true }, new("list.txt", Text) { Lzma = true, StoredCrc = 0x12345678 }) },
        { "more declared than the coded data holds", RawSevenZip.Write(new("good.txt", Good), new("list.txt", Text) { Lzma = true, DeclaredSize = Text.Length * 4L }) },
        { "a wrong CRC in a writer's archive", WithWrongCrc() },
    };

    [Theory]
    [MemberData(nameof(LyingArchives))]
    public void An_entry_that_does_not_match_its_header_fails_the_extraction_and_leaves_nothing(string why, byte[] archive)
    {
        using var target = new TempFolder();
        // An older file sits at the path of the bad entry. It must survive, so the new data may
        // not replace it before the entry has been checked.
        File.WriteAllText(target["list.txt"], "the installed list");

        int code = LzmaLibrary.ByteUncompressToFile(archive, archive.Length, target.Path, 0);

        // The plain True assertion lets the message carry the case's description and the code
        // received.
        Assert.True(code == (int)LzmaResult.Decoder, $"{why}: result {code}");
        Assert.NotEqual("", LzmaLibrary.GetError());
        // The good entry comes first in the archive, so its absence shows that a later failure
        // also keeps back entries that were sound.
        Assert.Equal(new[] { "list.txt" }, target.Files());
        Assert.Equal("the installed list", File.ReadAllText(target["list.txt"]));
    }

    [Fact]
    public void An_archive_larger_than_its_limit_is_refused_before_anything_is_written()
    {
        // 64 MiB of zeros shrink to under 64 KiB, so the archive's own length says little about
        // what it unpacks to.
        var bomb = RawSevenZip.Write(new RawSevenZip.Entry("big.bin", new byte[64 * 1024 * 1024]) { Lzma = true });
        // Each entry is below the limit of 1,000 bytes, but together they hold 1,200, so the limit
        // must apply to the sum.
        var two = RawSevenZip.Write(new RawSevenZip.Entry("a.bin", new byte[600]), new RawSevenZip.Entry("b.bin", new byte[600]));
        Assert.True(bomb.Length < 64 * 1024, "the bomb is small on the wire");

        foreach (var archive in new[] { bomb, two })
        {
            using var target = new TempFolder();
            var limits = new ExtractLimits { MaxTotalBytes = 1000 };
            Assert.Equal((int)LzmaResult.Decoder, LzmaLibrary.ByteUncompressToFile(archive, archive.Length, target.Path, 0, limits));
            Assert.Contains("1000 bytes", LzmaLibrary.GetError());
            Assert.Empty(target.Files());
        }
    }

    [Fact]
    public void Only_the_named_entries_are_written_and_the_others_are_passed_over()
    {
        var archive = ArchiveFixtures.Archive(ArchiveFixtures.SampleFiles());
        using var target = new TempFolder();
        // The second name is not in the archive, and the result must still be 0: the list filters
        // entries and does not require them.
        var limits = new ExtractLimits { OnlyEntries = ["config/effect.xml", "missing.txt"] };

        Assert.Equal(0, LzmaLibrary.ByteUncompressToFile(archive, archive.Length, target.Path, 0, limits));

        Assert.Equal(new[] { "config/effect.xml" }, target.Files());
        Assert.Equal(ArchiveFixtures.SampleFiles()["config/effect.xml"], File.ReadAllBytes(target["config/effect.xml"]));
    }

    [Fact]
    public void A_symbolic_link_entry_becomes_a_plain_file_holding_its_text()
    {
        // The attributes mark the entry as a symbolic link, whose data is the path it would point
        // to.
        var archive = RawSevenZip.Write(new RawSevenZip.Entry("link", "/etc/passwd"u8.ToArray()) { Attributes = RawSevenZip.SymlinkAttributes });
        using var target = new TempFolder();

        Assert.Equal(0, LzmaLibrary.ByteUncompressToFile(archive, archive.Length, target.Path, 0));

        var info = new FileInfo(target["link"]);
        // A real link would have a LinkTarget, and reading it would follow the link and return
        // another file's content.
        Assert.Null(info.LinkTarget);
        Assert.Equal("/etc/passwd", File.ReadAllText(info.FullName));
    }

    // The CRC of "list.txt" in the plain header of a writer's archive, changed, with the header's checksums set again.
    private static byte[] WithWrongCrc()
    {
        using var output = new MemoryStream();
        using (var writer = new SharpCompress.Writers.SevenZip.SevenZipWriter(output,
            new SharpCompress.Writers.SevenZip.SevenZipWriterOptions(SharpCompress.Common.CompressionType.LZMA) { LeaveStreamOpen = true, CompressHeader = false }))
        {
            writer.Write("good.txt", new MemoryStream(Good), null);
            writer.Write("list.txt", new MemoryStream(Text), null);
        }
        // The bytes are taken after the writer is disposed, since closing it completes the
        // archive.
        var bytes = output.ToArray();
        long headerOffset = BitConverter.ToInt64(bytes, 12);
        // The stored offset counts from the end of the 32-byte start header. The span runs to the
        // end of the array, so the header has to be the last thing in it. It is a view of bytes,
        // and changing it changes the archive.
        var header = bytes.AsSpan((int)(32 + headerOffset));
        // Searching for the CRC of the unpacked text finds its place without parsing the header,
        // which works because CompressHeader is off.
        int at = header.IndexOf(BitConverter.GetBytes(System.IO.Hashing.Crc32.HashToUInt32(Text)));
        if (at < 0) throw new InvalidOperationException("the entry's CRC is not in the plain header");
        header[at] ^= 0xFF;
        // The order matters: the header CRC at offset 28 lies inside the 20 bytes from offset 12
        // that the checksum at offset 8 covers, so it must be written first. With either one
        // stale, the archive would be wrong in its header and not just in the entry.
        BitConverter.GetBytes(System.IO.Hashing.Crc32.HashToUInt32(header)).CopyTo(bytes, 28);
        BitConverter.GetBytes(System.IO.Hashing.Crc32.HashToUInt32(bytes.AsSpan(12, 20))).CopyTo(bytes, 8);
        return bytes;
    }

    [Fact]
    public void The_declared_size_is_checked_against_the_real_length()
    {
        var files = new Dictionary<string, byte[]> { ["a.txt"] = "alpha"u8.ToArray() };
        var archive = ArchiveFixtures.Archive(files);

        using (var target = new TempFolder())
        {
            // One byte more than the array holds is refused before any file is written.
            Assert.Equal((int)LzmaResult.ReadLength, LzmaLibrary.ByteUncompressToFile(archive, archive.Length + 1, target.Path, 0));
            Assert.Empty(target.Files());
        }
        using (var target = new TempFolder())
        {
            // A shorter declared size is not trusted to cut the archive: the real length is used.
            Assert.Equal(0, LzmaLibrary.ByteUncompressToFile(archive, archive.Length - 10, target.Path, 0));
            AssertFolderHolds(target, files);
        }
        using (var target = new TempFolder())
        {
            // Null, an empty array and a declared size of 0 share one code, even when the array
            // itself holds a good archive.
            Assert.Equal((int)LzmaResult.EmptyInput, LzmaLibrary.ByteUncompressToFile(null, 0, target.Path, 0));
            Assert.Equal((int)LzmaResult.EmptyInput, LzmaLibrary.ByteUncompressToFile([], 0, target.Path, 0));
            Assert.Equal((int)LzmaResult.EmptyInput, LzmaLibrary.ByteUncompressToFile(archive, 0, target.Path, 0));
        }
    }

    [Fact]
    public void Unpacking_replaces_an_older_file_of_the_same_name()
    {
        using var target = new TempFolder();
        // The old content is longer than the new, so overwriting without shortening the file would
        // leave a tail and fail the comparison.
        target.Write("config/a.xml", "old content that is longer"u8.ToArray());
        var files = new Dictionary<string, byte[]> { ["config/a.xml"] = "new"u8.ToArray() };
        var archive = ArchiveFixtures.Archive(files);

        Assert.Equal(0, LzmaLibrary.ByteUncompressToFile(archive, archive.Length, target.Path, 0));
        AssertFolderHolds(target, files);
    }

    [Fact]
    public void Tiny_working_buffers_and_released_buffers_still_unpack_correctly()
    {
        var files = ArchiveFixtures.SampleFiles();
        var archive = ArchiveFixtures.Archive(files);
        try
        {
            // Such small sizes force the 200,000-byte sample through a great many partial steps,
            // where a mistake at a buffer edge would change the output.
            LzmaLibrary.InitBufferSize(16, 7);
            using (var target = new TempFolder())
            {
                Assert.Equal(0, LzmaLibrary.ByteUncompressToFile(archive, archive.Length, target.Path, 0));
                AssertFolderHolds(target, files);
            }
            // After the release, the next extraction must work without another call to
            // InitBufferSize.
            LzmaLibrary.ClearBuffer();
            using (var target = new TempFolder())
            {
                Assert.Equal(0, LzmaLibrary.ByteUncompressToFile(archive, archive.Length, target.Path, 0));
                AssertFolderHolds(target, files);
            }
        }
        finally
        {
            // Runs even when an assertion fails, so the tiny sizes do not carry over to other
            // tests.
            LzmaLibrary.InitBufferSize(0, 0);
        }
    }

    [Fact]
    public void Crc32_of_bytes_and_of_a_file()
    {
        var bytes = "123456789"u8.ToArray();
        // CBF43926 is the standard CRC-32 check value for these nine digits. It exceeds
        // int.MaxValue, so the cast must be unchecked and the result is negative.
        Assert.Equal(unchecked((int)0xCBF43926), LzmaLibrary.crc32(bytes, bytes.Length));
        Assert.Equal("", LzmaLibrary.GetError());
        // Zero is the true CRC of empty input and also the result for a bad length or null, so a
        // caller must read GetError to tell them apart.
        Assert.Equal(0, LzmaLibrary.crc32([], 0));

        Assert.Equal(0, LzmaLibrary.crc32(bytes, bytes.Length + 1));
        Assert.NotEqual("", LzmaLibrary.GetError());
        Assert.Equal(0, LzmaLibrary.crc32(null, 0));
        Assert.NotEqual("", LzmaLibrary.GetError());

        using var folder = new TempFolder();
        var file = folder.Write("check.bin", bytes);
        Assert.Equal(unchecked((int)0xCBF43926), LzmaLibrary.GetCrc32(file));
        Assert.Equal("", LzmaLibrary.GetError());
        // A missing file gives 100 and not 0. That number could also be a real CRC, so here too
        // the error text decides.
        Assert.Equal(100, LzmaLibrary.GetCrc32(folder["missing.bin"]));
        Assert.NotEqual("", LzmaLibrary.GetError());
    }

    [Fact]
    public void MKDir_creates_every_missing_folder_and_accepts_existing_ones()
    {
        using var folder = new TempFolder();
        var deep = folder["a/b/c"];
        Assert.Equal(0, LzmaLibrary.MKDir(deep));
        Assert.True(Directory.Exists(deep));
        Assert.Equal(0, LzmaLibrary.MKDir(deep));
        // An existing file at the path also counts as success, so 0 does not prove that a folder
        // is there. Creating a folder below that file is what fails.
        var file = folder.Write("a/file.txt", [1]);
        Assert.Equal(0, LzmaLibrary.MKDir(file));
        Assert.Equal((int)LzmaResult.CreateFile, LzmaLibrary.MKDir(Path.Combine(file, "below")));
    }
}
