namespace Coilbreak.Desktop.Tests.Support;

/// <summary>A test that needs a real window; it is reported as skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayAccess.WhyNot is string reason) Skip = reason;
    }
}
