using System.Text;
using System.Text.Json;

namespace Robust;

/// <summary>
/// A saved game as its sections of raw JSON entries in file order, so a damage can write a value of
/// any kind, a key twice or a key no section should have, and write the file back as text.
/// </summary>
public sealed class SaveText
{
    private readonly List<(string Name, List<SaveEntry> Entries)> sections = new();

    public int Count => sections.Sum(s => s.Entries.Count);

    public static SaveText Read(byte[] bytes)
    {
        var file = new SaveText();
        using var doc = JsonDocument.Parse(bytes);
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            var entries = new List<SaveEntry>();
            foreach (var e in section.Value.EnumerateObject())
            {
                entries.Add(new SaveEntry { Key = e.Name, Raw = e.Value.GetRawText() });
            }

            file.sections.Add((section.Name, entries));
        }

        return file;
    }

    /// <summary>A random entry of any section, or of the named one (null when it is empty).</summary>
    public (string Section, SaveEntry Entry) Pick(Random random)
    {
        var all = sections.SelectMany(s => s.Entries.Select(e => (s.Name, e))).ToList();
        return all[random.Next(all.Count)];
    }

    public SaveEntry? Pick(Random random, string section)
    {
        var list = sections.FirstOrDefault(s => s.Name == section).Entries;
        return list is { Count: > 0 } ? list[random.Next(list.Count)] : null;
    }

    public SaveEntry? Find(string section, string key) => sections.FirstOrDefault(s => s.Name == section).Entries?.FirstOrDefault(e => e.Key == key);

    public SaveEntry? FindMatching(Func<string, bool> match, Random random)
    {
        var all = sections.SelectMany(s => s.Entries).Where(e => match(e.Key)).ToList();
        return all.Count > 0 ? all[random.Next(all.Count)] : null;
    }

    public string SectionOf(SaveEntry entry) => sections.First(s => s.Entries.Contains(entry)).Name;

    public void Add(string section, SaveEntry entry) => sections.First(s => s.Name == section).Entries.Add(entry);

    public void Remove(SaveEntry entry)
    {
        foreach (var s in sections)
        {
            s.Entries.Remove(entry);
        }
    }

    public string Write()
    {
        var b = new StringBuilder("{\n  \"format\": 1");
        foreach (var (name, entries) in sections)
        {
            b.Append(",\n  ").Append(JsonSerializer.Serialize(name)).Append(": {");
            for (var i = 0; i < entries.Count; i++)
            {
                b.Append(i == 0 ? "\n    " : ",\n    ").Append(JsonSerializer.Serialize(entries[i].Key)).Append(": ").Append(entries[i].Raw);
            }

            b.Append("\n  }");
        }

        return b.Append("\n}\n").ToString();
    }
}

/// <summary>One key and its value as raw JSON.</summary>
public sealed class SaveEntry
{
    public required string Key { get; set; }

    public required string Raw { get; set; }

    public SaveEntry Clone(string key) => new() { Key = key, Raw = Raw };
}
