namespace Kelvar.DataTool;

// The family's names: the player names the daughter and the father, so no text but their own name
// rows spells the default names; every other text writes the name marks ("*" the daughter, "`" the
// father), which the game fills with the names the player chose.
public static partial class ContentCheck
{
    /// <summary>The rows that hold the default names themselves, with the mark each stands for.</summary>
    private static readonly (string Key, char Mark)[] NameRows = { ("world.char.dau.name", '*'), ("world.char.father.name", '`') };

    private static void CheckFamilyNames(TextSources texts, Diagnostics diag)
    {
        var names = new List<(string Name, int Language, char Mark)>();
        foreach (var row in texts.Rows)
            foreach (var (key, mark) in NameRows)
                if (row.Key == key)
                    for (int l = 0; l < TextSources.Languages.Length; l++)
                        if (row.Texts[l].Length > 0) names.Add((row.Texts[l], l, mark));
        if (names.Count == 0) return;
        foreach (var row in texts.Rows)
        {
            if (NameRows.Any(n => n.Key == row.Key)) continue;
            foreach (var (name, l, mark) in names)
                if (SpellsName(row.Texts[l], name))
                {
                    string lang = TextSources.Languages[l];
                    diag.Error(row.Table.At(row.Row, lang,
                        $"the {lang} text of \"{row.Key}\" spells the default name \"{name}\"; write the name mark {mark} so the player's chosen name shows"));
                }
        }
    }

    /// <summary>Whether <paramref name="text"/> holds <paramref name="name"/> as a word of its own,
    /// not inside a longer word of the same script ("여우보다" holds no "우보").</summary>
    public static bool SpellsName(string text, string name)
    {
        for (int at = text.IndexOf(name, StringComparison.Ordinal); at >= 0; at = text.IndexOf(name, at + 1, StringComparison.Ordinal))
        {
            bool before = at > 0 && SameScript(text[at - 1], name[0]);
            bool after = at + name.Length < text.Length && SameScript(text[at + name.Length], name[^1]);
            // Han has no word edges: a Chinese name counts wherever it stands.
            if (IsHan(name[0]) || (!before && !after)) return true;
        }
        return false;
    }

    private static bool IsHan(char c) => c >= 0x4E00 && c <= 0x9FFF;

    private static bool SameScript(char c, char of) =>
        (IsHangul(of) && IsHangul(c)) || (IsKatakana(of) && IsKatakana(c)) || (char.IsAsciiLetter(of) && char.IsAsciiLetter(c));

    private static bool IsHangul(char c) => c >= 0xAC00 && c <= 0xD7A3;

    private static bool IsKatakana(char c) => c >= 0x30A1 && c <= 0x30FF;
}
