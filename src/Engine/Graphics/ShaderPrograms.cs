using System.Reflection;

namespace Engine.Graphics;

/// <summary>
/// The engine's own GPU programs, one per shader name the game uses: a vertex and a fragment stage in GLSL 3.30,
/// embedded in the engine. A line <c>#include "file"</c> in a stage is replaced by that embedded file; programs that
/// differ by a line share one source and pass a define (a <c>#define</c> line after <c>#version</c> in both stages). Material
/// and global values reach a program as uniforms of the same name ("_Color", "_MainTex", "colorMul"); a keyword
/// K reaches it as the float uniform "kw_K" ("kwuK" for a K that starts with "_"), 1 while the keyword is on for the
/// material or globally, else 0.
/// Image programs (drawn by <see cref="Rendering.ImageBlit"/>) read their source image as "_MainTex", its size as
/// "_MainTex_TexelSize" (1 / width, 1 / height, width, height) and the pass drawn as the float "_PassIndex"; a
/// shader whose passes differ more has a program per pass (<see cref="ProgramOfPass"/>). Other images an image
/// program reads are the material's textures and render textures of the sampler's name.
/// Any thread.
/// </summary>
public static class ShaderPrograms
{
    private const string ResourcePrefix = "Engine.Shaders.";

    private static readonly Dictionary<string, (string Vertex, string Fragment, string? Define)> s_programs = new(StringComparer.Ordinal)
    {
        ["Common/Diffuse"] = ("standard.vs.glsl", "diffuse.fs.glsl", null),
        ["Game Shaders/Diffuse"] = ("standard.vs.glsl", "diffuse.fs.glsl", null),
        ["Builtin Shaders/Diffuse"] = ("standard.vs.glsl", "diffuse.fs.glsl", null),
        ["Builtin Mobile/Diffuse"] = ("standard.vs.glsl", "diffuse.fs.glsl", null),
        ["Common/AlphaTest/Diffuse"] = ("standard.vs.glsl", "diffuse.fs.glsl", "CUTOUT"),
        ["Game Shaders/AlphaDiffuse"] = ("standard.vs.glsl", "diffuse.fs.glsl", "CUTOUT"),
        ["Builtin Shaders/Transparent/Cutout/Diffuse"] = ("standard.vs.glsl", "diffuse.fs.glsl", "CUTOUT"),
        ["Common/Transparent/Diffuse"] = ("standard.vs.glsl", "diffuse.fs.glsl", "TRANSPARENT"),
        ["Builtin Shaders/Transparent/Diffuse"] = ("standard.vs.glsl", "diffuse.fs.glsl", "TRANSPARENT"),
        ["Common/TerrainSplat4"] = ("standard.vs.glsl", "terrain_splat4.fs.glsl", null),
        ["Common/SkyBox"] = ("standard.vs.glsl", "skybox.fs.glsl", null),
        ["Effect/Add"] = ("standard.vs.glsl", "additive.fs.glsl", null),
        ["Curve/Add"] = ("curve.vs.glsl", "additive.fs.glsl", null),
        ["Curve/Diffuse"] = ("curve.vs.glsl", "diffuse.fs.glsl", null),
        ["Curve/Cutout"] = ("curve.vs.glsl", "diffuse.fs.glsl", "CUTOUT"),
        ["Curve/TerrainSplat4"] = ("curve.vs.glsl", "terrain_splat4.fs.glsl", null),
        ["Effect/AlphaBlend"] = ("standard.vs.glsl", "additive.fs.glsl", null),
        ["Curve/AlphaBlend"] = ("curve.vs.glsl", "additive.fs.glsl", null),
        ["Effect/Rain"] = ("rain.vs.glsl", "additive.fs.glsl", null),
        ["Role/RoleTransGod"] = ("standard.vs.glsl", "rim_transgod.fs.glsl", null),
        ["Role/Outline"] = ("outline.vs.glsl", "outline.fs.glsl", null),
        ["Role/OutLine"] = ("outline.vs.glsl", "outline.fs.glsl", "OUTLINE_SIZE"),
        ["Role/uishadow"] = ("uishadow.vs.glsl", "uishadow.fs.glsl", null),
        ["Warning/Rect"] = ("standard.vs.glsl", "warning.fs.glsl", "WARNING_RECT"),
        ["Warning/Fan"] = ("standard.vs.glsl", "warning.fs.glsl", "WARNING_FAN"),
        ["Warning/Normal"] = ("standard.vs.glsl", "warning.fs.glsl", "WARNING_NORMAL"),
        ["Game Shaders/GuideMask"] = ("ui_effects.vs.glsl", "guide_mask.fs.glsl", null),
        ["Game Shaders/Gaussian Blur"] = ("screen.vs.glsl", "gaussian_blur.fs.glsl", null),
        ["Game Shaders/ScreenWaves"] = ("screen.vs.glsl", "screen_waves.fs.glsl", null),
        ["Hidden/WaterLow"] = ("standard.vs.glsl", "water_low.fs.glsl", null),
        ["Hidden/WaterHigh"] = ("standard.vs.glsl", "water_high.fs.glsl", null),
        ["Custom/LOSMaskShader"] = ("screen.vs.glsl", "los_mask.fs.glsl", null),
        ["Scene/SwingGrass"] = ("swing_grass.vs.glsl", "diffuse.fs.glsl", null),
        ["Game Shaders/SkillChuanTou"] = ("standard.vs.glsl", "skill_range.fs.glsl", null),
        ["UI/Default"] = ("ui.vs.glsl", "ui.fs.glsl", null),
        ["UI/Effects"] = ("ui_effects.vs.glsl", "ui_effects.fs.glsl", null),
        ["UI/EffectsFont"] = ("ui_effects.vs.glsl", "ui_effects.fs.glsl", null),
        ["UI/NewImageEffectShader"] = ("ui_effects.vs.glsl", "ui_dissolve.fs.glsl", null),
        ["UI/MeshDrawer"] = ("mesh_drawer.vs.glsl", "mesh_drawer.fs.glsl", null),
        ["Game Shaders/Game-WaterWave"] = ("ui_effects.vs.glsl", "ui_water_fill.fs.glsl", null),
        ["UI/EmojiFont"] = ("ui_emoji.vs.glsl", "ui_emoji.fs.glsl", null),
        ["ScreenEffect/ColorFliter"] = ("screen.vs.glsl", "screen_color_filter.fs.glsl", null),
        ["ScreenEffect/Gray"] = ("screen.vs.glsl", "screen_gray.fs.glsl", null),
        ["ScreenEffect/HDR"] = ("screen.vs.glsl", "screen_hdr.fs.glsl", null),
        ["ScreenEffect/WaterWave"] = ("screen.vs.glsl", "screen_water_wave.fs.glsl", null),
        ["ScreenEffect/Blur"] = ("screen.vs.glsl", "screen_blur.fs.glsl", null),
        ["ScreenEffect/Bloom"] = ("screen.vs.glsl", "screen_bloom_blur.fs.glsl", null),
        ["ScreenEffect/ColorComp"] = ("screen.vs.glsl", "screen_color_comp.fs.glsl", null),
        ["ScreenEffect/Debug"] = ("screen.vs.glsl", "screen_debug.fs.glsl", null),
        ["Hidden/PostProcessing/ChromaticAberration"] = ("screen.vs.glsl", "chromatic_aberration.fs.glsl", null),
        ["Rig2D/Skeleton Standard"] = ("standard.vs.glsl", "diffuse.fs.glsl", "TRANSPARENT"),
        ["Shadow/UIShadowCast"] = ("standard.vs.glsl", "shadow_cast.fs.glsl", null),
        ["Shadow/ShadowReceive"] = ("standard.vs.glsl", "shadow_receive.fs.glsl", null),
    };

    // Shaders whose passes are programs of their own: the fragment stage of each pass from the second on (the
    // first is the shader's entry above). A pass's program is known by the key ProgramOfPass gives.
    private static readonly Dictionary<string, string[]> s_laterPasses = new(StringComparer.Ordinal)
    {
        ["ScreenEffect/Bloom"] = ["screen_bloom_combine.fs.glsl"],
    };

    // Per shader with passes of their own: the program key of each pass (the shader's own name for pass 0), and
    // per key of a later pass its stages; made once, so that a blit finds its pass's program without allocating.
    private static readonly Dictionary<string, string[]> s_passKeys = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (string Vertex, string Fragment)> s_passStages = new(StringComparer.Ordinal);

    static ShaderPrograms()
    {
        foreach (var (name, fragments) in s_laterPasses)
        {
            var keys = new string[fragments.Length + 1];
            keys[0] = name;
            for (int i = 0; i < fragments.Length; i++)
            {
                keys[i + 1] = name + "#pass" + (i + 1);
                s_passStages[keys[i + 1]] = (s_programs[name].Vertex, fragments[i]);
            }
            s_passKeys[name] = keys;
        }
    }

    private static readonly Dictionary<string, ShaderBlend> s_blends = new(StringComparer.Ordinal)
    {
        ["Common/Transparent/Diffuse"] = ShaderBlend.Alpha,
        ["Builtin Shaders/Transparent/Diffuse"] = ShaderBlend.Alpha,
        ["Game Shaders/GuideMask"] = ShaderBlend.Alpha,
        ["Effect/Add"] = ShaderBlend.Additive,
        ["Curve/Add"] = ShaderBlend.Additive,
        ["Effect/AlphaBlend"] = ShaderBlend.Alpha,
        ["Curve/AlphaBlend"] = ShaderBlend.Alpha,
        ["UI/Default"] = ShaderBlend.Alpha,
        ["UI/Effects"] = ShaderBlend.Alpha,
        ["UI/EffectsFont"] = ShaderBlend.Alpha,
        ["UI/NewImageEffectShader"] = ShaderBlend.Alpha,
        ["UI/MeshDrawer"] = ShaderBlend.Alpha,
        ["UI/EmojiFont"] = ShaderBlend.Alpha,
        ["Effect/Rain"] = ShaderBlend.Additive,
        ["Game Shaders/SkillChuanTou"] = ShaderBlend.Alpha,
        ["Role/uishadow"] = ShaderBlend.Alpha,
        ["Warning/Rect"] = ShaderBlend.Alpha,
        ["Warning/Fan"] = ShaderBlend.Alpha,
        ["Warning/Normal"] = ShaderBlend.Alpha,
        ["Rig2D/Skeleton Standard"] = ShaderBlend.Alpha,
        ["Shadow/ShadowReceive"] = ShaderBlend.Alpha,
    };

    // Programs drawn with front faces culled (an outline shows the back faces round a silhouette).
    private static readonly HashSet<string> s_frontCulled = new(StringComparer.Ordinal) { "Role/Outline", "Role/OutLine" };

    // Programs drawn with no faces culled: flat shapes on the ground whose triangles may wind either way, and the
    // ground quad that receives a UI model's shadow, seen from either side.
    private static readonly HashSet<string> s_twoSided = new(StringComparer.Ordinal) { "Warning/Rect", "Warning/Fan", "Warning/Normal", "Shadow/ShadowReceive" };

    /// <summary>Whether the program of the shader name draws both sides of its triangles.</summary>
    public static bool CullsNone(string? shaderName) => shaderName != null && s_twoSided.Contains(shaderName);

    /// <summary>Whether the program of the shader name is drawn with its front faces culled instead of its back faces.</summary>
    public static bool CullsFront(string? shaderName) => shaderName != null && s_frontCulled.Contains(shaderName);

    /// <summary>Every shader name that has a program.</summary>
    public static IReadOnlyCollection<string> Names => s_programs.Keys;

    /// <summary>The keys of the programs of later passes (see <see cref="ProgramOfPass"/>).</summary>
    public static IReadOnlyCollection<string> PassProgramKeys => s_passStages.Keys;

    /// <summary>Whether a program exists for the shader name.</summary>
    public static bool Contains(string? shaderName) => shaderName != null && s_programs.ContainsKey(shaderName);

    /// <summary>How the program of the shader name blends (opaque for names without a program).</summary>
    public static ShaderBlend BlendOf(string? shaderName) =>
        shaderName != null && s_blends.TryGetValue(shaderName, out var blend) ? blend : ShaderBlend.Opaque;

    /// <summary>
    /// The key of the program that draws pass <paramref name="pass"/> of the shader program <paramref name="programName"/>:
    /// the name itself for shaders whose passes share one program (they read the pass as "_PassIndex") and for pass
    /// 0 or below; a pass past the last is the last.
    /// </summary>
    public static string ProgramOfPass(string programName, int pass)
    {
        if (pass <= 0 || !s_passKeys.TryGetValue(programName, out var keys)) return programName;
        return keys[Math.Min(pass, keys.Length - 1)];
    }

    /// <summary>
    /// The uniform that carries keyword <paramref name="keyword"/> into a program: "kw_" and the keyword, or "kwu"
    /// and the keyword for one that starts with "_" (GLSL reserves names with two underscores in a row).
    /// </summary>
    public static string KeywordUniform(string keyword) => (keyword.StartsWith('_') ? "kwu" : "kw_") + keyword;

    /// <summary>The keyword a uniform carries (see <see cref="KeywordUniform"/>); null for a uniform that carries none.</summary>
    public static string? KeywordOfUniform(string uniform) =>
        uniform.StartsWith("kwu_", StringComparison.Ordinal) ? uniform[3..]
        : uniform.StartsWith("kw_", StringComparison.Ordinal) ? uniform[3..]
        : null;

    /// <summary>
    /// The GLSL text of both stages of the program for the shader name (or a pass's key from <see cref="ProgramOfPass"/>),
    /// includes resolved; false when there is none.
    /// </summary>
    public static bool TryGetSource(string? shaderName, out string vertex, out string fragment)
    {
        vertex = fragment = string.Empty;
        if (shaderName != null && s_passStages.TryGetValue(shaderName, out var stages))
        {
            var pv = ReadStage(stages.Vertex, 0);
            var pf = ReadStage(stages.Fragment, 0);
            if (pv == null || pf == null) return false;
            (vertex, fragment) = (pv, pf);
            return true;
        }
        if (shaderName == null || !s_programs.TryGetValue(shaderName, out var files)) return false;
        var v = ReadStage(files.Vertex, 0);
        var f = ReadStage(files.Fragment, 0);
        if (v == null || f == null) return false;
        vertex = WithDefine(v, files.Define);
        fragment = WithDefine(f, files.Define);
        return true;
    }

    // The define goes right after the version line, which must stay the first line of a stage.
    private static string WithDefine(string source, string? define)
    {
        if (define == null) return source;
        int end = source.StartsWith("#version", StringComparison.Ordinal) ? source.IndexOf('\n') + 1 : 0;
        return source[..end] + "#define " + define + "\n" + source[end..];
    }

    private static string? ReadStage(string file, int depth)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourcePrefix + file);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        if (depth > 4 || !text.Contains("#include", StringComparison.Ordinal)) return text;
        var output = new System.Text.StringBuilder(text.Length);
        foreach (var line in text.Split('\n'))
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith("#include \"", StringComparison.Ordinal) && trimmed.EndsWith('"'))
            {
                var included = ReadStage(trimmed["#include \"".Length..^1], depth + 1);
                if (included == null) return null;
                output.Append(included).Append('\n');
                continue;
            }
            output.Append(line).Append('\n');
        }
        return output.ToString();
    }
}
