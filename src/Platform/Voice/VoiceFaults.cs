namespace Platform.Voice;

/// <summary>Result codes injected per operation: while one is set, every request of that operation fails with it. Any thread.</summary>
public sealed class VoiceFaults
{
    private readonly Dictionary<VoiceOperation, int> _codes = new();

    /// <summary>Makes every later request of <paramref name="operation"/> fail with <paramref name="code"/> (0 clears it).</summary>
    public void Set(VoiceOperation operation, int code)
    {
        lock (_codes)
        {
            if (code == VoiceResult.Success) _codes.Remove(operation);
            else _codes[operation] = code;
        }
    }

    /// <summary>Clears every injected code.</summary>
    public void Clear()
    {
        lock (_codes) _codes.Clear();
    }

    /// <summary>The code injected for <paramref name="operation"/>, or 0.</summary>
    public int Of(VoiceOperation operation)
    {
        lock (_codes) return _codes.TryGetValue(operation, out var code) ? code : VoiceResult.Success;
    }
}
