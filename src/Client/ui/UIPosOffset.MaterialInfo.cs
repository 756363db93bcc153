using Engine.Rendering;
using Engine.UI;

namespace Client.ui;

public partial class UIPosOffset
{
    /// <summary>A copy of an effect material made for the graphics that already drew with that material's shader.</summary>
    public sealed class MaterialInfo
    {
        /// <summary>The copy.</summary>
        public Material? mat;

        /// <summary>The graphics switched to the copy.</summary>
        public readonly List<Graphic> listGraphics = new();
    }
}
