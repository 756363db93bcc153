namespace Engine.Assets.Templates;

/// <summary>Marks a member that the template writer puts out even when it has its default value, because other written members depend on it.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
internal sealed class AlwaysWrittenAttribute : Attribute { }
