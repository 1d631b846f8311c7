/*
 * Keeps int, float and string settings in one JSON object with a group per kind. The constructor
 * loads the file into the inherited Values, and Save writes Values back when the inherited Changed
 * flag is set or the file is missing. Load and Save must agree on the group names and value forms,
 * since Kinds reads what Save writes.
 */
using System.Globalization;
using System.Text.Json;
using Pegway.Engine.Diagnostics;

namespace Pegway.Engine.Storage;

/// <summary>
/// Settings in one JSON file, written atomically on <see cref="Save"/> (and when the host shuts down).
/// Nothing here throws: a file that is damaged or cannot be read is kept (see
/// <see cref="AtomicFile.KeepUnreadable"/>), a warning is logged and the defaults are used.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string DefaultFileName = "settings.json";

    public FileSettingsStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }

    private void Load()
    {
        byte[] bytes;
        try
        {
            // A missing file is no failure: Values stays as it is, nothing is logged, and the
            // first Save creates the file.
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e)
        {
            KeepFile("could not be read", e);
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("The settings file is not an object");
            foreach (var (kind, convert) in Kinds)
            {
                // A missing group is skipped, but one bad value in a present group throws and
                // gives up the whole file.
                if (!root.TryGetProperty(kind, out var group)) continue;
                if (group.ValueKind != JsonValueKind.Object) throw new JsonException($"\"{kind}\" is not an object");
                foreach (var p in group.EnumerateObject()) Values[p.Name] = convert(p.Value);
            }
        }
        catch (Exception e)
        {
            KeepFile("is damaged", e);
        }
    }

    private void KeepFile(string what, Exception e)
    {
        // Load may fail halfway, for instance with the ints stored and a float unreadable, so the
        // partial values are dropped.
        Values.Clear();
        var aside = AtomicFile.KeepUnreadable(FilePath);
        var kept = aside != null ? $"was kept as \"{aside}\"" : "stays as it is";
        Log.Warning($"Stored settings file \"{FilePath}\" {what} and {kept}; using defaults: {e.Message}");
    }

    /// <summary>
    /// Groups load in this order into one dictionary, so a name in both "ints" and "strings" ends
    /// up as the string. Floats may be JSON numbers or text such as "0.5"; an int of 1.5 throws.
    /// </summary>
    private static readonly (string Kind, Func<JsonElement, object> Convert)[] Kinds =
    [
        ("ints", e => e.GetInt32()),
        ("floats", e => e.ValueKind == JsonValueKind.String ? float.Parse(e.GetString()!, CultureInfo.InvariantCulture) : e.GetSingle()),
        ("strings", e => e.GetString() ?? throw new FormatException("A string setting is null")),
    ];

    public override void Save()
    {
        // After a damaged file was moved aside, this writes a new one even with nothing changed.
        if (!Changed && File.Exists(FilePath)) return;
        using var ms = new MemoryStream();
        // The writer must be disposed before ms is read, as that flushes its buffered output.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            Write(w, "ints", v => v is int, (k, v) => w.WriteNumber(k, (int)v));
            // floats as round-trip text so non-finite values survive
            Write(w, "floats", v => v is float, (k, v) => w.WriteString(k, ((float)v).ToString("R", CultureInfo.InvariantCulture)));
            Write(w, "strings", v => v is string, (k, v) => w.WriteString(k, (string)v));
            w.WriteEndObject();
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, ms.ToArray());
            // Reached only after a successful write, so a failed one is tried again by the next
            // Save.
            Changed = false;
        }
        catch (Exception e)
        {
            // a full disk among others: the settings stay in memory and the game goes on
            Log.Warning($"Stored settings couldn't be saved to \"{FilePath}\": {e.Message}");
        }

        // Ordinal sorting makes equal settings give equal files; a kind without values still gets
        // an empty group.
        void Write(Utf8JsonWriter writer, string kind, Func<object, bool> take, Action<string, object> put)
        {
            writer.WriteStartObject(kind);
            foreach (var (k, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
                if (take(v)) put(k, v);
            writer.WriteEndObject();
        }
    }
}
