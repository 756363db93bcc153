/*
 * Parses the JSON of fonts and sprites, either to check it or to build the engine object. TryFaces
 * and TrySprite hold the parsing rules and hand back a reason without logging; the Validate
 * methods pass that reason on, while the Read methods log it and return null. Checking and loading
 * therefore apply the same rules to the text. A sprite needs one step more: ReadSprite looks its
 * texture up through the resolver, so a description that validates can still fail to load.
 */
using System.Text.Json;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Assets.Bundles;

/// <summary>
/// Reads the two small descriptions of bundles: a font, <c>{"faces":["DejaVuSerif.ttf","DroidSansFallbackFull.ttf"]}</c>
/// (face file names, the first face first; the window backend finds them in the package's "fonts" folder or among
/// the system fonts), and a sprite, <c>{"texture":"atlas","rect":[x,y,width,height]}</c> (pixels from the texture's
/// top-left corner; the texture is an asset of the same bundle, else of any loaded one).
/// </summary>
internal static class FontAndSpriteReader
{
    /// <summary>
    /// Both parsers use these options, so text such as {"faces":["a.ttf",],} is accepted.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static string? ValidateFont(byte[] json) => TryFaces(json, out _, out var error) ? null : error;

    public static string? ValidateSprite(byte[] json) => TrySprite(json, out _, out _, out var error) ? null : error;

    public static Font? ReadFont(byte[] json, string name, string source)
    {
        if (TryFaces(json, out var faces, out var error)) return new Font(name, faces);
        Debug.LogError($"Font {source} is malformed: {error}");
        return null;
    }

    public static Sprite? ReadSprite(byte[] json, string name, string source, ITemplateAssetResolver resolver)
    {
        if (!TrySprite(json, out var textureName, out var rect, out var error))
        {
            Debug.LogError($"Sprite {source} is malformed: {error}");
            return null;
        }
        // The null bundle name leaves the search order to the resolver. The type pattern also
        // rejects a null result, so no sprite is built without its texture.
        if (resolver.ResolveAsset(textureName, null, typeof(Texture2D)) is not Texture2D texture)
        {
            Debug.LogError($"Sprite {source}: no texture '{textureName}'.");
            return null;
        }
        return new Sprite(name, texture, rect);
    }

    /// <summary>
    /// The faces are handed over once the whole list has passed, so one bad item gives false and an
    /// empty array, not a partial list. An empty list passes and gives no faces.
    /// </summary>
    private static bool TryFaces(byte[] json, out string[] faces, out string? error)
    {
        faces = Array.Empty<string>();
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json, s_options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("faces", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                error = "it needs an array \"faces\"";
                return false;
            }
            var names = new List<string>();
            foreach (var f in list.EnumerateArray())
            {
                // The type test comes first because GetString throws InvalidOperationException on
                // a number or an object, which the catch below does not take. Both slashes are
                // refused on every platform: "fonts/a.ttf" fails, "a.ttf" passes.
                if (f.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(f.GetString()) || f.GetString()!.IndexOfAny(['/', '\\']) >= 0)
                {
                    error = "every face is a file name without a folder";
                    return false;
                }
                names.Add(f.GetString()!);
            }
            faces = names.ToArray();
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    private static bool TrySprite(byte[] json, out string texture, out Rect rect, out string? error)
    {
        texture = string.Empty;
        rect = default;
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json, s_options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("texture", out var t) || t.ValueKind != JsonValueKind.String
                || string.IsNullOrEmpty(t.GetString()))
            {
                error = "it needs a \"texture\" name";
                return false;
            }
            // Requiring exactly four items here is what keeps v[i++] inside its four slots below.
            if (!root.TryGetProperty("rect", out var r) || r.ValueKind != JsonValueKind.Array || r.GetArrayLength() != 4)
            {
                error = "it needs a \"rect\" of four numbers";
                return false;
            }
            Span<float> v = stackalloc float[4];
            int i = 0;
            foreach (var n in r.EnumerateArray())
            {
                // A number too large for a float, such as 1e99, reads as infinity and is refused
                // by IsFinite. Zero passes, also as a width or height.
                if (n.ValueKind != JsonValueKind.Number || !float.IsFinite(n.GetSingle()) || n.GetSingle() < 0f)
                {
                    error = "the rect's numbers are finite and not negative";
                    return false;
                }
                v[i++] = n.GetSingle();
            }
            // Set after the last check, so a failure leaves an empty name and a default rect.
            texture = t.GetString()!;
            rect = new Rect(v[0], v[1], v[2], v[3]);
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
    }
}
