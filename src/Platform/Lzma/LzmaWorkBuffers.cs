namespace Platform.Lzma;

/// <summary>
/// The library's working buffers: the read size used for source files and the copy buffer that decoded data goes
/// through on its way to disk. The copy buffer is taken for one extraction and handed back after it, so two
/// extractions that run at once never share it. Any thread.
/// </summary>
internal static class LzmaWorkBuffers
{
    private const int DefaultInputSize = 64 * 1024;
    private const int DefaultOutputSize = 256 * 1024;

    private static int s_inputSize = DefaultInputSize;
    private static int s_outputSize = DefaultOutputSize;
    private static byte[]? s_output;

    /// <summary>The read size for source files.</summary>
    public static int InputSize => Volatile.Read(ref s_inputSize);

    /// <summary>Sets both sizes; a size of 0 or less keeps the default. The next extraction allocates at the new size.</summary>
    public static void Init(int inputSize, int outputSize)
    {
        Volatile.Write(ref s_inputSize, inputSize > 0 ? inputSize : DefaultInputSize);
        Volatile.Write(ref s_outputSize, outputSize > 0 ? outputSize : DefaultOutputSize);
        Interlocked.Exchange(ref s_output, null);
    }

    /// <summary>Releases the copy buffer; later extractions allocate a new one.</summary>
    public static void Clear() => Interlocked.Exchange(ref s_output, null);

    /// <summary>Takes the copy buffer for one extraction, allocating it when none is free.</summary>
    public static byte[] Take() => Interlocked.Exchange(ref s_output, null) ?? new byte[Volatile.Read(ref s_outputSize)];

    /// <summary>Hands a buffer back after an extraction; one of a size that is no longer current is dropped.</summary>
    public static void Return(byte[] buffer)
    {
        if (buffer.Length == Volatile.Read(ref s_outputSize)) Interlocked.CompareExchange(ref s_output, buffer, null);
    }
}
