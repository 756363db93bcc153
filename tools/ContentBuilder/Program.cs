namespace ContentBuilder;

/// <summary>The content builder's entry point (a placeholder until the builder is written).</summary>
public static class Program
{
    /// <summary>Runs the builder.</summary>
    public static int Main() => 0;
}
