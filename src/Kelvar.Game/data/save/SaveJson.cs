using System.Collections;
using System.Globalization;
using System.Text;

namespace Kelvar.Game;

/// <summary>
/// A save record as JSON text, for the maintainers' tools:
/// {"type": "SaveSys+ArchiveData", "fields": {"index": 0, "letters": [ ... ], ...}}.
/// Every member appears under its name in the record's order; a list shows its entries (the
/// backing array's spare capacity is not part of it); no object is null. JSON has no number for a
/// float that is not finite, so such a value is written as the string "NaN", "Infinity" or
/// "-Infinity".
/// </summary>
public static class SaveJson
{
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var shape = SaveRecordShape.Of(record.GetType());
        var sb = new StringBuilder();
        sb.Append("{\n  \"type\": ");
        AppendString(sb, shape.ClassName);
        sb.Append(",\n  \"fields\": {");
        for (int i = 0; i < shape.Members.Count; i++)
        {
            var m = shape.Members[i];
            sb.Append(i == 0 ? "\n    " : ",\n    ");
            AppendString(sb, m.Name);
            sb.Append(": ");
            AppendValue(sb, m.Field.GetValue(record));
        }
        sb.Append(shape.Members.Count == 0 ? "}\n}\n" : "\n  }\n}\n");
        return sb.ToString();
    }

    private static void AppendValue(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null: sb.Append("null"); break;
            case int i: sb.Append(i.ToString(CultureInfo.InvariantCulture)); break;
            case float f: AppendFloat(sb, f); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case string s: AppendString(sb, s); break;
            case IEnumerable items:
                sb.Append('[');
                bool first = true;
                foreach (var item in items)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    AppendValue(sb, item);
                }
                sb.Append(']');
                break;
            default: throw new ArgumentException($"{value.GetType()} is not a save record value");
        }
    }

    private static void AppendFloat(StringBuilder sb, float f)
    {
        if (float.IsNaN(f)) sb.Append("\"NaN\"");
        else if (float.IsPositiveInfinity(f)) sb.Append("\"Infinity\"");
        else if (float.IsNegativeInfinity(f)) sb.Append("\"-Infinity\"");
        else sb.Append(f.ToString("R", CultureInfo.InvariantCulture));
    }

    private static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    bool pairedSurrogate = char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
                    if (pairedSurrogate)
                    {
                        sb.Append(c).Append(s[++i]);
                    }
                    else if (c < 0x20 || char.IsSurrogate(c) || c == '\u2028' || c == '\u2029')
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        sb.Append('"');
    }
}
