using S = Client.update.launcher.UpdateManager.ZQE_UpdateState;

namespace Client.update.launcher;

/// <summary>
/// The hot update's storage guard: while the first-start extraction or the bulk download runs, free storage is
/// read at most once a real second and held against that step's floor (<see cref="UpdateManager.UnzipSpaceThreshold"/>,
/// <see cref="UpdateManager.DownloadSpaceThreshold"/>); no other state reads it. After a low reading the next
/// check reads at once, so the update goes on as soon as the player has made room. Main thread.
/// </summary>
internal static class StorageGuard
{
    /// <summary>What a check found.</summary>
    public enum Verdict
    {
        /// <summary>No reading was due, or enough is free.</summary>
        Enough,

        /// <summary>Less than the floor is free: the update pauses until the player confirms.</summary>
        Low,

        /// <summary>Nothing is free or storage cannot be read: the update pauses and the player is sent to the permissions.</summary>
        Unreadable,
    }

    /// <summary>The free bytes that <paramref name="state"/> needs; 0 for the states that do not read storage.</summary>
    public static long FloorOf(S state) => state switch
    {
        S.ZQE_UnZipResource => UpdateManager.UnzipSpaceThreshold,
        S.ZQE_DownLoadingFile => UpdateManager.DownloadSpaceThreshold,
        _ => 0,
    };

    /// <summary>
    /// Checks storage in <paramref name="state"/> at real time <paramref name="now"/>: reads it with
    /// <paramref name="readFree"/> when a second has passed since <paramref name="lastCheck"/> (0: at once) and
    /// notes the time of the reading there; a low reading sets it back to 0.
    /// </summary>
    public static Verdict Check(S state, float now, ref float lastCheck, Func<long> readFree)
    {
        long floor = FloorOf(state);
        if (floor == 0) return Verdict.Enough;
        if (lastCheck != 0f && now - lastCheck < 1f) return Verdict.Enough;
        lastCheck = now;
        long free = readFree();
        if (free >= floor) return Verdict.Enough;
        lastCheck = 0f;
        return free <= 0 ? Verdict.Unreadable : Verdict.Low;
    }
}
