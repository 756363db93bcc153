namespace Client.core;

/// <summary>The game main state (only the build settings read by the file manager so far).</summary>
public class ZQC_GameMain
{
    /// <summary>Review build: the hot update jumps to completion and nothing is fetched on demand.</summary>
    public static bool ZQV_isTiShen;

    /// <summary>Other-package build: built-in resources instead of bundles and lower-case names.</summary>
    public static bool ZQV_isOtherPkg;
}
