namespace Engine.App;

/// <summary>The platform the application reports.</summary>
public enum RuntimePlatform
{
    Android = 11,
    IPhonePlayer = 8,
    WindowsPlayer = 2,
    LinuxPlayer = 13,
    WindowsEditor = 7,
}
