namespace Engine.Assets.Templates;

/// <summary>Marks a property that only combines members written on their own, so that templates leave it out.</summary>
[AttributeUsage(AttributeTargets.Property)]
internal sealed class DerivedValueAttribute : Attribute { }
