namespace Coilbreak.Engine;

/// <summary>Two colliders touching, the one created first as <see cref="A"/>.</summary>
internal readonly struct ContactPair
{
    public ContactPair(Collider a, Collider b)
    {
        A = a;
        B = b;
    }

    public Collider A { get; }

    public Collider B { get; }

    public static (long, long) KeyOf(Collider a, Collider b)
        => a.sequence < b.sequence ? (a.sequence, b.sequence) : (b.sequence, a.sequence);
}
