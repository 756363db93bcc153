namespace Client.core.startup;

/// <summary>
/// Marks a static field (or every static field of a class) that belongs to the process rather than to one run of
/// the client, so that <see cref="ClientState.Reset"/> leaves it alone: a table built once and the same for every
/// client (the compiled bindings, native entry points), a thread that lives as long as the process, a per-thread
/// scratch buffer, or the record of a Lua state that the state's own close releases.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, Inherited = false)]
internal sealed class ProcessWideAttribute : Attribute
{
}
