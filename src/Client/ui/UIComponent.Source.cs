using System.Text;
using Engine.App;
using Engine.UI;

namespace Client.ui;

// The script source that fetches every registered object, an authoring aid.
public partial class UIComponent
{
    /// <summary>
    /// Script source that fetches every registered object from the registry variable <paramref name="varName"/> into
    /// the table <paramref name="tablePrefix"/>: the object, and its text, button and child registry when it has them.
    /// </summary>
    public string GetComponnetStr(string varName, string tablePrefix)
    {
        var array = DllUseGameObjects;
        if (array == null) return string.Empty;
        var sb = new StringBuilder();
        foreach (var go in array)
        {
            if (go == null || go.IsDestroyed) continue;
            string n = go.Name;
            sb.Append(tablePrefix).Append(n).Append(" = ").Append(varName).Append(":GetGameObject(\"").Append(n).Append("\")\n");
            if (go.GetComponent<Text>() != null)
                sb.Append(tablePrefix).Append(n).Append("Text = ").Append(varName).Append(":GetComponent(\"").Append(n).Append("\",'Text')\n");
            if (go.GetComponent<IButton>() != null)
                sb.Append(tablePrefix).Append(n).Append("Btn = ").Append(varName).Append(":GetComponent(\"").Append(n).Append("\",'IButton')\n");
            if (go.GetComponent<UIComponent>() != null)
                sb.Append(tablePrefix).Append(n).Append("Component = ").Append(varName).Append(":GetComponent(\"").Append(n).Append("\",'UIComponent')\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Builds the fetching source for the registry variable "uicomponent" and the table "objTableMgr.", after the
    /// line that takes the variable from the panel, and puts it on the clipboard (<see cref="CopyToClipboard"/>).
    /// </summary>
    internal void GetComponentStrs()
    {
        const string variable = "uicomponent";
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "local {0} = self.{0}\n", variable)
            + GetComponnetStr(variable, "objTableMgr.");
        CopyToClipboard(text);
    }

    /// <summary>Puts the text on the system clipboard (kept in memory without a window).</summary>
    internal static void CopyToClipboard(string text) => Clipboard.Text = text;
}
