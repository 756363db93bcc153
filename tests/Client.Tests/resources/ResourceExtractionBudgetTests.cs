/*
 * Checks the limit of three archive extractions a frame that the resource manager keeps in a
 * shared counter. The return value tells whether a request was dealt with, and the out code tells
 * how it went, so callers have to read both. ZQM_Update opens a new frame's budget.
 */
using Client.resources;
using static Client.resources.ZQC_ResourceManager;

namespace Client.Tests.resources;

public sealed class ResourceExtractionBudgetTests : IDisposable
{
    private readonly GameFileEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_fourth_extraction_in_one_frame_waits_for_the_next_update_and_nothing_to_extract_is_not_counted()
    {
        for (int i = 0; i < 4; i++) _engine.WritePackageArchive($"pkg/p{i}.7z", ($"res/f{i}.txt", "file " + i));

        // A missing archive counts as dealt with: true, with an open error. It uses no budget, so
        // three real extractions still fit after it.
        Assert.True(ZQM_UnzipAsset("pkg/none.7z", out var missing));
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_OPENFILE_ERR, missing);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(ZQM_UnzipAsset($"pkg/p{i}.7z", out var code));
            Assert.Equal(ZQE_LzmaErrorCode.ZQE_NOT_ERROR, code);
        }
        // False means "ask again later". The code still reads as no error, though nothing was
        // extracted or even begun.
        Assert.False(ZQM_UnzipAsset("pkg/p3.7z", out var waited));
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_NOT_ERROR, waited);
        Assert.False(File.Exists(_engine.Data("res/f3.txt")));
        Assert.DoesNotContain(_engine.Extractions, e => e.Contains("p3", StringComparison.Ordinal));

        ZQM_Update();
        var row = new ZQC_FileManager.ZQC_AssetFileInfo { ZQV_assetResName = "pkg/p3.7z", ZQV_isZiped = true };
        Assert.True(ZQM_UnzipAssetByAssetInfo("res/f3.txt", out var code3, row));
        Assert.Equal(ZQE_LzmaErrorCode.ZQE_NOT_ERROR, code3);
        Assert.Equal("file 3", File.ReadAllText(_engine.Data("res/f3.txt")));
        // The counter started again at the update, so it holds only this one extraction, not four.
        Assert.Equal(1, ZQV_unzipCount);
    }
}
