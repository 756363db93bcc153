namespace Client.resources;

public partial class ZQC_ZQC_IPrefab
{
    /// <summary>A callback registered for a clip frame.</summary>
    public struct ZQC_AnimEvent
    {
        /// <summary>Run when the event fires.</summary>
        public Action<object?>? ZQV_call;

        /// <summary>Passed to the callback.</summary>
        public object? ZQV_userData;

        /// <summary>The entry is removed after the first firing.</summary>
        public bool ZQV_once;
    }
}
