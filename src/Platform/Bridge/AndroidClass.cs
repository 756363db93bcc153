using Platform.Bridge;

// The one namespace that is not its folder: the bridge class is known to the platform by this full name.
#pragma warning disable IDE0130
namespace com.vurex.game.sdk;
#pragma warning restore IDE0130

/// <summary>
/// The bridge to the phone's OS side, answered by the desktop: <see cref="CallMethod"/> takes a method name and
/// one text parameter and returns one text; asynchronous answers come back through <see cref="PlatformMessagePump"/>
/// as "OnPlatformMessage" to "GameMainLoop". Any thread.
/// </summary>
public sealed class AndroidClass
{
    /// <summary>Makes a handle to the bridge class; it holds no state.</summary>
    public AndroidClass() { }

    /// <summary>Runs one bridge method and returns its answer (null when there is none).</summary>
    public static string? CallMethod(string methodName, string parameter)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        PlatformMessagePump.EnsureAttached();
        return DesktopBridge.Answer(methodName, parameter ?? string.Empty);
    }
}
