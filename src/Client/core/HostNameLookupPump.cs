using Engine.Scene;

namespace Client.core;

/// <summary>Hands the answers of <see cref="HostNameLookup"/> back on the main thread, once a frame.</summary>
internal sealed class HostNameLookupPump : Behaviour
{
    protected override void Update() => HostNameLookup.Drain();
}
