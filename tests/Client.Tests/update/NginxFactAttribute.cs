namespace Client.Tests.update;

/// <summary>A test that needs Debian's nginx: skipped with the reason where it is not installed.</summary>
public sealed class NginxFactAttribute : FactAttribute
{
    public NginxFactAttribute()
    {
        if (NginxServer.Program == null) Skip = "nginx is not installed (apt-get install nginx); .ci/run installs it";
    }
}
