namespace Client.core;

/// <summary>Helpers for the scripts and the framework; only the members start-up uses are here yet.</summary>
public static class ZQC_Util
{
    /// <summary>Whether script errors are reported as events.</summary>
    public static bool ZQV_PostClientError = true;

    /// <summary>The role name carried by script-error reports.</summary>
    public static string ZQV_PostRoleName = string.Empty;

    /// <summary>The role id carried by script-error reports.</summary>
    public static string ZQV_PostRoleId = string.Empty;

    /// <summary>Closes the used-name writer (it does nothing).</summary>
    public static void ZQM_CloseNameStrWriter() { }
}
