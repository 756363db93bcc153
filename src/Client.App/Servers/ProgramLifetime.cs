using Microsoft.Extensions.Hosting;

namespace Client.App.Servers;

/// <summary>
/// The lifetime of the local servers' web hosts: they start and stop when the program says so and take no
/// part in the process's signals. The host's default lifetime would catch SIGTERM and Ctrl+C and stop the
/// servers alone, leaving the client running; the program handles those signals itself and stops them with
/// everything else.
/// </summary>
internal sealed class ProgramLifetime : IHostLifetime
{
    /// <inheritdoc/>
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <inheritdoc/>
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
