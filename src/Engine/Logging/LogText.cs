using System.Globalization;
using System.Text;

namespace TruckMissions.Engine.Logging;

/// <summary>Puts text that came from outside (keys in a file, stored values) into a log line safely.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> with every control character (newlines, escape, DEL, C1) written as \uXXXX, so it
    /// can neither start a fake log entry nor drive the terminal the log is shown in.
    /// </summary>
    public static string Escape(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (char.IsControl(c)) escaped.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else escaped.Append(c);
        }
        return escaped.ToString();
    }
}
