/*
 * Parses one flat JSON object in a single forward pass and returns its members as a list. TryParse
 * builds a private reader over the text and runs ReadObject, which reads each name and hands its
 * value to ReadValue. The Read and Skip methods share one cursor, and each leaves it just past
 * what it consumed. Bad input at any depth raises a FormatException built by Fail, which TryParse
 * turns into a false result with a message.
 */
using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// Reads a JSON object whose values are wanted only as true, false, numbers or text (the publisher
/// settings). Comments and trailing commas are allowed; nested values are skipped whole. Small on
/// purpose: the general JSON machinery takes milliseconds to start in a fresh process.
/// </summary>
internal sealed class FlatJson
{
    private readonly string text;
    private readonly List<Entry> entries = new();
    /// <summary>
    /// Index of the next unread character; it only moves forward, and equals the text length once
    /// everything is consumed.
    /// </summary>
    private int i;

    private FlatJson(string text) => this.text = text;

    public enum Kind
    {
        True,
        False,
        Null,
        Number,
        String,
        Nested,
    }

    /// <summary>One member: its kind, its number for <see cref="Kind.Number"/>, its text as written.</summary>
    public sealed record Entry(string Name, Kind Kind, double Number, string Raw);

    /// <summary>The object's members in file order; false with the reason when the text is no JSON object.</summary>
    public static bool TryParse(string text, out List<Entry> entries, out string error)
    {
        var reader = new FlatJson(text);
        // Assigned before parsing, so after a failure the caller still receives the members read
        // up to that point. Repeated names are kept as separate entries.
        entries = reader.entries;
        try
        {
            reader.ReadObject();
            error = string.Empty;
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    private void ReadObject()
    {
        SkipBlank();
        Expect('{');
        while (true)
        {
            SkipBlank();
            // Testing for the brace at the top of each round is what accepts both an empty object
            // and a trailing comma: after the comma in {"a":1,} the loop returns here and finds
            // the end.
            if (Peek() == '}')
            {
                i++;
                break;
            }

            var name = ReadString();
            SkipBlank();
            Expect(':');
            SkipBlank();
            entries.Add(ReadValue(name));
            SkipBlank();
            if (Peek() == ',')
            {
                i++;
                continue;
            }

            Expect('}');
            break;
        }

        SkipBlank();
        if (i < text.Length)
        {
            throw Fail("text after the object");
        }
    }

    private Entry ReadValue(string name)
    {
        var start = i;
        var c = Peek();
        if (c == '"')
        {
            var s = ReadString();
            // For text, Raw holds the decoded content without quotes, whereas numbers and nested
            // values keep their exact source slice.
            return new Entry(name, Kind.String, 0, s);
        }

        if (c is '{' or '[')
        {
            SkipNested();
            return new Entry(name, Kind.Nested, 0, text[start..i]);
        }

        if (ReadWord("true"))
        {
            return new Entry(name, Kind.True, 0, "true");
        }

        if (ReadWord("false"))
        {
            return new Entry(name, Kind.False, 0, "false");
        }

        if (ReadWord("null"))
        {
            return new Entry(name, Kind.Null, 0, "null");
        }

        // Whatever matched no earlier case must be a number, so an unknown word fails there as "a
        // value".
        return ReadNumber(name);
    }

    private Entry ReadNumber(string name)
    {
        var start = i;
        if (Peek() == '-')
        {
            i++;
        }

        var digits = SkipDigits();
        // Rejects a missing integer part and leading zeros: 0 and 0.5 pass because the run is one
        // digit long, while 012 has three digits starting with 0 and fails.
        if (digits == 0 || (digits > 1 && text[i - digits] == '0'))
        {
            throw Fail("a value");
        }

        if (Peek() == '.')
        {
            i++;
            if (SkipDigits() == 0)
            {
                throw Fail("a digit");
            }
        }

        if (Peek() is 'e' or 'E')
        {
            i++;
            if (Peek() is '+' or '-')
            {
                i++;
            }

            if (SkipDigits() == 0)
            {
                throw Fail("a digit");
            }
        }

        var raw = text[start..i];
        // The invariant culture keeps the dot as decimal separator whatever the machine's regional
        // settings.
        return new Entry(name, Kind.Number, double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture), raw);
    }

    private string ReadString()
    {
        Expect('"');
        var sb = new StringBuilder();
        while (true)
        {
            if (i >= text.Length)
            {
                throw Fail("the end of a text");
            }

            var c = text[i++];
            if (c == '"')
            {
                return sb.ToString();
            }

            if (c < ' ')
            {
                throw Fail("no control character in a text");
            }

            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }

            // A backslash at the very end yields the null character, which matches no escape and
            // ends in the failure below.
            var e = i < text.Length ? text[i++] : '\0';
            var plain = e switch
            {
                '"' or '\\' or '/' => e,
                'b' => '\b',
                'f' => '\f',
                'n' => '\n',
                'r' => '\r',
                't' => '\t',
                _ => '\0',
            };
            if (plain != '\0')
            {
                sb.Append(plain);
            }
            else if (e == 'u' && i + 4 <= text.Length && ushort.TryParse(text.AsSpan(i, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var u))
            {
                sb.Append((char)u);
                i += 4;
            }
            else
            {
                throw Fail("an escape");
            }
        }
    }

    /// <summary>
    /// Must start on an opening bracket, which raises the depth to 1 in the first round. For
    /// [{"a":"]"}] the depth goes 1, 2, 1, 0.
    /// </summary>
    private void SkipNested()
    {
        var depth = 0;
        do
        {
            SkipBlank();
            var c = Peek();
            if (c == '"')
            {
                // Reading the whole text, and skipping comments above, keeps brackets inside them
                // out of the depth count.
                ReadString();
                continue;
            }

            if (c == '\0')
            {
                throw Fail("the end of a nested value");
            }

            depth += c is '{' or '[' ? 1 : c is '}' or ']' ? -1 : 0;
            i++;
        }
        while (depth > 0);
    }

    private int SkipDigits()
    {
        var start = i;
        while (Peek() is >= '0' and <= '9')
        {
            i++;
        }

        return i - start;
    }

    /// <summary>
    /// Moves the cursor only on a match, so the caller can try the next word from the same place.
    /// Only the prefix is compared; in truex the leftover x is refused by ReadObject.
    /// </summary>
    private bool ReadWord(string word)
    {
        if (!text.AsSpan(i).StartsWith(word))
        {
            return false;
        }

        i += word.Length;
        return true;
    }

    private void SkipBlank()
    {
        while (i < text.Length)
        {
            var c = text[i];
            if (c is ' ' or '\t' or '\r' or '\n')
            {
                i++;
            }
            else if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                var end = text.IndexOf('\n', i);
                i = end < 0 ? text.Length : end + 1;
            }
            else if (c == '/' && i + 1 < text.Length && text[i + 1] == '*')
            {
                var end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? throw Fail("the end of a comment") : end + 2;
            }
            else
            {
                return;
            }
        }
    }

    /// <summary>
    /// Returns the null character at the end instead of throwing, so callers can compare without a
    /// bounds check.
    /// </summary>
    private char Peek() => i < text.Length ? text[i] : '\0';

    private void Expect(char c)
    {
        if (Peek() != c)
        {
            throw Fail("'" + c + "'");
        }

        i++;
    }

    /// <summary>
    /// Returns the exception for the caller to throw; the position is the zero-based cursor at that
    /// moment.
    /// </summary>
    private FormatException Fail(string wanted)
        => new(string.Format(CultureInfo.InvariantCulture, "expected {0} at character {1}", wanted, i));
}
