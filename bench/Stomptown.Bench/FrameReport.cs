using System.Globalization;
using System.Text;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Bench;

/// <summary>Where a slow frame's time went, as one line of a bench's report.</summary>
public static class FrameReport
{
    /// <summary>
    /// The frame's stages that took a noticeable share and the pieces of work that took longest, in microseconds
    /// or (for frames drawn in a window) milliseconds.
    /// </summary>
    public static void Append(StringBuilder sb, FrameProfile p, bool milliseconds)
    {
        double scale = milliseconds ? 1e-3 : 1, least = milliseconds ? 0.2 : 20;
        string format = milliseconds ? "F1" : "F0", unit = milliseconds ? "ms" : "us";
        for (int i = 0; i < (int)FrameProfile.Stage.Count; i++)
        {
            double v = p.Microseconds((FrameProfile.Stage)i) * scale;
            if (v >= least) sb.Append(' ').Append((FrameProfile.Stage)i).Append(' ').Append(v.ToString(format, CultureInfo.InvariantCulture));
        }
        for (int k = 0; k < FrameProfile.Kept && p.slowestWork[k] != null; k++)
        {
            string who = p.slowestWork[k] switch
            {
                string text => text,
                Component c => $"{c.gameObject.name}/{c.GetType().Name}",
                Delegate d => $"{d.Method.DeclaringType?.Name}.{d.Method.Name}",
                var o => o!.GetType().Name,
            };
            sb.Append(k == 0 ? "; slowest " : ", ").Append(p.slowestStages[k]).Append(' ')
              .Append((p.WorkMicroseconds(k) * scale).ToString(format, CultureInfo.InvariantCulture)).Append(' ').Append(unit).Append(" in ").Append(who);
        }
    }

    /// <summary>Keeps the <paramref name="shown"/> largest values with their text, largest first.</summary>
    public static bool Worth(List<(double value, string what)> kept, int shown, double value) =>
        kept.Count < shown || value > kept[^1].value;

    public static void Keep(List<(double value, string what)> kept, int shown, double value, string what)
    {
        kept.Add((value, what));
        kept.Sort((a, b) => b.value.CompareTo(a.value));
        if (kept.Count > shown) kept.RemoveAt(shown);
    }
}
