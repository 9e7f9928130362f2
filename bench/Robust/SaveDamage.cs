/*
 * Turns the bytes of a save into a broken copy and a text that says what was broken. Make parses
 * the save into a SaveText and lets Apply edit its entries one to four times; all steps share one
 * SaveText and one Random, so later steps act on what earlier ones left. Edits are made on raw
 * JSON text, which is how values and repeated keys that a typed model would refuse can be written.
 * Cutting the file short comes last, on the finished bytes.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Robust;

/// <summary>
/// Damages a saved game the ways a disk, an editor or an attacker would: values of the wrong kind,
/// out-of-range and non-finite numbers, garbled texts and dates, ids no table has, keys missing or
/// written twice, and files cut short. Seeded: case n of a seed is the same damage every run.
/// </summary>
public static class SaveDamage
{
    /// <summary>
    /// The names must match those tested in Make and Apply: a name with no case of its own falls to
    /// the default there and writes a key twice.
    /// </summary>
    private static readonly string[] Kinds =
    {
        "wrong kind", "out of range", "non-finite", "garbled text", "garbled date", "unknown id", "missing keys", "duplicated key", "truncated",
    };

    /// <summary>
    /// Each must be a legal JSON number, because the ints section gets it without quotes.
    /// </summary>
    private static readonly string[] BadNumbers =
    {
        "-1", "-2147483648", "2147483647", "2147483648", "-99999999999", "1e20", "-1e308", "1e308", "0.5", "-0", "1e-45", "4294967296",
    };

    /// <summary>
    /// Quoted here already, since JSON has no bare literal for these; they go into the entry as
    /// they stand.
    /// </summary>
    private static readonly string[] NonFinite = { "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"nan\"", "\"1e999\"", "\"-1e999\"" };

    private static readonly string[] BadTexts =
    {
        "-2500", "1e308", "NaN", "Infinity", "-Infinity", "", "12a34", "1,234", "99999999999999999999999", "-0", "0x10", " 7 ", "\u0000", "\uFFFD\uFFFD",
        "{", "{\"target\":", "{\"target\":[1,2,", "{\"target\":\"x\"}", "[]", "null", "true", "{\"target\":[1e308,-1e308]}", "{\"target\":[\"NaN\"]}",
    };

    /// <summary>
    /// Holds non-dates, days that do not exist such as 2026-02-30, and real but far-off dates such
    /// as 0001-01-01.
    /// </summary>
    private static readonly string[] BadDates =
    {
        "", "0", "-1", "abc", "99999999999999", "-99999999999", "1e12", "2026-13-45", "9999-99-99", "0001-01-01", "2026-02-30", "1970-01-01", "2099-12-31", "yesterday",
    };

    /// <summary>The damaged bytes of case <paramref name="number"/> of <paramref name="seed"/>, and what was done.</summary>
    public static (byte[] Bytes, string What) Make(byte[] save, int seed, int number)
    {
        var random = new Random(HashCode.Combine(seed, number, 0x5a17));
        var file = SaveText.Read(save);
        var steps = new List<string>();
        // Three cases in four get one step, the rest two to four.
        var count = 1 + (random.Next(4) == 0 ? random.Next(1, 4) : 0);
        var truncate = false;
        for (var i = 0; i < count; i++)
        {
            var kind = Kinds[random.Next(Kinds.Length)];
            if (kind == "truncated")
            {
                // Only noted here, as the cut needs the length of the finished file; drawing it
                // twice still gives one cut.
                truncate = true;
                continue;
            }

            steps.Add(Apply(file, kind, random));
        }

        var bytes = Encoding.UTF8.GetBytes(file.Write());
        if (truncate)
        {
            // The cut lies between 0 and the length less one, so at least one byte goes and the
            // result may be empty. Losing just the final newline leaves the JSON whole.
            var cut = random.Next(bytes.Length);
            steps.Add($"truncated at byte {cut} of {bytes.Length}");
            bytes = bytes[..cut];
        }

        return (bytes, string.Join("; ", steps));
    }

    private static string Apply(SaveText file, string kind, Random random)
    {
        // Picked before the kind is looked at, as the target or the fallback when a kind finds no
        // better one. The file must still hold an entry.
        var (section, entry) = file.Pick(random);
        switch (kind)
        {
            case "wrong kind":
            {
                var other = new[] { "\"seven\"", "7", "true", "null", "[1,2]", "{\"a\":1}", "\"12\"", "1.5" }[random.Next(8)];
                entry.Raw = other;
                return $"{section}.{entry.Key} = {other}";
            }

            case "out of range":
            {
                var value = BadNumbers[random.Next(BadNumbers.Length)];
                // Ints get the bare number, so its size is what is wrong; other sections get it as
                // a quoted string.
                entry.Raw = section == "ints" ? value : JsonString(value);
                if (section == "texts" && random.Next(2) == 0)
                {
                    // Money and counts are kept as texts: the ones an attacker goes for first.
                    var money = file.Find("texts", new[] { "Gold", "Diamond" }[random.Next(2)]);
                    if (money != null)
                    {
                        // The entry picked first keeps its bad value too, so this path can change
                        // two entries.
                        money.Raw = JsonString(value);
                        return $"texts.{money.Key} = {value}";
                    }
                }

                return $"{section}.{entry.Key} = {value}";
            }

            case "non-finite":
            {
                var value = NonFinite[random.Next(NonFinite.Length)];
                var floats = file.Pick(random, "floats") ?? entry;
                floats.Raw = value;
                return $"{floats.Key} = {value}";
            }

            case "garbled text":
            {
                var texts = file.Pick(random, "texts") ?? entry;
                // One time in three a fixed bad text replaces the value; otherwise the present one
                // is garbled.
                var value = random.Next(3) == 0 ? BadTexts[random.Next(BadTexts.Length)] : Garble(texts.Raw, random);
                texts.Raw = value.StartsWith('"') && value.EndsWith('"') && value.Length > 1 ? value : JsonString(value);
                return $"texts.{texts.Key} garbled to {Short(texts.Raw)}";
            }

            case "garbled date":
            {
                var dated = file.FindMatching(k => k.Contains("Date", StringComparison.OrdinalIgnoreCase) || k.Contains("DAY", StringComparison.Ordinal)
                    || k.Contains("TIME", StringComparison.OrdinalIgnoreCase), random);
                var value = BadDates[random.Next(BadDates.Length)];
                if (dated != null && random.Next(3) != 0)
                {
                    // Keeps the kind the value had where it can: over a number, -1 goes in bare,
                    // but 1e12 is quoted because it does not parse as a long.
                    dated.Raw = dated.Raw.StartsWith('"') ? JsonString(value) : (long.TryParse(value, out _) ? value : JsonString(value));
                    return $"{dated.Key} = {value}";
                }

                // A date inside a key's name: a day's daily-task counters.
                var daily = file.FindMatching(k => k.Length > 10 && DateTime.TryParseExact(k[^10..], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), random);
                if (daily != null)
                {
                    // An empty value would leave no date at all, so an impossible one of the same
                    // shape takes its place.
                    var key = daily.Key[..^10] + (value.Length == 0 ? "2026-99-99" : value);
                    var old = daily.Key;
                    daily.Key = key;
                    return $"key {old} renamed {key}";
                }

                entry.Raw = JsonString(value);
                return $"{section}.{entry.Key} = {value}";
            }

            case "unknown id":
            {
                var numbered = file.FindMatching(k => k.Length > 0 && char.IsDigit(k[^1]), random) ?? entry;
                // Cuts the trailing number off the key: Item12 becomes Item, and the id 99 then
                // makes Item99. A fallback key without a number just gets the id appended.
                var stem = numbered.Key.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
                var id = new[] { "999999", "0", "-1", "2147483647", "99", "1e3" }[random.Next(6)];
                var copy = numbered.Clone(stem + id);
                // The copy keeps the old value under the new key. The section is looked up by the
                // entry itself, so this must come before the removal below.
                file.Add(file.SectionOf(numbered), copy);
                if (random.Next(2) == 0)
                {
                    file.Remove(numbered);
                    return $"{numbered.Key} moved to {copy.Key}";
                }

                return $"{copy.Key} added";
            }

            case "missing keys":
            {
                var n = random.Next(3) == 0 ? random.Next(5, 40) : 1;
                var removed = new List<string>();
                // Up to 39 removals can outrun a small save, and Pick cannot draw from an empty
                // file.
                for (var i = 0; i < n && file.Count > 0; i++)
                {
                    var (_, e) = file.Pick(random);
                    file.Remove(e);
                    removed.Add(e.Key);
                }

                return "removed " + (removed.Count > 3 ? removed.Count + " keys" : string.Join(", ", removed));
            }

            default:
            {
                var copy = entry.Clone(entry.Key);
                copy.Raw = section == "ints" ? BadNumbers[random.Next(BadNumbers.Length)] : JsonString(BadTexts[random.Next(BadTexts.Length)]);
                // Added at the end of the section, so the bad value follows the good one in the
                // file.
                file.Add(section, copy);
                return $"{section}.{entry.Key} written twice, the second {Short(copy.Raw)}";
            }
        }
    }

    private static string Garble(string raw, Random random)
    {
        // A JSON string is decoded first, so the changes strike its characters and not its quotes
        // or escapes.
        var text = raw.Length >= 2 && raw[0] == '"' ? JsonSerializer.Deserialize<string>(raw) ?? string.Empty : raw;
        if (text.Length == 0)
        {
            return "\uFFFD";
        }

        var chars = text.ToCharArray();
        // One change up to a quarter of the length: 20 characters get 1 to 5, fewer than 8 get 1.
        // Places may repeat.
        var flips = 1 + random.Next(Math.Max(1, chars.Length / 4));
        const string junk = "x-9.eE,[]{}\":\\\u00e9\u4e2d";
        for (var i = 0; i < flips; i++)
        {
            chars[random.Next(chars.Length)] = junk[random.Next(junk.Length)];
        }

        return new string(chars);
    }

    private static string JsonString(string value) => JsonSerializer.Serialize(value);

    private static string Short(string raw) => raw.Length > 40 ? raw[..40] + "..." : raw;
}
