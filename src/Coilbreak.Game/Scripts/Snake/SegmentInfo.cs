/*
 * Carries a segment's kind, base hit points and scale count as freely changeable, unchecked values
 * and turns them into one line of text.
 */
using System.Globalization;


/// <summary>A summary of one segment for design notes.</summary>
public class SegmentInfo
{
    private SnakeSegmentType type;
    private int baseHp;
    private int numberOfScales;

    public SegmentInfo(SnakeSegmentType type, int baseHp, int numberOfScales)
    {
        this.type = type;
        this.baseHp = baseHp;
        this.numberOfScales = numberOfScales;
    }

    public SnakeSegmentType Type { get => type; set => type = value; }
    public int BaseHp { get => baseHp; set => baseHp = value; }
    public int NumberOfScales { get => numberOfScales; set => numberOfScales = value; }

    /// <summary>
    /// Kind Head, 20 and 5 give "Type: Head - BaseHP: 20 - Scales: 5".
    /// </summary>
    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "Type: {0} - BaseHP: {1} - Scales: {2}", type, baseHp, numberOfScales);
}
