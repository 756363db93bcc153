namespace Client.core.xml;

/// <summary>
/// One element of a loaded XML document: its tag, its attributes in document order, its child elements and
/// the character data the document assigned to it. Main thread only.
/// </summary>
public sealed class XmlElementNode
{
    private readonly List<KeyValuePair<string, string>> _attributes = new();
    private readonly List<XmlElementNode> _children = new();

    /// <summary>Creates an element with no attributes, children or text.</summary>
    public XmlElementNode(string tag) => Tag = tag ?? throw new ArgumentNullException(nameof(tag));

    /// <summary>The element name.</summary>
    public string Tag { get; }

    /// <summary>The character data of the element, or null.</summary>
    public string? Text { get; set; }

    /// <summary>The child elements in document order (possibly empty).</summary>
    public List<XmlElementNode> Children => _children;

    /// <summary>The attributes as name and text, in document order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Attributes => _attributes;

    /// <summary>The text of the attribute <paramref name="name"/>, or null when the element lacks it.</summary>
    public string? Attribute(string name)
    {
        for (int i = 0; i < _attributes.Count; i++)
            if (string.Equals(_attributes[i].Key, name, StringComparison.Ordinal)) return _attributes[i].Value;
        return null;
    }

    /// <summary>The first direct child with the tag <paramref name="tag"/>, or null.</summary>
    public XmlElementNode? SearchForChildByTag(string tag)
    {
        for (int i = 0; i < _children.Count; i++)
            if (string.Equals(_children[i].Tag, tag, StringComparison.Ordinal)) return _children[i];
        return null;
    }

    /// <summary>
    /// Adds an attribute. A name given twice, or a value holding a double quote, a less-than or a greater-than
    /// sign (after entity decoding), is refused with an <see cref="ArgumentException"/>.
    /// </summary>
    public void AddAttribute(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (Attribute(name) != null) throw new ArgumentException($"Attribute '{name}' given twice on <{Tag}>.", nameof(name));
        if (value.AsSpan().IndexOfAny('"', '<', '>') >= 0)
            throw new ArgumentException($"Attribute '{name}' of <{Tag}> holds a character not allowed in a value.", nameof(value));
        _attributes.Add(new KeyValuePair<string, string>(name, value));
    }

    /// <summary>Appends a child element.</summary>
    public void AddChild(XmlElementNode child) => _children.Add(child ?? throw new ArgumentNullException(nameof(child)));

    /// <summary>Removes every attribute and child.</summary>
    internal void Clear()
    {
        _attributes.Clear();
        _children.Clear();
    }

    /// <inheritdoc/>
    public override string ToString() => $"<{Tag}>";
}
