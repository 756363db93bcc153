namespace Client.App;

/// <summary>The desktop program's entry point.</summary>
public static class Program
{
    /// <summary>Starts the program.</summary>
    public static int Main(string[] args) => 0;
}
