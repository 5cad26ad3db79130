using System.Numerics;
using System.Text;

namespace Stomptown.Game.Traffic;

/// <summary>Small math helpers on 2D points shared by the game's screens and vehicles.</summary>
public static class KoMathFunctions
{
    private const float DEG_TO_RAD = 0.017453292f;

    /// <summary>The decimal text of <paramref name="yourNum"/> with <paramref name="seperater"/> between groups of
    /// three digits, counted from the right (a minus sign counts as a character).</summary>
    public static string NumberCoder(int yourNum, string seperater)
    {
        string digits = yourNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var sb = new StringBuilder(digits.Length + digits.Length / 3 * seperater.Length);
        for (int i = 0; i < digits.Length; i++)
        {
            if (i >= 1 && (digits.Length - i) % 3 == 0) sb.Append(seperater);
            sb.Append(digits[i]);
        }
        return sb.ToString();
    }

    /// <summary><paramref name="p"/> turned about <paramref name="o"/> by <paramref name="d"/> degrees.</summary>
    public static Vector2 RotatePoint(Vector2 p, Vector2 o, float d)
    {
        double r = d * DEG_TO_RAD;
        double c = Math.Cos(r), s = Math.Sin(r);
        double dx = p.X - o.X, dy = p.Y - o.Y;
        return new Vector2((float)(o.X + c * dx - s * dy), (float)(o.Y + s * dx + c * dy));
    }

    public static float DistanceBetweenPoints(Vector2 p1, Vector2 p2) => (float)Math.Sqrt(DistanceBetweenPointsSqrD(p1, p2));

    public static float DistanceBetweenPointsSqr(Vector2 p1, Vector2 p2) => (float)DistanceBetweenPointsSqrD(p1, p2);

    private static double DistanceBetweenPointsSqrD(Vector2 p1, Vector2 p2)
    {
        double dx = (double)p1.X - p2.X, dy = (double)p1.Y - p2.Y;
        return dx * dx + dy * dy;
    }

    /// <summary>Direction from <paramref name="p2"/> to <paramref name="p1"/> in degrees; 0 for equal points.</summary>
    public static float AngleBetweenTwoPoints(Vector2 p1, Vector2 p2)
    {
        if (p1 == p2) return 0f;
        return (float)(Math.Atan2(p1.Y - p2.Y, p1.X - p2.X) * 180.0 / Math.PI);
    }

    public static float RadiansToDegrees(float p) => (float)(p / Math.PI * 180.0);

    public static float DegreesToRadians(float p) => (float)(p * Math.PI / 180.0);

    /// <summary>Quadratic curve point at <paramref name="progress"/> percent (not clamped).</summary>
    public static Vector2 bezierCurvePoint(Vector2 p1, Vector2 p2, Vector2 p3, float progress)
    {
        float t = progress / 100f;
        var a = p1 + (p2 - p1) * t;
        var b = p2 + (p3 - p2) * t;
        return a + t * (b - a);
    }
}
