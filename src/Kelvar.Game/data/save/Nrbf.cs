/*
 * Holds the byte codes and exact strings that identify records, members and generic lists in a
 * save stream; SaveReader matches list classes and their members against the strings. Record,
 * member and primitive codes are separate number spaces, so 1 means ClassWithId, TypeString or
 * Boolean depending on where the byte stands.
 */
namespace Kelvar.Game;

/// <summary>The codes and fixed names of the MS-NRBF records the save files use.</summary>
internal static class Nrbf
{
    // Record type codes.
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithId = 1;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    /// <summary>
    /// The run length here is one byte, so more than 255 nulls need ObjectNullMultiple, whose count
    /// is an int32.
    /// </summary>
    public const byte ObjectNullMultiple256 = 13;
    public const byte ObjectNullMultiple = 14;
    public const byte ArraySinglePrimitive = 15;
    public const byte ArraySingleString = 17;

    // Member type codes (BinaryTypeEnumeration).
    public const byte TypePrimitive = 0;
    public const byte TypeString = 1;
    public const byte TypeSystemClass = 3;
    public const byte TypeStringArray = 6;
    public const byte TypePrimitiveArray = 7;

    // Primitive type codes (PrimitiveTypeEnumeration).
    public const byte Boolean = 1;
    public const byte Int32 = 8;
    public const byte Single = 11;

    /// <summary>The system library the generic list class belongs to.</summary>
    public const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string ListClass = "System.Collections.Generic.List`1";
    public const string Int32Name = "System.Int32";
    public const string StringName = "System.String";

    public static readonly string Int32ListName = ListName(Int32Name);
    public static readonly string StringListName = ListName(StringName);

    public const string ListItems = "_items";
    /// <summary>
    /// SaveReader keeps this many leading entries of _items: size 3 over 4 items gives 3 entries,
    /// while size 5 refuses the record.
    /// </summary>
    public const string ListSize = "_size";
    public const string ListVersion = "_version";

    /// <summary>
    /// The inner brackets keep the commas of the library name within one type argument.
    /// </summary>
    private static string ListName(string element) => $"{ListClass}[[{element}, {SystemLibrary}]]";
}
