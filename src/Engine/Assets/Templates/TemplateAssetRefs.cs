using System.Text.Json;
using Engine.Core;

namespace Engine.Assets.Templates;

/// <summary>
/// Asset references in template fields: a value {"asset":"name","bundle":"optional bundle name"} given to a
/// field whose type is an engine asset (material, texture, mesh, clip, shader, text, template) is looked up
/// through the resolver in use on this thread, which the bundle loader sets while it reads a template.
/// Without a resolver the reference is refused. Any thread (the resolver is per thread).
/// </summary>
internal static class TemplateAssetRefs
{
    [ThreadStatic] private static ITemplateAssetResolver? t_resolver;

    /// <summary>Whether <paramref name="json"/> is an asset reference.</summary>
    public static bool IsAssetRef(JsonElement json) => json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset", out _);

    /// <summary>Makes <paramref name="resolver"/> the resolver of this thread until the returned scope is disposed.</summary>
    public static Scope Use(ITemplateAssetResolver? resolver)
    {
        var previous = t_resolver;
        t_resolver = resolver;
        return new Scope(previous);
    }

    /// <summary>Resolves an asset reference to a value of <paramref name="type"/>.</summary>
    public static bool TryResolve(JsonElement json, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (!json.TryGetProperty("asset", out var n) || n.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(n.GetString()))
        {
            error = "an asset reference must name its asset";
            return false;
        }
        string? bundle = json.TryGetProperty("bundle", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString() : null;
        if (!typeof(EngineObject).IsAssignableFrom(type) && type != typeof(object))
        {
            error = $"an asset cannot be a {type.Name}";
            return false;
        }
        var resolver = t_resolver;
        if (resolver == null)
        {
            error = $"asset '{n.GetString()}' cannot be looked up outside a bundle";
            return false;
        }
        var asset = resolver.ResolveAsset(n.GetString()!, bundle, type == typeof(object) ? typeof(EngineObject) : type);
        if (asset == null)
        {
            error = bundle == null ? $"no asset '{n.GetString()}' of type {type.Name}" : $"no asset '{n.GetString()}' of type {type.Name} in bundle '{bundle}'";
            return false;
        }
        value = asset;
        return true;
    }

    /// <summary>Restores the previous resolver when disposed.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly ITemplateAssetResolver? _previous;
        internal Scope(ITemplateAssetResolver? previous) => _previous = previous;
        public void Dispose() => t_resolver = _previous;
    }
}
