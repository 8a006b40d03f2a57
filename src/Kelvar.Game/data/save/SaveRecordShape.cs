using System.Collections.Concurrent;
using System.Reflection;

namespace Kelvar.Game;

/// <summary>The kinds of value a save record's member may hold.</summary>
public enum SaveMemberKind
{
    Int32,
    Single,
    Boolean,
    String,
    Int32Array,
    SingleArray,
    BooleanArray,
    StringArray,
    Int32List,
    StringList,
}

/// <summary>One member of a save record: a public field, its stream name and kind.</summary>
public sealed class SaveMember
{
    internal SaveMember(FieldInfo field, SaveMemberKind kind, bool nullable, bool nullableItems)
    {
        Field = field;
        Kind = kind;
        Nullable = nullable;
        NullableItems = nullableItems;
    }

    public FieldInfo Field { get; }
    public string Name => Field.Name;
    public SaveMemberKind Kind { get; }

    /// <summary>A reference-typed member declared as allowed to hold no object.</summary>
    public bool Nullable { get; }

    /// <summary>A string array or list whose entries are declared as allowed to be null.</summary>
    public bool NullableItems { get; }

    public bool IsReference => Kind is not (SaveMemberKind.Int32 or SaveMemberKind.Single or SaveMemberKind.Boolean);
}

/// <summary>
/// The stream shape of a save record class: its class name in the stream, the library it belongs
/// to, and its members. The members are the class's public instance fields in declaration order;
/// the class name is the chain of nested class names joined by '+' (SaveSys+ArchiveData), without
/// namespace, as the stored files name them.
/// </summary>
public sealed class SaveRecordShape
{
    /// <summary>The library every save record class belongs to in the stream.</summary>
    public const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private static readonly ConcurrentDictionary<Type, SaveRecordShape> Cache = new();

    private SaveRecordShape(Type type, string className, IReadOnlyList<SaveMember> members)
    {
        Type = type;
        ClassName = className;
        Members = members;
    }

    public Type Type { get; }
    public string ClassName { get; }
    public string LibraryName => GameLibrary;
    public IReadOnlyList<SaveMember> Members { get; }

    /// <summary>The shape of a record class; throws for a class with a field of another type.</summary>
    public static SaveRecordShape Of(Type type) => Cache.GetOrAdd(type, Build);

    public object CreateNew() => Activator.CreateInstance(Type)!;

    private static SaveRecordShape Build(Type type)
    {
        if (!type.IsClass || type.IsAbstract || type.IsGenericType || type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{type} is not a save record: it needs to be a plain class with a public parameterless constructor");
        if (type.BaseType != typeof(object))
            throw new ArgumentException($"{type} is not a save record: its members would depend on its base class");

        var nullability = new NullabilityInfoContext();
        var members = new List<SaveMember>();
        // Metadata order of fields is declaration order.
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
        {
            if (field.IsInitOnly)
                throw new ArgumentException($"{type}.{field.Name}: a save record's fields must be writable");
            var kind = KindOf(field.FieldType)
                ?? throw new ArgumentException($"{type}.{field.Name}: type {field.FieldType} cannot be stored in a save record");
            bool nullable = false, nullableItems = false;
            if (kind is not (SaveMemberKind.Int32 or SaveMemberKind.Single or SaveMemberKind.Boolean))
            {
                var info = nullability.Create(field);
                nullable = info.ReadState != NullabilityState.NotNull;
                if (kind == SaveMemberKind.StringArray)
                    nullableItems = info.ElementType!.ReadState != NullabilityState.NotNull;
                else if (kind == SaveMemberKind.StringList)
                    nullableItems = info.GenericTypeArguments[0].ReadState != NullabilityState.NotNull;
            }
            members.Add(new SaveMember(field, kind, nullable, nullableItems));
        }

        var names = new List<string>();
        for (var t = type; t != null; t = t.DeclaringType) names.Insert(0, t.Name);
        return new SaveRecordShape(type, string.Join('+', names), members);
    }

    private static SaveMemberKind? KindOf(Type t)
    {
        if (t == typeof(int)) return SaveMemberKind.Int32;
        if (t == typeof(float)) return SaveMemberKind.Single;
        if (t == typeof(bool)) return SaveMemberKind.Boolean;
        if (t == typeof(string)) return SaveMemberKind.String;
        if (t == typeof(int[])) return SaveMemberKind.Int32Array;
        if (t == typeof(float[])) return SaveMemberKind.SingleArray;
        if (t == typeof(bool[])) return SaveMemberKind.BooleanArray;
        if (t == typeof(string[])) return SaveMemberKind.StringArray;
        if (t == typeof(List<int>)) return SaveMemberKind.Int32List;
        if (t == typeof(List<string>)) return SaveMemberKind.StringList;
        return null;
    }
}
