using System.Globalization;
using Coilbreak.Engine;

/// <summary>The sampling of a spline into forward and inverted dots shared by the path builder and the plain dots path.</summary>
internal static class DotsSampling
{
    /// <summary>Whether the gap gives at least two dots, and not absurdly many; reports why not.</summary>
    public static bool CheckGap(string owner, float gap, float length)
    {
        if (!(gap > 0f) || !(gap < length))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "{0}: gap {1} must be above 0 and below the path length {2}; no dots are built.", owner, gap, length));
            return false;
        }
        if (length / gap > PathBuilder.MaxDots)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "{0}: gap {1} would make more than {2} dots on a path of {3}; no dots are built.", owner, gap, PathBuilder.MaxDots, length));
            return false;
        }
        return true;
    }

    /// <summary>
    /// Dots every gap from fraction 0 while below 1 (a running single-precision sum, so the last
    /// mark may lie just below 1); the first dot of each set then looks at the second.
    /// </summary>
    public static float[] Sample(SplinePath spline, float gap, float length,
        Transform forwardParent, Transform invertedParent,
        Dictionary<float, Transform> forwardDict, Dictionary<float, Transform> invertedDict,
        List<Transform>? forwardList, List<Transform>? invertedList)
    {
        float step = gap / length;
        var marks = new List<float>();
        Transform? first = null, second = null, firstInverted = null, secondInverted = null;
        for (float k = 0f; k < 1f; k += step)
        {
            string name = PathBuilder.DotName(k);
            spline.Evaluate(k, out var p, out var tangent, out var up);
            var forward = MakeDot(name, forwardParent, p, MathUtil.LookRotation(tangent, up));
            forwardDict[k] = forward;
            forwardList?.Add(forward);

            spline.Evaluate(1f - k, out var q, out var t2, out var u2);
            var inverted = MakeDot(name, invertedParent, q, MathUtil.LookRotation(t2, u2));
            inverted.Rotation = MathUtil.LookRotation(-inverted.Forward, inverted.Up);
            invertedDict[k] = inverted;
            invertedList?.Add(inverted);

            if (marks.Count == 0)
            {
                first = forward;
                firstInverted = inverted;
            }
            else if (marks.Count == 1)
            {
                second = forward;
                secondInverted = inverted;
            }
            marks.Add(k);
        }
        if (first != null && second != null) first.LookAt(second.Position);
        if (firstInverted != null && secondInverted != null) firstInverted.LookAt(secondInverted.Position);
        return marks.ToArray();
    }

    private static Transform MakeDot(string name, Transform parent, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.Position = position;
        t.Rotation = rotation;
        return t;
    }
}
