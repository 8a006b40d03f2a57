namespace Kelvar.Game;

/// <summary>
/// The "txt" data file: four sections, each a row count followed by rows of five cells: the id,
/// then the Chinese, Japanese, English and Korean text.
/// </summary>
public static class TxtFile
{
    public const string FileName = "txt";
    public const int SectionCount = 4;
    /// <summary>Texts per row, one per language.</summary>
    public const int LanguageCount = 4;
    /// <summary>Slots of the text table; ids run from 0 to TableSize − 1.</summary>
    public const int TableSize = 20000;
    public static readonly string[] ColumnNames = { "id", "zh", "ja", "en", "ko" };

    /// <summary>One row as it stands in the file.</summary>
    public sealed record Row(string IdCell, string[] Contents);

    public static string SectionName(int section) => $"section {section + 1}";

    /// <summary>The rows of every section, in file order, with the id cells unparsed.</summary>
    public static List<Row>[] ReadSections(DataReader reader)
    {
        var sections = new List<Row>[SectionCount];
        for (int s = 0; s < SectionCount; s++)
        {
            reader.BeginTable(SectionName(s));
            int n = reader.ReadCount(1 + LanguageCount);
            var rows = new List<Row>();
            for (int r = 0; r < n; r++)
            {
                reader.BeginRow(r + 1);
                reader.Column = ColumnNames[0];
                string id = reader.ReadCell();
                var contents = new string[LanguageCount];
                for (int l = 0; l < LanguageCount; l++)
                {
                    reader.Column = ColumnNames[1 + l];
                    contents[l] = reader.ReadCell();
                }
                rows.Add(new Row(id, contents));
            }
            sections[s] = rows;
        }
        return sections;
    }

    /// <summary>
    /// The text table: slot i holds the row with id i, a later row replacing an earlier one. An id
    /// cell that is not a number or lies outside 0 to 19999 fails naming the row.
    /// </summary>
    public static Txt?[] ReadTable(DataReader reader)
    {
        var sections = ReadSections(reader);
        var table = new Txt?[TableSize];
        for (int s = 0; s < SectionCount; s++)
        {
            for (int r = 0; r < sections[s].Count; r++)
            {
                var row = sections[s][r];
                if (!DataCells.TryParseInt(row.IdCell, out int id))
                    throw new DataFileException(reader.FileName, SectionName(s), r + 1, ColumnNames[0], DataRules.NotAnInteger(row.IdCell));
                if (id < 0 || id >= TableSize)
                    throw new DataFileException(reader.FileName, SectionName(s), r + 1, ColumnNames[0],
                        $"the text id {id} is outside 0 to {TableSize - 1}");
                table[id] = new Txt(id, row.Contents);
            }
        }
        return table;
    }

    public static byte[] Write(IReadOnlyList<IReadOnlyList<Row>> sections)
    {
        if (sections.Count != SectionCount)
            throw new ArgumentException($"the text file has {SectionCount} sections, not {sections.Count}", nameof(sections));
        var w = new DataWriter();
        foreach (var rows in sections)
        {
            w.WriteI32(rows.Count);
            foreach (var row in rows)
            {
                if (row.Contents.Length != LanguageCount)
                    throw new ArgumentException($"a text row has {LanguageCount} texts, not {row.Contents.Length}", nameof(sections));
                w.WriteCell(row.IdCell);
                foreach (var text in row.Contents) w.WriteCell(text);
            }
        }
        return w.ToArray();
    }
}
