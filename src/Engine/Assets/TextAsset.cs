using System.Text;
using Engine.Core;

namespace Engine.Assets;

/// <summary>A text or binary asset: its bytes, and the same bytes read as UTF-8 text.</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] _bytes;
    private string? _text;

    /// <summary>Makes a text asset of the given bytes.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes ?? Array.Empty<byte>();
    }

    /// <summary>The asset's bytes.</summary>
    public byte[] Bytes => _bytes;

    /// <summary>The bytes as UTF-8 text (a byte-order mark dropped).</summary>
    public string Text => _text ??= new UTF8Encoding(false).GetString(
        _bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? _bytes.AsSpan(3) : _bytes);

    internal override void DestroyNow() => IsDestroyed = true;
}
