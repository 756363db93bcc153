namespace Client.App;

/// <summary>The desktop program's entry point (a placeholder until the desktop program is built).</summary>
public static class Program
{
    /// <summary>Runs the program.</summary>
    public static int Main() => 0;
}
