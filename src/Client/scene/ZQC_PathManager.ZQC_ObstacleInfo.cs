using System.Numerics;

namespace Client.scene;

public static partial class ZQC_PathManager
{
    /// <summary>A rectangular obstacle placed by the scripts under a name of their own.</summary>
    public struct ZQC_ObstacleInfo
    {
        /// <summary>The scripts' name of the obstacle.</summary>
        public string ZQV_id;

        /// <summary>The four corners at height 0, in outline order.</summary>
        public Vector3[] ZQV_rects;
    }
}
