using System.Runtime.InteropServices;
using System.Text;

namespace Kelvar.Game;

/// <summary>
/// Writes a save record as one MS-NRBF stream whose root object is the record.
/// </summary>
/// <remarks>
/// The layout follows the usual writer of this format, so the files look like the ones the game
/// has always stored: the root class comes first, preceded by its library; primitive members are
/// written in place; strings are written in place the first time and referenced after that (equal
/// strings are stored once); arrays and lists are referenced from the member and written after
/// the object that holds them, in the order they were first met; an object met again is only
/// referenced. The first object of a class carries the member names and types, later ones point
/// to it. Lists are written as the system library's generic list with its backing array (as long
/// as the list's capacity), its count and a change counter, which is always written as 0.
/// </remarks>
public static class SaveWriter
{
    /// <summary>The stream bytes of one record.</summary>
    public static byte[] ToBytes(object record)
    {
        using var stream = new MemoryStream();
        Write(stream, record);
        return stream.ToArray();
    }

    /// <summary>Writes one record as one stream; the stream is left open.</summary>
    public static void Write(Stream stream, object record)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(record);
        var shape = SaveRecordShape.Of(record.GetType());
        using var writer = new BinaryWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), leaveOpen: true);
        new GraphWriter(writer).WriteGraph(shape, record);
        writer.Flush();
    }

    private sealed class GraphWriter
    {
        private static readonly (string Name, byte Type, object? Info)[] Int32ListMembers =
        {
            (Nrbf.ListItems, Nrbf.TypePrimitiveArray, Nrbf.Int32),
            (Nrbf.ListSize, Nrbf.TypePrimitive, Nrbf.Int32),
            (Nrbf.ListVersion, Nrbf.TypePrimitive, Nrbf.Int32),
        };

        private static readonly (string Name, byte Type, object? Info)[] StringListMembers =
        {
            (Nrbf.ListItems, Nrbf.TypeStringArray, null),
            (Nrbf.ListSize, Nrbf.TypePrimitive, Nrbf.Int32),
            (Nrbf.ListVersion, Nrbf.TypePrimitive, Nrbf.Int32),
        };

        private readonly BinaryWriter w;
        private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<string, int> stringIds = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> classIds = new(StringComparer.Ordinal);
        private readonly Queue<(object Value, int Id)> pending = new();
        private int lastId;
        private int libraryId;

        public GraphWriter(BinaryWriter writer) => w = writer;

        public void WriteGraph(SaveRecordShape shape, object root)
        {
            int rootId = NewId();
            objectIds[root] = rootId;

            w.Write(Nrbf.SerializedStreamHeader);
            w.Write(rootId);
            w.Write(-1); // header id
            w.Write(1);  // major version
            w.Write(0);  // minor version

            WriteRecord(shape, root, rootId);
            while (pending.TryDequeue(out var next)) WriteObject(next.Value, next.Id);
            w.Write(Nrbf.MessageEnd);
        }

        private int NewId() => ++lastId;

        private void WriteObject(object value, int id)
        {
            switch (value)
            {
                case int[] a:
                    WritePrimitiveArrayHead(id, a.Length, Nrbf.Int32);
                    if (BitConverter.IsLittleEndian) w.Write(MemoryMarshal.AsBytes(a.AsSpan()));
                    else foreach (var v in a) w.Write(v);
                    break;
                case float[] a:
                    WritePrimitiveArrayHead(id, a.Length, Nrbf.Single);
                    if (BitConverter.IsLittleEndian) w.Write(MemoryMarshal.AsBytes(a.AsSpan()));
                    else foreach (var v in a) w.Write(v);
                    break;
                case bool[] a:
                    WritePrimitiveArrayHead(id, a.Length, Nrbf.Boolean);
                    foreach (var v in a) w.Write(v);
                    break;
                case string[] a:
                    WriteStringArray(id, a);
                    break;
                case List<int> list:
                {
                    var items = list.Capacity == 0 ? Array.Empty<int>() : new int[list.Capacity];
                    list.CopyTo(items);
                    WriteClassHead(Nrbf.Int32ListName, Int32ListMembers, id, system: true);
                    WriteReference(items);
                    w.Write(list.Count);
                    w.Write(0);
                    break;
                }
                case List<string> list:
                {
                    var items = list.Capacity == 0 ? Array.Empty<string>() : new string[list.Capacity];
                    list.CopyTo(items);
                    WriteClassHead(Nrbf.StringListName, StringListMembers, id, system: true);
                    WriteReference(items);
                    w.Write(list.Count);
                    w.Write(0);
                    break;
                }
                default:
                    throw new ArgumentException($"{value.GetType()} cannot be stored in a save record");
            }
        }

        private void WriteRecord(SaveRecordShape shape, object record, int id)
        {
            var members = new (string, byte, object?)[shape.Members.Count];
            for (int i = 0; i < members.Length; i++)
            {
                var m = shape.Members[i];
                var (type, info) = TypeOf(m.Kind);
                members[i] = (m.Name, type, info);
            }
            WriteClassHead(shape.ClassName, members, id, system: false);

            foreach (var m in shape.Members)
            {
                object? value = m.Field.GetValue(record);
                switch (m.Kind)
                {
                    case SaveMemberKind.Int32: w.Write((int)value!); break;
                    case SaveMemberKind.Single: w.Write((float)value!); break;
                    case SaveMemberKind.Boolean: w.Write((bool)value!); break;
                    case SaveMemberKind.String: WriteString((string?)value); break;
                    default: WriteReference(value); break;
                }
            }
        }

        private static (byte Type, object? Info) TypeOf(SaveMemberKind kind) => kind switch
        {
            SaveMemberKind.Int32 => (Nrbf.TypePrimitive, Nrbf.Int32),
            SaveMemberKind.Single => (Nrbf.TypePrimitive, Nrbf.Single),
            SaveMemberKind.Boolean => (Nrbf.TypePrimitive, Nrbf.Boolean),
            SaveMemberKind.String => (Nrbf.TypeString, null),
            SaveMemberKind.Int32Array => (Nrbf.TypePrimitiveArray, Nrbf.Int32),
            SaveMemberKind.SingleArray => (Nrbf.TypePrimitiveArray, Nrbf.Single),
            SaveMemberKind.BooleanArray => (Nrbf.TypePrimitiveArray, Nrbf.Boolean),
            SaveMemberKind.StringArray => (Nrbf.TypeStringArray, null),
            SaveMemberKind.Int32List => (Nrbf.TypeSystemClass, Nrbf.Int32ListName),
            SaveMemberKind.StringList => (Nrbf.TypeSystemClass, Nrbf.StringListName),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        /// <summary>
        /// The head of a class record: a reference to the first record of the class when there is
        /// one, else the class's name, member names and types (and, for a game class, its library,
        /// which is written before the first such class).
        /// </summary>
        private void WriteClassHead(string className, (string Name, byte Type, object? Info)[] members, int id, bool system)
        {
            if (classIds.TryGetValue(className, out int metadataId))
            {
                w.Write(Nrbf.ClassWithId);
                w.Write(id);
                w.Write(metadataId);
                return;
            }
            classIds[className] = id;

            if (!system && libraryId == 0)
            {
                libraryId = NewId();
                w.Write(Nrbf.BinaryLibrary);
                w.Write(libraryId);
                w.Write(SaveRecordShape.GameLibrary);
            }

            w.Write(system ? Nrbf.SystemClassWithMembersAndTypes : Nrbf.ClassWithMembersAndTypes);
            w.Write(id);
            w.Write(className);
            w.Write(members.Length);
            foreach (var m in members) w.Write(m.Name);
            foreach (var m in members) w.Write(m.Type);
            foreach (var m in members)
            {
                switch (m.Info)
                {
                    case byte primitive: w.Write(primitive); break;
                    case string systemClass: w.Write(systemClass); break;
                }
            }
            if (!system) w.Write(libraryId);
        }

        private void WritePrimitiveArrayHead(int id, int length, byte primitive)
        {
            w.Write(Nrbf.ArraySinglePrimitive);
            w.Write(id);
            w.Write(length);
            w.Write(primitive);
        }

        private void WriteStringArray(int id, string?[] items)
        {
            w.Write(Nrbf.ArraySingleString);
            w.Write(id);
            w.Write(items.Length);
            int nulls = 0;
            foreach (var s in items)
            {
                if (s == null) { nulls++; continue; }
                WriteNulls(nulls);
                nulls = 0;
                WriteString(s);
            }
            WriteNulls(nulls);
        }

        private void WriteNulls(int count)
        {
            if (count == 0) return;
            if (count == 1)
            {
                w.Write(Nrbf.ObjectNull);
            }
            else if (count < 256)
            {
                w.Write(Nrbf.ObjectNullMultiple256);
                w.Write((byte)count);
            }
            else
            {
                w.Write(Nrbf.ObjectNullMultiple);
                w.Write(count);
            }
        }

        private void WriteString(string? s)
        {
            if (s == null)
            {
                w.Write(Nrbf.ObjectNull);
            }
            else if (stringIds.TryGetValue(s, out int existing))
            {
                w.Write(Nrbf.MemberReference);
                w.Write(existing);
            }
            else
            {
                int id = NewId();
                stringIds[s] = id;
                w.Write(Nrbf.BinaryObjectString);
                w.Write(id);
                w.Write(s);
            }
        }

        /// <summary>A member that holds an array or a list: a reference, the object following later.</summary>
        private void WriteReference(object? value)
        {
            if (value == null)
            {
                w.Write(Nrbf.ObjectNull);
                return;
            }
            if (!objectIds.TryGetValue(value, out int id))
            {
                id = NewId();
                objectIds[value] = id;
                pending.Enqueue((value, id));
            }
            w.Write(Nrbf.MemberReference);
            w.Write(id);
        }
    }
}
