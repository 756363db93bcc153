namespace Platform.Lzma;

/// <summary>The coder a written 7z archive uses.</summary>
public enum SevenZipMethod
{
    /// <summary>LZMA.</summary>
    Lzma,

    /// <summary>LZMA2.</summary>
    Lzma2,
}
