using System.Globalization;
using System.Text.Json;

namespace Kelvar.Engine.IO;

/// <summary>
/// A typed key-value store for settings that outlive the app. Each key holds one int, float or
/// string; reading a key as another kind gives the default. The store lives in "prefs.json" in the
/// settings folder:
/// <code>{ "int": { "resolution": 5 }, "float": { "musicVol": 0.4 }, "string": { } }</code>
/// It is read at construction; a file that cannot be parsed leaves the defaults, is kept aside as
/// "prefs.json.bad" and is reported with one log line. Every change is written at once (atomically,
/// <see cref="AtomicFile"/>), so a setting survives a crash right after it was made; setting the value
/// a key already holds writes nothing. A failed write is logged and reported by <see cref="Save"/>'s
/// result, never thrown. Without a folder the store lives in memory only.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    private readonly object gate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly SubjectLog log;

    public Preferences(string? folder, Logger log)
    {
        Folder = folder;
        this.log = log.For("preferences");
        if (FilePath != null) Load(FilePath);
    }

    public string? Folder { get; }

    public string? FilePath => string.IsNullOrEmpty(Folder) ? null : Path.Combine(Folder, FileName);

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool removed;
        lock (gate) removed = values.Remove(key);
        if (removed) Save();
    }

    public void DeleteAll()
    {
        lock (gate) values.Clear();
        Save();
    }

    /// <summary>Writes the store to its file; false when that failed (logged). True without a folder.</summary>
    public bool Save()
    {
        var path = FilePath;
        if (path == null) return true;
        byte[] bytes;
        lock (gate) bytes = Serialize();
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"cannot write \"{path}\": {e.Message}");
            return false;
        }
    }

    private T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out var v) && v is T t ? t : defaultValue;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.GetType() == value.GetType() && old.Equals(value)) return;
            values[key] = value;
        }
        Save();
    }

    // ---------------------------------------------------------------- file format

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("int");
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                if (v is int i) w.WriteNumber(k, i);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                if (v is float f)
                {
                    if (float.IsFinite(f)) w.WriteNumber(k, f);
                    else w.WriteString(k, f.ToString(CultureInfo.InvariantCulture));
                }
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                if (v is string s) w.WriteString(k, s);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"cannot read \"{path}\", using defaults: {e.Message}");
            return;
        }
        try
        {
            var read = Parse(bytes);
            lock (gate)
                foreach (var (k, v) in read) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            var bad = path + ".bad";
            string kept;
            try
            {
                File.Move(path, bad, overwrite: true);
                kept = $"kept as \"{bad}\"";
            }
            catch (Exception me) when (me is IOException or UnauthorizedAccessException)
            {
                kept = $"could not be kept aside: {me.Message}";
            }
            log.Error($"\"{path}\" is damaged ({e.Message}); using defaults, the file {kept}");
        }
    }

    private static Dictionary<string, object> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new FormatException($"section \"{section.Name}\" is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                object value = section.Name switch
                {
                    "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i) => i,
                    "float" when p.Value.ValueKind == JsonValueKind.Number => p.Value.GetSingle(),
                    "float" when p.Value.ValueKind == JsonValueKind.String
                        && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var nf) => nf,
                    "string" when p.Value.ValueKind == JsonValueKind.String => p.Value.GetString()!,
                    "int" or "float" or "string" => throw new FormatException($"\"{p.Name}\" in \"{section.Name}\" has a value of the wrong kind"),
                    _ => throw new FormatException($"unknown section \"{section.Name}\""),
                };
                result[p.Name] = value;
            }
        }
        return result;
    }
}
