namespace Client.core.util;

/// <summary>An editor attribute naming the property a field stands for; it has no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SetPropertyAttribute : Attribute
{
    /// <summary>Marks a field with the property name <paramref name="name"/>.</summary>
    public SetPropertyAttribute(string name) => ZQP_Name = name;

    /// <summary>The property's name.</summary>
    public string ZQP_Name { get; }

    /// <summary>Whether the editor changed the value.</summary>
    public bool ZQP_IsDirty { get; set; }
}
