using System.Globalization;
using System.Text.Json;
using Pegway.Engine.Diagnostics;

namespace Pegway.Engine.Storage;

/// <summary>A persistent key-value store of integers, floats and strings.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to disk.</summary>
    void Save();
}

/// <summary>The stored settings the game uses; the host installs a file store, tests a memory one.</summary>
public static class StoredSettings
{
    public static ISettingsStore Store { get; set; } = new MemorySettingsStore();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}

/// <summary>
/// Settings kept in memory. A key holds one value of one kind; reading it as another kind gives the
/// default, as writing a kind replaces the key's old value of any kind.
/// </summary>
public class MemorySettingsStore : ISettingsStore
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");
    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Changed = true;
    }

    public void DeleteAll()
    {
        Values.Clear();
        Changed = true;
    }

    public virtual void Save() => Changed = false;

    protected bool Changed { get; set; }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        Changed = true;
    }
}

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
        Values.Clear();
        var aside = AtomicFile.KeepUnreadable(FilePath);
        var kept = aside != null ? $"was kept as \"{aside}\"" : "stays as it is";
        Log.Warning($"Stored settings file \"{FilePath}\" {what} and {kept}; using defaults: {e.Message}");
    }

    private static readonly (string Kind, Func<JsonElement, object> Convert)[] Kinds =
    [
        ("ints", e => e.GetInt32()),
        ("floats", e => e.ValueKind == JsonValueKind.String ? float.Parse(e.GetString()!, CultureInfo.InvariantCulture) : e.GetSingle()),
        ("strings", e => e.GetString() ?? throw new FormatException("A string setting is null")),
    ];

    public override void Save()
    {
        if (!Changed && File.Exists(FilePath)) return;
        using var ms = new MemoryStream();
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
            Changed = false;
        }
        catch (Exception e)
        {
            // a full disk among others: the settings stay in memory and the game goes on
            Log.Warning($"Stored settings couldn't be saved to \"{FilePath}\": {e.Message}");
        }

        void Write(Utf8JsonWriter writer, string kind, Func<object, bool> take, Action<string, object> put)
        {
            writer.WriteStartObject(kind);
            foreach (var (k, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
                if (take(v)) put(k, v);
            writer.WriteEndObject();
        }
    }
}
