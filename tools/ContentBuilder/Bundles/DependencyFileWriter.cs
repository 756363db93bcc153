using System.Text;
using System.Xml;

namespace ContentBuilder.Bundles;

/// <summary>
/// Writes a dependency file ("AssetDependes.xml", "UIAssetDependes.xml"): the root "Dependes" with one element
/// per bundle carrying "res", "depend_count" and "depend0" up to the last dependency.
/// </summary>
public static class DependencyFileWriter
{
    /// <summary>The dependency file of the given bundles and their dependency lists, in the order given.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, IReadOnlyList<string>>> bundles)
    {
        using var stream = new MemoryStream();
        var settings = new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) };
        using (var w = XmlWriter.Create(stream, settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("Dependes");
            foreach (var (name, deps) in bundles)
            {
                w.WriteStartElement("Res");
                w.WriteAttributeString("res", name);
                w.WriteAttributeString("depend_count", deps.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
                for (int i = 0; i < deps.Count; i++) w.WriteAttributeString("depend" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), deps[i]);
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        return stream.ToArray();
    }
}
