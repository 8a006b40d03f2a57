using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Kelvar.Game;

/// <summary>
/// Reads a save file's MS-NRBF stream into one of the known record classes, by member name and
/// kind. No type is ever resolved from the stream: the root's class and library are compared as
/// text, and only the members the record class declares are taken, each of the kind its field
/// declares; members the class does not declare are ignored.
/// </summary>
/// <remarks>
/// Save files are outside input. Anything that is not a record of an expected class gives no
/// record (null) and one line through the log callback, never an exception: a file above
/// <see cref="MaxFileBytes"/>, a stream the decoder refuses, another root class or library, a
/// missing member, a member of another kind, an array longer than <see cref="MaxArrayLength"/>, a
/// list whose count exceeds its backing array, or no object where the field may not be null.
/// Objects the stream shares between members stay shared in the record.
/// </remarks>
public static class SaveReader
{
    public const int MaxFileBytes = 16 * 1024 * 1024;
    public const int MaxArrayLength = 1 << 20;

    /// <summary>The record classes stored as files of their own, for readers that take any of them.</summary>
    public static IReadOnlyList<Type> KnownRecords { get; } = new[]
    {
        typeof(SaveSys.ArchiveData),
        typeof(SaveSys.CommonArchive),
        typeof(SaveSys.SaveData),
    };

    private static readonly PayloadOptions DecoderOptions = new()
    {
        UndoTruncatedTypeNames = false,
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
    };

    /// <summary>The record of class <typeparamref name="T"/> stored in a file, or null.</summary>
    public static T? ReadFile<T>(string path, Action<string>? log) where T : class
        => (T?)ReadFile(path, new[] { typeof(T) }, log);

    /// <summary>The record of class <typeparamref name="T"/> in stream bytes, or null.</summary>
    public static T? Read<T>(byte[] data, Action<string>? log, string source = "save data") where T : class
        => (T?)Read(data, new[] { typeof(T) }, log, source);

    /// <summary>
    /// The record stored in a file if its root is of one of <paramref name="recordTypes"/>, else
    /// null. A missing file logs "File not found."; callers that treat a missing file differently
    /// from a damaged one test for it first.
    /// </summary>
    public static object? ReadFile(string path, IReadOnlyCollection<Type> recordTypes, Action<string>? log)
    {
        byte[] data;
        try
        {
            if (!File.Exists(path))
            {
                log?.Invoke($"File not found. {path}");
                return null;
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > MaxFileBytes)
            {
                log?.Invoke($"{path}: no record: the file is larger than {MaxFileBytes} bytes");
                return null;
            }
            data = ReadAtMost(file, MaxFileBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Invoke($"{path}: no record: the file cannot be read: {e.Message}");
            return null;
        }
        return Read(data, recordTypes, log, path);
    }

    /// <summary>The record in stream bytes if its root is of one of <paramref name="recordTypes"/>, else null.</summary>
    public static object? Read(byte[] data, IReadOnlyCollection<Type> recordTypes, Action<string>? log, string source = "save data")
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(recordTypes);
        // Shapes are built before the guarded part: a class that cannot be a record is the
        // caller's fault, not the file's.
        var shapes = recordTypes.Select(SaveRecordShape.Of).ToArray();
        try
        {
            if (data.Length > MaxFileBytes)
                return Refuse(log, source, $"the data is larger than {MaxFileBytes} bytes");

            using var stream = new MemoryStream(data, writable: false);
            var root = NrbfDecoder.Decode(stream, DecoderOptions, leaveOpen: true);
            if (root is not ClassRecord rootClass)
                return Refuse(log, source, $"the root object is a {root.RecordType} record, not a class");

            string className = rootClass.TypeName.FullName;
            var shape = shapes.FirstOrDefault(s => s.ClassName == className);
            if (shape == null)
                return Refuse(log, source, $"the root class is {className}, expected {string.Join(" or ", shapes.Select(s => s.ClassName))}");
            string? library = rootClass.TypeName.AssemblyName?.FullName;
            if (library != shape.LibraryName)
                return Refuse(log, source, $"the root class {className} belongs to {library ?? "no library"}, expected {shape.LibraryName}");

            var mapper = new Mapper();
            var record = shape.CreateNew();
            foreach (var member in shape.Members)
            {
                if (!rootClass.HasMember(member.Name))
                    return Refuse(log, source, $"{className} has no member {member.Name}");
                var value = mapper.Convert(rootClass.GetRawValue(member.Name), member, out string? why);
                if (why != null)
                    return Refuse(log, source, $"member {member.Name} of {className}: {why}");
                member.Field.SetValue(record, value);
            }
            return record;
        }
        catch (Exception e)
        {
            // The decoder reports a malformed stream with several exception types; any of them,
            // and anything else going wrong on outside input, means the file holds no record.
            return Refuse(log, source, $"the stream cannot be decoded: {e.GetType().Name}: {e.Message}");
        }
    }

    private static object? Refuse(Action<string>? log, string source, string reason)
    {
        log?.Invoke($"{source}: no record: {reason}");
        return null;
    }

    private static byte[] ReadAtMost(Stream stream, int limit)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while (buffer.Length < limit && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length))) > 0)
            buffer.Write(chunk, 0, read);
        return buffer.ToArray();
    }

    /// <summary>Turns decoded member values into field values, keeping shared objects shared.</summary>
    private sealed class Mapper
    {
        private readonly Dictionary<SerializationRecordId, object> built = new();

        public object? Convert(object? raw, SaveMember member, out string? why)
        {
            why = null;
            switch (member.Kind)
            {
                case SaveMemberKind.Int32:
                    if (raw is int) return raw;
                    break;
                case SaveMemberKind.Single:
                    if (raw is float) return raw;
                    break;
                case SaveMemberKind.Boolean:
                    if (raw is bool) return raw;
                    break;
                case SaveMemberKind.String:
                    if (raw is string) return raw;
                    if (raw == null) return Null(member, out why);
                    break;
                case SaveMemberKind.Int32Array:
                    return PrimitiveArray<int>(raw, member, out why);
                case SaveMemberKind.SingleArray:
                    return PrimitiveArray<float>(raw, member, out why);
                case SaveMemberKind.BooleanArray:
                    return PrimitiveArray<bool>(raw, member, out why);
                case SaveMemberKind.StringArray:
                    return StringArray(raw, member, out why);
                case SaveMemberKind.Int32List:
                    return ListOf<int>(raw, member, Nrbf.Int32Name, out why);
                case SaveMemberKind.StringList:
                    return ListOf<string>(raw, member, Nrbf.StringName, out why);
            }
            why = $"expected {member.Kind}, found {Describe(raw)}";
            return null;
        }

        private static object? Null(SaveMember member, out string? why)
        {
            why = member.Nullable ? null : "holds no object where one is required";
            return null;
        }

        private T[]? PrimitiveArray<T>(object? raw, SaveMember member, out string? why) where T : unmanaged
        {
            why = null;
            if (raw == null) return (T[]?)Null(member, out why);
            if (raw is not SZArrayRecord<T> array)
            {
                why = $"expected {member.Kind}, found {Describe(raw)}";
                return null;
            }
            return Shared<T[]>(array, () => CheckLength(array.Length) ?? (object)array.GetArray(allowNulls: false), out why);
        }

        private string?[]? StringArray(object? raw, SaveMember member, out string? why)
        {
            why = null;
            if (raw == null) return (string?[]?)Null(member, out why);
            if (raw is not SZArrayRecord<string?> array)
            {
                why = $"expected {member.Kind}, found {Describe(raw)}";
                return null;
            }
            var items = Shared<string?[]>(array, () => CheckLength(array.Length) ?? (object)array.GetArray(allowNulls: true), out why);
            if (items != null && !member.NullableItems && Array.IndexOf(items, null) >= 0)
            {
                why = "holds a null entry where entries may not be null";
                return null;
            }
            return items;
        }

        private List<T>? ListOf<T>(object? raw, SaveMember member, string elementName, out string? why)
        {
            why = null;
            if (raw == null) return (List<T>?)Null(member, out why);
            if (raw is not ClassRecord list || !IsListOf(list.TypeName, elementName))
            {
                why = $"expected {member.Kind}, found {Describe(raw)}";
                return null;
            }
            var result = Shared<List<T>>(list, () => BuildList<T>(list), out why);
            if (result != null && !member.NullableItems && typeof(T) == typeof(string) && result.Contains(default!))
            {
                why = "holds a null entry where entries may not be null";
                return null;
            }
            return result;
        }

        private static object BuildList<T>(ClassRecord list)
        {
            if (!list.HasMember(Nrbf.ListItems) || !list.HasMember(Nrbf.ListSize))
                return $"the list has no {Nrbf.ListItems} or {Nrbf.ListSize}";
            if (list.GetRawValue(Nrbf.ListItems) is not SZArrayRecord<T> items)
                return $"the list's {Nrbf.ListItems} is not an array of its element type";
            if (list.GetRawValue(Nrbf.ListSize) is not int size)
                return $"the list's {Nrbf.ListSize} is not an int32";
            if (CheckLength(items.Length) is string tooLong) return tooLong;
            if (size < 0 || size > items.Length)
                return $"the list's {Nrbf.ListSize} {size} is outside its {items.Length} items";
            var all = items.GetArray(allowNulls: true);
            var result = new List<T>(all.Length);
            for (int i = 0; i < size; i++) result.Add(all[i]!);
            return result;
        }

        /// <summary>
        /// The object built for a decoded record, built once per record. <paramref name="build"/>
        /// gives the object or a string saying why there is none.
        /// </summary>
        private TResult? Shared<TResult>(SerializationRecord source, Func<object> build, out string? why) where TResult : class
        {
            why = null;
            if (!built.TryGetValue(source.Id, out var value))
            {
                value = build();
                if (value is string reason)
                {
                    why = reason;
                    return null;
                }
                built[source.Id] = value;
            }
            if (value is TResult result) return result;
            why = $"the same object is also used as a {value.GetType().Name}";
            return null;
        }

        private static string? CheckLength(int length)
            => length > MaxArrayLength ? $"an array of {length} entries is longer than {MaxArrayLength}" : null;

        private static bool IsListOf(TypeName name, string elementName)
        {
            if (!name.IsConstructedGenericType) return false;
            if (name.GetGenericTypeDefinition().FullName != Nrbf.ListClass) return false;
            var args = name.GetGenericArguments();
            return args.Length == 1 && args[0].FullName == elementName;
        }

        private static string Describe(object? raw) => raw switch
        {
            null => "no object",
            SerializationRecord r => $"a {r.RecordType} record of {SafeName(r)}",
            _ => $"a value of type {raw.GetType().Name}",
        };

        private static string SafeName(SerializationRecord r)
        {
            try { return r.TypeName.FullName; }
            catch (Exception) { return "an unnamed type"; }
        }
    }
}
