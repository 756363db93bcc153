namespace Client.resources;

public partial class ZQC_ZQC_IPrefab
{
    /// <summary>One counted shader keyword of an instance.</summary>
    public sealed class ZQC_enableKeyInfo
    {
        /// <summary>Keyword name.</summary>
        public string ZQV_key = string.Empty;

        /// <summary>Enable requests not yet matched by a disable request (1 or more while listed).</summary>
        public int ZQV_count;
    }
}
