namespace Coilbreak.Desktop.Tests.Support;

/// <summary>A test that needs a virtual display of its own making; skipped, with the reason, without xvfb-run.</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (DisplayAccess.XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb xauth)";
    }
}
