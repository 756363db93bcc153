using System.Xml;
using Client.resources;

namespace Client.core.xml;

/// <summary>
/// An XML file loaded into a tree of <see cref="XmlElementNode"/> from the parser's start, end and
/// character-data reports. Files are read through the game-file layer with DTD processing off and no
/// resolver. Main thread only.
/// </summary>
public sealed class XmlDocument
{
    private static readonly XmlReaderSettings s_settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = false,
    };

    private XmlElementNode? root;
    private string mFilePath = string.Empty;
    private XmlElementNode? current;
    private readonly Stack<XmlElementNode> stack = new();

    /// <summary>
    /// Loads a game file. A missing, empty or unreadable file leaves the document without a root; a syntax
    /// error, a DTD or a refused attribute throws, leaving what was built before it.
    /// </summary>
    public void Load(string path)
    {
        Begin(path);
        using var reader = ZQC_GameFile.ZQM_GetStreamReader(path);
        if (reader == null) return;
        Parse(reader);
    }

    /// <summary>Like <see cref="Load"/>, reading the file straight from the file system; a missing file throws.</summary>
    public void LoadFromFile(string path)
    {
        Begin(path);
        using var reader = new StreamReader(path, detectEncodingFromByteOrderMarks: true);
        Parse(reader);
    }

    /// <summary>The root element of the last load; the path is not evaluated.</summary>
    public XmlElementNode? SelectSingleNode(string path) => root;

    /// <summary>The root element of the last load.</summary>
    public XmlElementNode? SelectSingleNode() => root;

    /// <summary>The root element of the last load.</summary>
    public XmlElementNode? ToXml() => root;

    /// <summary>The path given to the last load.</summary>
    public string GetFilePath() => mFilePath;

    /// <summary>Empties the old root's attributes and children, then forgets the root and the file path.</summary>
    public void ClearUp()
    {
        root?.Clear();
        root = null;
        current = null;
        mFilePath = string.Empty;
    }

    private void Begin(string path)
    {
        ClearUp();
        mFilePath = path;
        stack.Clear();
    }

    private void Parse(TextReader text)
    {
        using var xml = XmlReader.Create(text, s_settings);
        while (xml.Read())
        {
            switch (xml.NodeType)
            {
                case XmlNodeType.Element:
                    bool empty = xml.IsEmptyElement;
                    OnStartElement(xml);
                    if (empty) OnEndElement();
                    break;
                case XmlNodeType.EndElement:
                    OnEndElement();
                    break;
                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                    OnChars(xml.Value);
                    break;
            }
        }
    }

    private void OnStartElement(XmlReader xml)
    {
        var node = new XmlElementNode(xml.Name);
        if (root == null) root = node;
        else if (stack.Count > 0) stack.Peek().AddChild(node);
        stack.Push(node);
        current = node;
        if (!xml.MoveToFirstAttribute()) return;
        do node.AddAttribute(xml.Name, xml.Value);
        while (xml.MoveToNextAttribute());
        xml.MoveToElement();
    }

    // The element that has just ended takes the character data that follows it.
    private void OnEndElement()
    {
        if (stack.Count > 0) current = stack.Pop();
    }

    private void OnChars(string text)
    {
        if (current != null) current.Text = text;
    }
}
