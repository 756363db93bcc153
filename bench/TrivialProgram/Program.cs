namespace TrivialProgram;

/// <summary>Prints one line and ends: what any .NET program costs to start and reach its first line of output.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static void Main() => Console.WriteLine("started");
}
