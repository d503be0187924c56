using System.Text;

namespace Engine;

/// <summary>
/// Makes text safe to write into the log. Text that came from outside (a list server, a script file, a
/// stored value) may hold control characters: a NUL, or a newline that starts a forged log entry.
/// </summary>
public static class LogText
{
    /// <summary>Longest piece of outside text written to the log; the rest is cut with a mark.</summary>
    public const int MaxLength = 200;

    /// <summary>Control characters as escapes (\n, \0, \u001b...), cut to <see cref="MaxLength"/> characters.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clean = true;
        foreach (var c in text)
        {
            if (NeedsEscape(c))
            {
                clean = false;
                break;
            }
        }

        if (clean && text.Length <= MaxLength) return text;
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength) + 16);
        var shown = 0;
        foreach (var c in text)
        {
            if (shown >= MaxLength)
            {
                sb.Append($"…(+{text.Length - shown} chars)");
                break;
            }

            shown++;
            if (!NeedsEscape(c))
            {
                sb.Append(c);
                continue;
            }

            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\0' => "\\0",
                _ => $"\\u{(int)c:x4}",
            });
        }

        return sb.ToString();
    }

    /// <summary>
    /// A log message as written: control characters other than line breaks and tabs are escaped, and each line
    /// after the first is indented, so no message can pass a line of its own off as another entry.
    /// </summary>
    internal static string Message(string message)
    {
        var needs = false;
        foreach (var c in message)
        {
            if (c == '\n' || (NeedsEscape(c) && c != '\t'))
            {
                needs = true;
                break;
            }
        }

        if (!needs) return message;
        var sb = new StringBuilder(message.Length + 16);
        for (var i = 0; i < message.Length; i++)
        {
            var c = message[i];
            if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n') continue;
            if (c == '\n')
            {
                sb.Append("\n    ");
                continue;
            }

            if (c == '\t' || !NeedsEscape(c)) sb.Append(c);
            else sb.Append(c == '\0' ? "\\0" : $"\\u{(int)c:x4}");
        }

        return sb.ToString();
    }

    // C0 and C1 controls, DEL, and the line and paragraph separators some viewers break lines at.
    static bool NeedsEscape(char c) => c < ' ' || (c >= '\u007f' && c <= '\u009f') || c == '\u2028' || c == '\u2029';
}
