using System.Numerics;

namespace Client.ui.heads;

public partial class ISceneObjectDamage
{
    /// <summary>One slot of the offset table: where a number starts and where its move ends, beyond the head point.</summary>
    [Serializable]
    public sealed class OffsetInfo
    {
        /// <summary>Added to the start (x and y).</summary>
        public Vector3 startPosOffset;

        /// <summary>Added to the end of the move.</summary>
        public Vector3 endPosOffset;
    }
}
