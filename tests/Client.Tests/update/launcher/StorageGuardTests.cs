/*
 * Calls StorageGuard.Check directly with a chosen state, clock and free space, so no launcher or
 * real disk is involved. The time of the last check belongs to the caller and is passed by
 * reference; the guard moves it forward or resets it, and that decides when storage is read next.
 */
using Client.update.launcher;
using S = Client.update.launcher.UpdateManager.ZQE_UpdateState;

namespace Client.Tests.update.launcher;

/// <summary>The storage guard alone: which states read storage, how often, and what a reading means.</summary>
public class StorageGuardTests
{
    private const long MiB = 1024 * 1024;

    /// <summary>
    /// The rows fix the limits: extraction accepts exactly 200 MiB and rejects one byte less, while
    /// downloading still accepts 100 MiB. Half a second after a check nothing is read, a full
    /// second after it storage is read again. Zero or negative space is Unreadable, not Low.
    /// </summary>
    public static TheoryData<S, float, float, long, string, bool, float> Checks => new()
    {
        // state, last check, now, free bytes -> verdict, storage read, last check after
        { S.ZQE_DownLoadVersion, 0f, 5f, 0, "Enough", false, 0f },
        { S.ZQE_CompareFileList, 0f, 5f, 1, "Enough", false, 0f },
        { S.ZQE_UnZipResource, 0f, 5f, 300 * MiB, "Enough", true, 5f },
        { S.ZQE_UnZipResource, 0f, 5f, 200 * MiB, "Enough", true, 5f },
        { S.ZQE_UnZipResource, 0f, 5f, 200 * MiB - 1, "Low", true, 0f },
        { S.ZQE_UnZipResource, 10f, 10.5f, 1 * MiB, "Enough", false, 10f },
        { S.ZQE_UnZipResource, 10f, 11f, 100 * MiB, "Low", true, 0f },
        { S.ZQE_DownLoadingFile, 0f, 5f, 100 * MiB, "Enough", true, 5f },
        { S.ZQE_DownLoadingFile, 0f, 5f, 50 * MiB - 1, "Low", true, 0f },
        { S.ZQE_DownLoadingFile, 3f, 9f, 0, "Unreadable", true, 0f },
        { S.ZQE_DownLoadingFile, 0f, 5f, -1, "Unreadable", true, 0f },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void A_check_reads_storage_when_due_and_judges_it_by_the_state(S state, float last, float now, long free,
        string verdict, bool read, float lastAfter)
    {
        int reads = 0;
        Assert.Equal(verdict, StorageGuard.Check(state, now, ref last, () => { reads++; return free; }).ToString());
        Assert.Equal(read ? 1 : 0, reads);
        Assert.Equal(lastAfter, last);
    }

    [Fact]
    public void After_a_low_reading_the_next_check_reads_at_once()
    {
        float last = 0f;
        long free = 10 * MiB;
        // A low reading resets last to 0, so the check at 4.1 is due although only 0.1 seconds
        // have passed. Had last become 4, it would have been skipped.
        Assert.Equal(StorageGuard.Verdict.Low, StorageGuard.Check(S.ZQE_DownLoadingFile, 4f, ref last, () => free));
        free = 500 * MiB;
        Assert.Equal(StorageGuard.Verdict.Enough, StorageGuard.Check(S.ZQE_DownLoadingFile, 4.1f, ref last, () => free));
        Assert.Equal(4.1f, last);
    }
}
