/*
 * Checks the wrapper around the archive library with real archives: its result codes, the folders
 * it may write to, the lock it holds, its CRC text and its folder making. Each test that touches
 * files creates a GameFileEngine, which supplies a package side to read from and a writable data
 * folder, and disposes of it at the end. Two tests listen to the library's static
 * ExtractionStarting event to look inside a running extraction, and they must take their handler
 * off again.
 */
using System.Text;
using Client.resources;
using Engine.App;
using Platform.Lzma;

namespace Client.Tests.resources;

public class ZQC_LzmaUtilTests
{
    /// <summary>
    /// Packs name and text pairs into an archive in memory, for the calls that take bytes and not a
    /// package path.
    /// </summary>
    private static byte[] Archive(params (string Name, string Text)[] files) =>
        SevenZipArchiveWriter.ToBytes(files.Select(f => KeyValuePair.Create(f.Name, Encoding.UTF8.GetBytes(f.Text))));

    // The wrapper reads the library's integer results as its own codes: the two enumerations must agree.
    public static TheoryData<LzmaResult, ZQE_LzmaErrorCode> Codes => new()
    {
        { LzmaResult.Ok, ZQE_LzmaErrorCode.ZQE_NOT_ERROR },
        { LzmaResult.CloseDestination, ZQE_LzmaErrorCode.ZQE_CLOSEDEST_ERR },
        { LzmaResult.OpenFile, ZQE_LzmaErrorCode.ZQE_OPENFILE_ERR },
        { LzmaResult.CreateFile, ZQE_LzmaErrorCode.ZQE_CREATEFILE_ERR },
        { LzmaResult.ReadLength, ZQE_LzmaErrorCode.ZQE_READLENGTH_ERR },
        { LzmaResult.WriteFile, ZQE_LzmaErrorCode.ZQE_WRITEFILE_ERR },
        { LzmaResult.EmptyInput, ZQE_LzmaErrorCode.ZQE_COMPRESS_EMPTYERR },
        { LzmaResult.ExtractionPath, ZQE_LzmaErrorCode.ZQE_UNCOMPRESS_PATHERR },
        { LzmaResult.Decoder, ZQE_LzmaErrorCode.ZQE_LZMA_ERROR },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Each_library_result_is_the_code_of_the_same_meaning(LzmaResult result, ZQE_LzmaErrorCode code) =>
        Assert.Equal((int)code, (int)result);

    [Fact]
    public void Every_library_result_and_every_code_has_its_row()
    {
        // The theory above checks only the rows it is given. Comparing the sorted columns with all
        // enum values makes a new member without a row fail, and a duplicate row too.
        var rows = Codes.Select(r => ((LzmaResult)r[0], (ZQE_LzmaErrorCode)r[1])).ToList();
        Assert.Equal(Enum.GetValues<LzmaResult>().Order(), rows.Select(r => r.Item1).Order());
        Assert.Equal(Enum.GetValues<ZQE_LzmaErrorCode>().Order(), rows.Select(r => r.Item2).Order());
    }

    [Fact]
    public void UnzipAssetByAssetInfo_extracts_the_row_entry_never_one_named_like_the_resource()
    {
        using var engine = new GameFileEngine();
        engine.WritePackageArchive("pkg/row_entry.7z", ("res/a.txt", "from the row"));
        // This decoy is an archive stored under the resource's own name. Opening it by mistake
        // would leave "from the name" in the output.
        engine.WritePackageArchive("res/a.txt", ("res/a.txt", "from the name"));
        var row = new ZQC_FileManager.ZQC_AssetFileInfo { ZQV_assetResName = "pkg/row_entry.7z", ZQV_isZiped = true };

        Assert.Equal(ZQE_LzmaErrorCode.ZQE_NOT_ERROR, ZQC_LzmaUtil.ZQM_UnzipAssetByAssetInfo("res/a.txt", row));

        Assert.Equal("from the row", File.ReadAllText(engine.Data("res/a.txt")));
        Assert.Single(engine.Extractions, s => s.Contains("row_entry"));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    public void UnzipAsset_reads_the_package_archive_into_the_writable_folder(RuntimePlatform platform)
    {
        // The platform is set before the extraction because both cases must give the same files
        // and codes.
        using var engine = new GameFileEngine();
        Application.Platform = platform;
        // The entry names inside the archive decide where the files land, not the name of the
        // archive.
        engine.WritePackageArchive("scene/map01.7z", ("scene/map01.xml", "<scene/>"), ("scene/map01/grid.bytes", "grid"));

        Assert.Equal(ZQE_LzmaErrorCode.ZQE_NOT_ERROR, ZQC_LzmaUtil.ZQM_UnzipAsset("scene/map01.7z"));

        Assert.Equal("<scene/>", File.ReadAllText(engine.Data("scene/map01.xml")));
        Assert.Equal("grid", File.ReadAllText(engine.Data("scene/map01/grid.bytes")));
        // An archive that does not exist and a name that climbs out of the folder give different
        // codes, so a caller can tell them apart.
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_OPENFILE_ERR, ZQC_LzmaUtil.ZQM_UnzipAsset("scene/none.7z"));
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_UNCOMPRESS_PATHERR, ZQC_LzmaUtil.ZQM_UnzipAsset("../escape.7z"));
    }

    [Fact]
    public void UncompressByte_makes_the_destination_folder_only_when_a_file_name_is_given()
    {
        using var engine = new GameFileEngine();
        var resDir = ZQC_GameFile.ZQP_ResDir;
        var archive = Archive(("ui/panel.ui", "panel"));

        // With an empty file name, the only folder that appears is the one the archive's own entry
        // needs.
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_NOT_ERROR, ZQC_LzmaUtil.ZQM_UncompressByte(archive, archive.Length, resDir, "", true));
        Assert.Equal("panel", File.ReadAllText(engine.Data("ui/panel.ui")));
        Assert.Equal(["ui"], Directory.GetDirectories(engine.DataPath).Select(Path.GetFileName));

        // The file name serves only for its folder here: deep/er is created although the archive
        // has no entry there.
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_NOT_ERROR,
            ZQC_LzmaUtil.ZQM_UncompressByte(archive, archive.Length, resDir, ZQC_GameFile.ZQM_GetFilePath("deep/er/file.bin"), true));
        Assert.True(Directory.Exists(engine.Data("deep/er")));

        Assert.Equal(ZQE_LzmaErrorCode.ZQE_UNCOMPRESS_PATHERR,
            ZQC_LzmaUtil.ZQM_UncompressByte(archive, archive.Length, resDir, Path.Combine(engine.Root, "elsewhere", "x.bin"), true));
        // The refusal has to come before the folder is made, or a rejected call would still leave
        // a trace outside the writable folder.
        Assert.False(Directory.Exists(Path.Combine(engine.Root, "elsewhere")));
    }

    [Fact]
    public void UncompressByte_refuses_short_bytes_and_escaping_entries()
    {
        using var engine = new GameFileEngine();
        var archive = Archive(("a.txt", "alpha"));

        // The stated length is one more than the array holds, so it is rejected before any
        // decoding.
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_READLENGTH_ERR, ZQC_LzmaUtil.ZQM_UncompressByte(archive, archive.Length + 1, ZQC_GameFile.ZQP_ResDir, "", false));
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_COMPRESS_EMPTYERR, ZQC_LzmaUtil.ZQM_UncompressByte(null, 0, ZQC_GameFile.ZQP_ResDir, "", false));
        // A 7z signature header is 32 bytes long, so 20 bytes cannot even hold that, and the
        // decoder reports the error.
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_LZMA_ERROR, ZQC_LzmaUtil.ZQM_UncompressByte(archive[..20], 20, ZQC_GameFile.ZQP_ResDir, "", false));
        Assert.False(File.Exists(engine.Data("a.txt")));
    }

    [Fact]
    public void Every_extraction_runs_inside_the_global_lock_even_from_several_threads()
    {
        using var engine = new GameFileEngine();
        engine.WritePackageArchive("pkg/shared.7z", ("shared.txt", "shared"));
        var archive = Archive(("a.txt", new string('a', 50_000)), ("b/c.txt", "c"));
        int outsideLock = 0, seen = 0;
        // Runs on the thread that is extracting. That matters because Monitor.IsEntered answers
        // only for the calling thread. The counters are interlocked so that they stay right even
        // if the lock were missing and extractions overlapped.
        void Check(string _)
        {
            Interlocked.Increment(ref seen);
            if (!Monitor.IsEntered(ZQC_LzmaUtil.ZQE_lockObject)) Interlocked.Increment(ref outsideLock);
        }

        LzmaLibrary.ExtractionStarting += Check;
        try
        {
            var codes = new List<ZQE_LzmaErrorCode>();
            var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
            {
                for (int i = 0; i < 5; i++)
                {
                    // Each worker and turn has its own folder, so no two extractions write the
                    // same file.
                    var folder = Path.Combine(engine.DataPath, "w" + w, "i" + i) + "/";
                    var code = ZQC_LzmaUtil.ZQM_UncompressByte(archive, archive.Length, folder, "", false);
                    lock (codes) codes.Add(code);
                }
            })).ToList();
            workers.ForEach(t => t.Start());
            for (int i = 0; i < 5; i++) codes.Add(ZQC_LzmaUtil.ZQM_UnzipAsset("pkg/shared.7z"));
            // Called while the workers may still be extracting, so the buffer setup is exercised
            // in the middle of their work.
            ZQC_LzmaUtil.ZQM_InitLzmaBufferSize(1_048_576, 5_242_880);
            // All workers must have ended before the buffer is cleared and the results are read.
            workers.ForEach(t => t.Join());
            ZQC_LzmaUtil.ZQM_ClearLzmaBuffer();

            // Four workers with five turns each, and five calls on this thread, give 4 * 5 + 5 =
            // 25.
            Assert.Equal(25, codes.Count);
            Assert.All(codes, c => Assert.Equal(ZQE_LzmaErrorCode.ZQE_NOT_ERROR, c));
            Assert.Equal(25, seen);
            Assert.Equal(0, outsideLock);
            Assert.False(Monitor.IsEntered(ZQC_LzmaUtil.ZQE_lockObject));
            // One file is read as a sample: the last turn of the last worker, w3/i4.
            Assert.Equal(new string('a', 50_000), File.ReadAllText(engine.Data("w3/i4/a.txt")));
        }
        finally
        {
            // The event is static, so a handler left on it would also run during extractions of
            // later tests.
            LzmaLibrary.ExtractionStarting -= Check;
            LzmaLibrary.InitBufferSize(0, 0);
        }
    }

    [Fact]
    public void The_lock_is_left_when_an_extraction_raises()
    {
        using var engine = new GameFileEngine();
        var archive = Archive(("a.txt", "alpha"));
        // The exception comes out of the library call while the wrapper holds its lock, which is
        // the path under test.
        void Throw(string _) => throw new InvalidOperationException("observer failed");

        LzmaLibrary.ExtractionStarting += Throw;
        try
        {
            Assert.Throws<InvalidOperationException>(() => ZQC_LzmaUtil.ZQM_UncompressByte(archive, archive.Length, ZQC_GameFile.ZQP_ResDir, "", false));
        }
        finally
        {
            LzmaLibrary.ExtractionStarting -= Throw;
        }
        bool free = false;
        // Another thread has to try the lock. Monitor is re-entrant, so this thread could enter
        // again even if it had never left.
        var other = new Thread(() =>
        {
            free = Monitor.TryEnter(ZQC_LzmaUtil.ZQE_lockObject);
            // Only the thread that entered may exit; calling Exit after a failed TryEnter would
            // raise.
            if (free) Monitor.Exit(ZQC_LzmaUtil.ZQE_lockObject);
        });
        other.Start();
        other.Join();
        Assert.True(free);
    }

    /// <summary>
    /// The expected texts cover the widths: eight digits, one of them with the top bit set, then
    /// ABCD and not 0000ABCD, then 64, which is 100 in decimal, and a single 0 for empty input.
    /// </summary>
    public static TheoryData<byte[], string> CrcCases => new()
    {
        { "123456789"u8.ToArray(), "CBF43926" },
        { [99, 114, 99, 45, 144, 218, 65, 98], "80000000" },
        { [99, 114, 99, 45, 18, 24, 76, 104], "ABCD" },
        { [99, 114, 99, 45, 90, 149, 220, 82], "64" },
        { [], "0" },
    };

    [Theory]
    [MemberData(nameof(CrcCases))]
    public void The_CRC_text_is_upper_case_hexadecimal_without_leading_zeros(byte[] bytes, string text)
    {
        using var engine = new GameFileEngine();
        var file = engine.Data("crc.bin");
        // The same bytes go through both overloads, from memory and from a file, and must give the
        // same text.
        File.WriteAllBytes(file, bytes);

        Assert.Equal(text, ZQC_LzmaUtil.ZQM_GetCRC32(bytes));
        // A file whose CRC is 100, the library's failure value, still gets its text.
        Assert.Equal(text, ZQC_LzmaUtil.ZQM_GetCRC32(file));
    }

    [Fact]
    public void The_CRC_of_a_missing_file_raises_with_the_open_error_text()
    {
        using var engine = new GameFileEngine();
        var missing = engine.Data("missing.bin");

        // Assert.Throws accepts only the exact type, so a FileNotFoundException passing through
        // would fail the test.
        var error = Assert.Throws<Exception>(() => ZQC_LzmaUtil.ZQM_GetCRC32(missing));
        Assert.Equal("Get File CRC32 Error: open file error! " + missing, error.Message);
        // The cast chooses the byte array overload; a bare null would fit the string one as well.
        var bytesError = Assert.Throws<Exception>(() => ZQC_LzmaUtil.ZQM_GetCRC32((byte[]?)null));
        Assert.StartsWith("Get Byte CRC32 Error: ", bytesError.Message);
    }

    [Fact]
    public void MKDir_makes_folders_in_the_writable_folder_only()
    {
        using var engine = new GameFileEngine();

        Assert.Equal(ZQE_LzmaErrorCode.ZQE_NOT_ERROR, ZQC_LzmaUtil.ZQE_MKDir("voice/cache"));
        Assert.True(Directory.Exists(engine.Data("voice/cache")));
        // A full path is accepted as long as it lies inside the writable folder.
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_NOT_ERROR, ZQC_LzmaUtil.ZQE_MKDir(ZQC_GameFile.ZQP_ResDir + "logs/today"));
        Assert.True(Directory.Exists(engine.Data("logs/today")));

        // Both ways out are refused, a full path elsewhere and a relative one that climbs, and no
        // folder may be left behind.
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_UNCOMPRESS_PATHERR, ZQC_LzmaUtil.ZQE_MKDir(Path.Combine(engine.Root, "outside")));
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_UNCOMPRESS_PATHERR, ZQC_LzmaUtil.ZQE_MKDir("../outside"));
        Assert.False(Directory.Exists(Path.Combine(engine.Root, "outside")));
    }
}
