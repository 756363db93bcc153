using System.Numerics;
using Engine.Rendering;

namespace Engine.Graphics;

/// <summary>
/// The engine's image programs on the CPU, for runs without a GPU: the same arithmetic as their GLSL stages
/// ("gaussian_blur.fs.glsl", "screen_waves.fs.glsl", "los_mask.fs.glsl"), per destination pixel, sampling the source bilinearly (nearest
/// when it is not smooth) with texture coordinates from the bottom-left, as the GPU does. A program the engine has no
/// CPU form of copies. Main thread.
/// </summary>
internal static class CpuImagePrograms
{
    private delegate void Kernel(in Sampler source, Span<byte> destination, int width, int height, Material material, int pass);

    private static readonly Dictionary<string, Kernel> s_kernels = new(StringComparer.Ordinal)
    {
        ["Game Shaders/Gaussian Blur"] = GaussianBlur,
        ["Game Shaders/ScreenWaves"] = ScreenWaves,
        ["Custom/LOSMaskShader"] = LosMask,
    };

    // The blur's weights of the centre tap and four taps either side, as in its GLSL stage.
    private static readonly float[] s_blurWeights = [0.227027f, 0.1945946f, 0.1216216f, 0.054054f, 0.016216f];

    /// <summary>Whether the shader program of <paramref name="programName"/> has a CPU form.</summary>
    public static bool Has(string programName) => s_kernels.ContainsKey(programName);

    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/> with the material's program (a copy without one).</summary>
    public static void Run(RenderTexture source, RenderTexture destination, Material? material, int pass)
    {
        var sampler = new Sampler(source.PixelData, source.Width, source.Height, source.Smooth);
        var target = destination.WritablePixels();
        if (material != null && s_kernels.TryGetValue(material.Shader.ProgramName, out var kernel))
        {
            kernel(sampler, target, destination.Width, destination.Height, material, pass);
            return;
        }
        if (source.Width == destination.Width && source.Height == destination.Height)
        {
            sampler.Pixels.CopyTo(target);
            return;
        }
        for (int y = 0; y < destination.Height; y++)
            for (int x = 0; x < destination.Width; x++)
                Write(target, (y * destination.Width + x) * 4, sampler.Sample(UvOf(x, y, destination.Width, destination.Height)));
    }

    // Pass 0 blurs along y, pass 1 along x; the taps are spaced by the source's texel times "_BlurSize".
    private static void GaussianBlur(in Sampler source, Span<byte> destination, int width, int height, Material material, int pass)
    {
        float size = material.TryGetFloatValue("_BlurSize", out var s) ? s : 1f;
        var step = (pass == 1 ? new Vector2(1f / source.Width, 0f) : new Vector2(0f, 1f / source.Height)) * Math.Max(size, 0f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var uv = UvOf(x, y, width, height);
                var sum = source.Sample(uv) * s_blurWeights[0];
                for (int i = 1; i < s_blurWeights.Length; i++)
                    sum += (source.Sample(uv + step * i) + source.Sample(uv - step * i)) * s_blurWeights[i];
                Write(destination, (y * width + x) * 4, sum);
            }
    }

    // A ring around "_startPos" (screen fractions) at the distance "_curWaveDis" (in screen heights), "_waveWidth" wide,
    // whose pixels are pushed along the radius by a sine of the distance and the time, at most "_totalFactor" quarters
    // of a pixel.
    private static void ScreenWaves(in Sampler source, Span<byte> destination, int width, int height, Material material, int pass)
    {
        float distanceFactor = material.GetFloat("_distanceFactor"), timeFactor = material.GetFloat("_timeFactor");
        float totalFactor = material.GetFloat("_totalFactor"), waveWidth = material.GetFloat("_waveWidth");
        float waveDistance = material.GetFloat("_curWaveDis");
        var start = material.TryGetFourValue("_startPos", out var p) ? new Vector2(p.X, p.Y) : new Vector2(0.5f);
        float aspect = source.Width / (float)source.Height;
        var texel = new Vector2(1f / source.Width, 1f / source.Height);
        float time = Loop.Time.TimeSinceStart;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var uv = UvOf(x, y, width, height);
                var offset = WaveOffset(uv, start, aspect, texel, distanceFactor, timeFactor, totalFactor, waveWidth, waveDistance, time);
                Write(destination, (y * width + x) * 4, source.Sample(uv + offset));
            }
    }

    // The picture tinted by the mask texture "_LOSMaskTexture" by the amount "_Float"; without a readable mask, a copy.
    private static void LosMask(in Sampler source, Span<byte> destination, int width, int height, Material material, int pass)
    {
        float amount = Math.Clamp(material.GetFloat("_Float"), 0f, 1f);
        var texture = material.GetTexture("_LOSMaskTexture");
        var pixels = texture switch
        {
            RenderTexture rt => rt.PixelData,
            Texture2D t => t.PixelData,
            _ => ReadOnlySpan<byte>.Empty,
        };
        int mw = pixels.Length > 0 ? texture!.Width : 0, mh = pixels.Length > 0 ? texture!.Height : 0;
        bool smooth = texture?.Smooth ?? false;
        var mask = new Sampler(pixels, mw, mh, smooth);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var uv = UvOf(x, y, width, height);
                var c = source.Sample(uv);
                if (mw > 0)
                {
                    var m = mask.Sample(uv);
                    var rgb = new Vector3(c.X, c.Y, c.Z);
                    var shaded = Vector3.Lerp(rgb, rgb * new Vector3(m.X, m.Y, m.Z), amount);
                    c = new Vector4(shaded, c.W);
                }
                Write(destination, (y * width + x) * 4, c);
            }
    }

    /// <summary>How far the ripple moves the pixel at <paramref name="uv"/>; zero outside the ring, at its centre and for a ring of no width.</summary>
    internal static Vector2 WaveOffset(Vector2 uv, Vector2 start, float aspect, Vector2 texel, float distanceFactor, float timeFactor, float totalFactor, float waveWidth, float waveDistance, float time)
    {
        var d = (start - uv) * new Vector2(aspect, 1f);
        float distance = d.Length();
        if (!(waveWidth > 0f) || !(distance > 0f)) return Vector2.Zero;
        float wave = MathF.Sin(distance * distanceFactor + time * timeFactor) * totalFactor * 0.25f;
        float ring = Math.Clamp(waveWidth - MathF.Abs(waveDistance - distance), 0f, 1f) / waveWidth;
        var offset = d / distance * wave * ring * texel;
        return float.IsFinite(offset.X) && float.IsFinite(offset.Y) ? offset : Vector2.Zero;
    }

    private static Vector2 UvOf(int x, int y, int width, int height) => new((x + 0.5f) / width, 1f - (y + 0.5f) / height);

    private static void Write(Span<byte> pixels, int at, Vector4 c)
    {
        pixels[at] = ToByte(c.X);
        pixels[at + 1] = ToByte(c.Y);
        pixels[at + 2] = ToByte(c.Z);
        pixels[at + 3] = ToByte(c.W);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Reads an image (rows from the top) at texture coordinates from the bottom-left, clamped to its edges.</summary>
    private readonly ref struct Sampler(ReadOnlySpan<byte> pixels, int width, int height, bool smooth)
    {
        public readonly ReadOnlySpan<byte> Pixels = pixels;
        public readonly int Width = width;
        public readonly int Height = height;
        private readonly bool _smooth = smooth;

        public Vector4 Sample(Vector2 uv)
        {
            float fx = uv.X * Width - 0.5f;
            float fy = (1f - uv.Y) * Height - 0.5f;
            if (!_smooth) return Texel((int)MathF.Round(fx), (int)MathF.Round(fy));
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float tx = fx - x0, ty = fy - y0;
            var top = Vector4.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), tx);
            var bottom = Vector4.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), tx);
            return Vector4.Lerp(top, bottom, ty);
        }

        private Vector4 Texel(int x, int y)
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
            int i = (y * Width + x) * 4;
            return new Vector4(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) * (1f / 255f);
        }
    }
}
