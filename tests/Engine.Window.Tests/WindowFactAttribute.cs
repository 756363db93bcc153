namespace Engine.Window.Tests;

/// <summary>A test that opens a real window: skipped where no display is set (run it under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibGraphicsBackend.HasDisplay) Skip = "needs a display (DISPLAY is not set)";
    }
}
