/*
 * Asks fontconfig's fc-match for a file and accepts the answer only if it exists and is a .ttf;
 * otherwise it tries a fixed list of paths. The family name steers only the fontconfig query, as
 * the list holds DejaVu Sans alone. Failure to start fc-match counts as no answer.
 */
using System.Diagnostics;

namespace Piste.Raylib;

/// <summary>Finds a TrueType font on the system: fontconfig first, then the usual Debian paths.</summary>
internal static class FontLocator
{
    /// <summary>
    /// Tried in order. Each path must end in DejaVuSans.ttf, because the bold path is made by
    /// replacing that name.
    /// </summary>
    private static readonly string[] s_regular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>A path to DejaVu Sans (or <paramref name="family"/>), or null when none is found.</summary>
    public static string? Find(string family = "DejaVu Sans", bool bold = false)
    {
        string pattern = bold ? $"{family}:bold" : family;
        string? viaFontconfig = Query(pattern);
        if (viaFontconfig is not null && File.Exists(viaFontconfig) && viaFontconfig.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
        {
            return viaFontconfig;
        }

        foreach (string path in s_regular)
        {
            // A missing bold file moves on to the next folder and never falls back to the regular
            // face.
            string candidate = bold ? path.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf", StringComparison.Ordinal) : path;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static string? Query(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using Process? process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Read before waiting: a child that fills the pipe would not exit until someone reads
            // it.
            string output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
