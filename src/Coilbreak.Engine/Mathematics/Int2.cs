namespace Coilbreak.Engine;

/// <summary>A pair of whole numbers, such as an inclusive-exclusive count range.</summary>
public record struct Int2
{
    public int x;
    public int y;

    public Int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public override string ToString() => $"({x.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {y.ToString(System.Globalization.CultureInfo.InvariantCulture)})";
}
