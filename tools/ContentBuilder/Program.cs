namespace ContentBuilder;

/// <summary>The content builder's entry point.</summary>
public static class Program
{
    /// <summary>Runs the content builder.</summary>
    public static int Main(string[] args) => 0;
}
