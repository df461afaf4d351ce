/*
 * Turns marked-up text into runs of text, each with a colour or null where no tag applies. Parse
 * drives the work in three passes: Tokenize cuts the string into text and tag candidates, a stack
 * pairs opening with closing tags, and a last walk collects characters and lets Flush emit a run
 * when the colour changes. StripTags joins the result of Parse, so both agree on what counts as a
 * tag. No state is kept between calls.
 */
using System.Text;

namespace TruckMissions.Engine.UI;

/// <summary>
/// The small markup texts support: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (or #RRGGBBAA, #RGB, or one of the
/// colour names in <see cref="NamedColours"/>, quoted or not), nestable. Anything that is not a well-formed, matched
/// tag is shown as plain text.
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";

    /// <summary>The names a tag may give instead of a hex value (the countdowns write <c>&lt;color="red"&gt;</c>).</summary>
    public static readonly IReadOnlyDictionary<string, Color> NamedColours = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["orange"] = new(1, 0.647f, 0),
        ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
    };

    private enum TokenKind { Text, Open, Close }

    /// <summary>
    /// Start and Length index the source string, so a tag that stays unpaired can be copied back
    /// exactly as typed; Color has meaning only for Open.
    /// </summary>
    private readonly record struct Token(TokenKind Kind, int Start, int Length, Color Color);

    /// <summary>Splits marked-up text into coloured runs; adjacent runs of the same colour are merged.</summary>
    public static IReadOnlyList<TextRun> Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return [];
        if (!text.Contains('<', StringComparison.Ordinal)) return [new TextRun(text, null)];

        var tokens = Tokenize(text);

        // Pair opening and closing tags; unpaired ones turn back into text.
        var matched = new bool[tokens.Count];
        // Holds token indices, so a closing tag pairs with the nearest open one. In
        // "<color=red>a<color=blue>b</color>" the close takes blue, and the red tag stays visible
        // as text.
        var open = new Stack<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            if (tokens[i].Kind == TokenKind.Open) open.Push(i);
            else if (tokens[i].Kind == TokenKind.Close && open.Count > 0)
            {
                matched[open.Pop()] = true;
                matched[i] = true;
            }
        }

        var runs = new List<TextRun>();
        var colours = new Stack<Color>();
        var sb = new StringBuilder();
        Color? current = null;
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Kind == TokenKind.Text || !matched[i])
            {
                sb.Append(text, t.Start, t.Length);
                continue;
            }
            Color? next;
            if (t.Kind == TokenKind.Open)
            {
                colours.Push(t.Color);
                next = t.Color;
            }
            else
            {
                colours.Pop();
                // Closing returns to the enclosing tag's colour, or to null outside the outermost
                // pair.
                next = colours.Count > 0 ? colours.Peek() : null;
            }
            // A nested tag repeating the current colour does not split the run.
            if (next == current) continue;
            // The collected text belongs to the old colour, so it must be emitted before current
            // changes.
            Flush(runs, sb, current);
            current = next;
        }
        Flush(runs, sb, current);
        return runs;
    }

    /// <summary>The text without its tags, as it reads on screen.</summary>
    public static string StripTags(string? text)
    {
        var runs = Parse(text);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    private static void Flush(List<TextRun> runs, StringBuilder sb, Color? colour)
    {
        // Tags with nothing between them would otherwise give empty runs; text made only of paired
        // tags gives no runs at all.
        if (sb.Length == 0) return;
        runs.Add(new TextRun(sb.ToString(), colour));
        sb.Clear();
    }

    /// <summary>
    /// Tokens come out in order and cover the whole string without gaps, which lets Parse rebuild
    /// unpaired tags in place.
    /// </summary>
    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        var textStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var length, out var kind, out var colour))
            {
                if (i > textStart) tokens.Add(new Token(TokenKind.Text, textStart, i - textStart, default));
                tokens.Add(new Token(kind, i, length, colour));
                i += length;
                textStart = i;
            }
            else i++;
        }
        if (textStart < text.Length) tokens.Add(new Token(TokenKind.Text, textStart, text.Length - textStart, default));
        return tokens;
    }

    private static bool TryReadTag(string text, int at, out int length, out TokenKind kind, out Color colour)
    {
        length = 0;
        kind = TokenKind.Text;
        colour = default;
        if (string.Compare(text, at, CloseTag, 0, CloseTag.Length, StringComparison.OrdinalIgnoreCase) == 0)
        {
            length = CloseTag.Length;
            kind = TokenKind.Close;
            return true;
        }
        if (string.Compare(text, at, OpenPrefix, 0, OpenPrefix.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        var end = text.IndexOf('>', at + OpenPrefix.Length);
        if (end < 0) return false;
        var value = text.AsSpan(at + OpenPrefix.Length, end - at - OpenPrefix.Length).Trim();
        // Quotes are dropped only as an equal pair, so a value with one stray quote fails the
        // lookup below.
        if (value.Length >= 2 && value[0] == value[^1] && value[0] is '"' or '\'') value = value[1..^1];
        if (value.Length == 0) return false;
        if (value[0] != '#')
        {
            if (!NamedColours.TryGetValue(value.ToString(), out colour)) return false;
        }
        else if (!Color.TryParseHex(value.ToString(), out colour)) return false;
        // Counts both brackets: "<color=red>" at 0 has its end at 10, giving 11.
        length = end - at + 1;
        kind = TokenKind.Open;
        return true;
    }
}
