namespace Engine.PostProcessing;

/// <summary>
/// The effect settings a <see cref="PostProcessVolume"/> holds, at most one of each settings type. Settings types
/// are also known by name (the engine's own: "ChromaticAberration"), as templates list them.
/// </summary>
public sealed class PostProcessProfile
{
    private readonly List<PostProcessEffectSettings> _settings = new();

    /// <summary>The settings the profile holds, in the order they were added.</summary>
    public IReadOnlyList<PostProcessEffectSettings> Settings => _settings;

    /// <summary>The settings of type <paramref name="type"/>, or null.</summary>
    public PostProcessEffectSettings? GetSetting(Type type)
    {
        for (int i = 0; i < _settings.Count; i++)
            if (_settings[i].GetType() == type) return _settings[i];
        return null;
    }

    /// <summary>Whether the profile holds settings of type <paramref name="type"/>.</summary>
    public bool HasSettings(Type type) => GetSetting(type) != null;

    /// <summary>The settings of type <paramref name="type"/>, added (with their defaults) when the profile has none; null for a type that is not a settings type.</summary>
    public PostProcessEffectSettings? AddSettings(Type type)
    {
        if (GetSetting(type) is { } found) return found;
        if (!typeof(PostProcessEffectSettings).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null) return null;
        var made = (PostProcessEffectSettings)Activator.CreateInstance(type)!;
        _settings.Add(made);
        return made;
    }

    /// <summary>Removes the settings of type <paramref name="type"/>; false when the profile had none.</summary>
    public bool RemoveSettings(Type type)
    {
        var found = GetSetting(type);
        return found != null && _settings.Remove(found);
    }

    /// <summary>The engine's settings type of that name ("ChromaticAberration"), or null.</summary>
    public static Type? SettingsType(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var type = typeof(PostProcessProfile).Assembly.GetType(typeof(PostProcessProfile).Namespace + "." + name);
        return type != null && typeof(PostProcessEffectSettings).IsAssignableFrom(type) && !type.IsAbstract ? type : null;
    }
}
