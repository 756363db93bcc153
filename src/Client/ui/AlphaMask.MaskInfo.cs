using System.Numerics;

namespace Client.ui;

public partial class AlphaMask
{
    /// <summary>The values a soft-edged mask feeds its materials.</summary>
    public sealed class MaskInfo
    {
        /// <summary>The mask rectangle in world units: x, y of the bottom-left corner, width, height.</summary>
        public Vector4 vPosRect;

        /// <summary>The soft edge widths as fractions of the rectangle: left, bottom, right, top.</summary>
        public Vector4 vOffset;
    }
}
