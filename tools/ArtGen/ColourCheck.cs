/*
 * Measures how alike the ball colours look under three kinds of colour blindness and prints the
 * closest pair for each. Print hands the palette to ClosestPairs, which takes every colour through
 * Simulate (sRGB to linear light, then a matrix) and Lab, and compares the results pairwise with
 * De2000. The steps depend on that order, since the matrices and Lab both expect linear values
 * rather than raw bytes. Nothing is changed or stopped by a poor result; it only adds a warning to
 * the printed line.
 */
using SkiaSharp;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// How far apart the ball colours stay for colour-blind players: each colour is passed through a full
/// protanopia, deuteranopia and tritanopia simulation (linear-light matrices) and the CIEDE2000 difference
/// of every pair is taken. Below about 10 two balls read as one colour.
/// </summary>
public static class ColourCheck
{
    public const double Readable = 10.0;

    /// <summary>
    /// Each row sums to 1 within rounding, so greys come through unchanged.
    /// </summary>
    private static readonly (string Name, double[,] M)[] Deficiencies =
    [
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }),
    ];

    /// <summary>The closest pair of the six ball colours under each deficiency.</summary>
    public static IReadOnlyList<(string Deficiency, string A, string B, double Difference)> ClosestPairs(SKColor[] colors, string[] names)
    {
        // Both arrays are read by the same index, and entry 0 is left out of the comparison. With
        // fewer than two colours after it, a result keeps empty names and double.MaxValue.
        var result = new List<(string, string, string, double)>();
        foreach (var (name, m) in Deficiencies)
        {
            var lab = new (double L, double A, double B)[colors.Length];
            for (int i = 1; i < colors.Length; i++) lab[i] = Lab(Simulate(colors[i], m));
            (string, string, string, double) best = (name, "", "", double.MaxValue);
            for (int i = 1; i < colors.Length; i++)
                for (int j = i + 1; j < colors.Length; j++)
                {
                    double d = De2000(lab[i], lab[j]);
                    if (d < best.Item4) best = (name, names[i], names[j], d);
                }
            result.Add(best);
        }
        return result;
    }

    public static void Print()
    {
        foreach (var (def, a, b, d) in ClosestPairs(Art.BallColors, Art.ColorNames))
        {
            // The test uses the unrounded value, so 9.96 prints as 10.0 and still gets the
            // warning.
            string warn = d < Readable ? "  (reads as one colour)" : "";
            Console.WriteLine(FormattableString.Invariant($"closest ball colours under {def}: {a}/{b} {d:0.0}{warn}"));
        }
    }

    /// <summary>
    /// Undoes the sRGB curve, which is a straight line near black and a power above it: byte 10
    /// gives about 0.003 and byte 128 about 0.216.
    /// </summary>
    private static double Linear(byte v)
    {
        double c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static double[] Simulate(SKColor c, double[,] m)
    {
        double[] l = [Linear(c.Red), Linear(c.Green), Linear(c.Blue)];
        var o = new double[3];
        // Negative and above-one weights can leave the displayable range. Pure green under
        // protanopia gives 1.05 red and -0.05 blue, which become 1 and 0.
        for (int i = 0; i < 3; i++)
            o[i] = Math.Clamp(m[i, 0] * l[0] + m[i, 1] * l[1] + m[i, 2] * l[2], 0, 1);
        return o;
    }

    private static (double L, double A, double B) Lab(double[] l)
    {
        double x = 0.4124 * l[0] + 0.3576 * l[1] + 0.1805 * l[2];
        double y = 0.2126 * l[0] + 0.7152 * l[1] + 0.0722 * l[2];
        double z = 0.0193 * l[0] + 0.1192 * l[1] + 0.9505 * l[2];
        // The straight piece replaces the cube root near zero, where the root gets too steep.
        // Black gives 16/116 and so a lightness of 0; white gives 1 and so 100.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double Rad(double deg) => deg * Math.PI / 180.0;

    /// <summary>
    /// Swapping p and q gives the same result, which is why ClosestPairs can visit each pair once.
    /// </summary>
    private static double De2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        double c1 = Math.Sqrt(p.A * p.A + p.B * p.B), c2 = Math.Sqrt(q.A * q.A + q.B * q.B);
        double cb = (c1 + c2) / 2, cb7 = Math.Pow(cb, 7);
        // Stretches the a axis for dull colours: the factor 1 + g is 1.5 at zero chroma and falls
        // towards 1 as chroma grows.
        double g = 0.5 * (1 - Math.Sqrt(cb7 / (cb7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double c1p = Math.Sqrt(a1 * a1 + p.B * p.B), c2p = Math.Sqrt(a2 * a2 + q.B * q.B);
        double h1 = (Math.Atan2(p.B, a1) * 180 / Math.PI + 360) % 360, h2 = (Math.Atan2(q.B, a2) * 180 / Math.PI + 360) % 360;
        double dl = q.L - p.L, dc = c2p - c1p, dh = h2 - h1;
        // A grey has no hue, so the hue difference counts as zero. Otherwise it takes the short
        // way round: 350 to 10 is -340, which becomes 20.
        if (c1p * c2p == 0) dh = 0;
        else if (dh > 180) dh -= 360;
        else if (dh < -180) dh += 360;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        double lb = (p.L + q.L) / 2, cbp = (c1p + c2p) / 2, hb;
        // If one colour is grey its hue is 0, so the sum is the other's hue. The mean also crosses
        // 360 correctly: 350 and 10 give 0, not 180.
        if (c1p * c2p == 0) hb = h1 + h2;
        else if (Math.Abs(h1 - h2) <= 180) hb = (h1 + h2) / 2;
        else hb = h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hb - 30)) + 0.24 * Math.Cos(Rad(2 * hb)) + 0.32 * Math.Cos(Rad(3 * hb + 6))
                   - 0.20 * Math.Cos(Rad(4 * hb - 63));
        // This term peaks at hue 275 and makes rt matter mainly among blues, where chroma and hue
        // differences interact.
        double dth = 30 * Math.Exp(-Math.Pow((hb - 275) / 25, 2));
        double cbp7 = Math.Pow(cbp, 7);
        double rc = 2 * Math.Sqrt(cbp7 / (cbp7 + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * (lb - 50) * (lb - 50) / Math.Sqrt(20 + (lb - 50) * (lb - 50));
        double sc = 1 + 0.045 * cbp, sh = 1 + 0.015 * cbp * t;
        double rt = -Math.Sin(Rad(2 * dth)) * rc;
        return Math.Sqrt(Math.Pow(dl / sl, 2) + Math.Pow(dc / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dc / sc) * (dH / sh));
    }
}
