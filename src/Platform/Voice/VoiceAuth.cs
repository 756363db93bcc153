using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Platform.Voice;

/// <summary>
/// The authentication buffers of the voice service: the text "1|application id|room|user id|" followed by an
/// HMAC-SHA256, in hexadecimal, of what comes before it, keyed with the digest of the account's private key, so that
/// the store (which keeps only that digest) can check it. A private key is 16 lower-case hexadecimal digits. Any thread.
/// </summary>
public static class VoiceAuth
{
    /// <summary>
    /// The buffer for <paramref name="userId"/> of account <paramref name="appId"/>, in <paramref name="roomId"/>
    /// (none for messages), or null when the key is not 16 lower-case hexadecimal digits or an argument is missing.
    /// </summary>
    public static byte[]? MakeBuffer(int appId, string? roomId, string userId, string privateKey)
    {
        if (appId <= 0 || string.IsNullOrEmpty(userId) || userId.Contains('|') || !IsPrivateKey(privateKey)) return null;
        var body = Body(appId.ToString(CultureInfo.InvariantCulture), roomId ?? string.Empty, userId);
        return Encoding.UTF8.GetBytes(body + Mac(body, Digest(privateKey)));
    }

    /// <summary>Whether <paramref name="key"/> has the form of a private key.</summary>
    public static bool IsPrivateKey(string? key) => key is { Length: 16 } && key.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>The SHA-256 digest of a private key, lower-case hexadecimal.</summary>
    public static string Digest(string privateKey) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(privateKey)));

    /// <summary>Whether <paramref name="buffer"/> was made with the key of <paramref name="keyDigest"/> for this account and user.</summary>
    internal static bool Verify(byte[] buffer, string appId, string userId, string keyDigest)
    {
        string text;
        try { text = new UTF8Encoding(false, true).GetString(buffer); }
        catch (DecoderFallbackException) { return false; }
        int last = text.LastIndexOf('|');
        if (last < 0) return false;
        var body = text[..(last + 1)];
        var parts = body.Split('|');
        if (parts.Length != 5 || parts[0] != "1" || parts[1] != appId || parts[3] != userId) return false;
        var expected = Encoding.ASCII.GetBytes(Mac(body, keyDigest));
        var given = Encoding.ASCII.GetBytes(text[(last + 1)..]);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    private static string Body(string appId, string roomId, string userId) => $"1|{appId}|{roomId}|{userId}|";

    private static string Mac(string body, string keyDigest) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.ASCII.GetBytes(keyDigest), Encoding.UTF8.GetBytes(body)));
}
