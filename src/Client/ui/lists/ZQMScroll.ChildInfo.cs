using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

public abstract partial class ZQMScroll
{
    /// <summary>One template or one item of the loop scroll; a cached item keeps its record.</summary>
    public sealed class ChildInfo
    {
        /// <summary>The data index the item was last filled for.</summary>
        public int index;

        /// <summary>The sign of its template.</summary>
        public string sign = string.Empty;

        /// <summary>The template's name (its sign as it stood under the content).</summary>
        public string name = string.Empty;

        /// <summary>The template's render layer.</summary>
        public int initLayer;

        /// <summary>The engine object.</summary>
        public GameObject? gameObject;

        /// <summary>Its rectangle transform.</summary>
        public RectTransform? rectTransform;
    }
}
