namespace Coilbreak.Engine;

/// <summary>
/// One life of a tween. Once the tween ended and its system recycled it for someone else, the
/// handle reads as ended and its kill does nothing, so it never stops or finishes the new life.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int version;

    internal TweenHandle(Tween tween, int version)
    {
        this.tween = tween;
        this.version = version;
    }

    private bool IsThisLife => tween != null && tween.version == version;

    /// <summary>False once this life of the tween has ended (or for an empty handle).</summary>
    public bool IsActive => IsThisLife && tween!.IsActive;

    /// <summary>Kills this life of the tween, as <see cref="Tween.Kill"/>; does nothing once it has ended.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) tween!.Kill(complete);
    }

    /// <summary>Jumps this life of the tween to its end, as <see cref="Tween.Complete"/>.</summary>
    public void Complete() => Kill(true);
}
