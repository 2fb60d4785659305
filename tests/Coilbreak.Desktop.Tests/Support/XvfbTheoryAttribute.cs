namespace Coilbreak.Desktop.Tests.Support;

/// <summary>A table of window tests that start virtual X servers of their own; skipped, with the reason, without Xvfb.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (TurningAwayDisplay.Xvfb == null || DisplayAccess.XvfbRun == null) Skip = "Xvfb and xvfb-run are not installed (apt-get install xvfb xauth), or this is not Linux";
    }
}
