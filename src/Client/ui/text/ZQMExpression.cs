using Engine.Logging;
using Engine.Scene;

namespace Client.ui.text;

/// <summary>
/// The scene's registry of sprite atlases, placed once in a scene: its <see cref="expressions"/> are found by
/// name, "expression" serving as the default of the rich texts.
/// </summary>
public class ZQMExpression : Behaviour
{
    /// <summary>The name of the default atlas.</summary>
    public const string DefaultName = "expression";

    /// <summary>The atlases, set on the template.</summary>
    public SpriteAsset?[]? expressions;

    /// <summary>Atlas name to its position in <see cref="expressions"/>.</summary>
    public readonly Dictionary<string, int> dictionary = new(StringComparer.Ordinal);

    /// <summary>The registry of the running scene, or null.</summary>
    public static ZQMExpression? main;

    internal static void ResetState() => main = null;

    /// <inheritdoc />
    protected override void Awake() => Register();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(main, this)) main = null;
    }

    /// <summary>Becomes the scene's registry and indexes the atlases; an empty entry is logged.</summary>
    public void Register()
    {
        main = this;
        dictionary.Clear();
        if (expressions == null) return;
        for (int i = 0; i < expressions.Length; i++)
        {
            var asset = expressions[i];
            if (asset is null || asset.IsDestroyed)
            {
                Debug.LogError(GameObject.Name + "缺失SpriteAsset！");
                continue;
            }
            if (!dictionary.TryAdd(asset.Name, i)) Debug.LogWarning($"sprite atlas {LogText.Name(asset.Name)} is listed twice; the first is kept");
        }
    }

    /// <summary>The running registry's atlas of that name ("expression" when empty or null); null when none.</summary>
    public static SpriteAsset? ZQM_Get(string? name)
    {
        if (main is null || main.IsDestroyed || main.expressions == null) return null;
        if (string.IsNullOrEmpty(name)) name = DefaultName;
        return main.dictionary.TryGetValue(name, out int i) && i < main.expressions.Length ? main.expressions[i] : null;
    }
}
