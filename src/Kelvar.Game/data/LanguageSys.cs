using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The four text languages, in the order of the texts of a text-table row.</summary>
public enum LanguageEnu
{
    ch,
    jp,
    en,
    ko,
}

/// <summary>Holds the text table and resolves texts in the current language.</summary>
public partial class LanguageSys : Component
{
    public static LanguageSys Instan = null!;

    /// <summary>Texts per row of the text table: Chinese, Japanese, English, Korean.</summary>
    public const int maxLanguageNum = TxtFile.LanguageCount;
    public const int maxVoiceLanguageNum = 2;

    /// <summary>The text table: slot i holds the text with id i, null where there is none.</summary>
    public static Txt?[] txts = new Txt?[TxtFile.TableSize];

    private static LanguageEnu tempLanguage;

    /// <summary>Raised whenever the text language is set.</summary>
    public static readonly List<Action> OnChangeLanguageAction = new();

    /// <summary>The current text language; setting it raises <see cref="OnChangeLanguageAction"/>.</summary>
    public static LanguageEnu TempLanguage
    {
        get => tempLanguage;
        set
        {
            tempLanguage = value;
            foreach (var callback in OnChangeLanguageAction.ToArray()) callback();
        }
    }

    /// <summary>Stores the text table read from the "txt" file.</summary>
    public void DefaultSetTxt(Txt?[] table)
    {
        SystemCalls.Note(this);
        txts = table;
    }

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
    }

    /// <summary>The text of id index in the current language; "" for −1 and for any id without a text.</summary>
    public static string Txt(int index)
    {
        if (index < 0 || index >= txts.Length) return "";
        var row = txts[index];
        int lang = (int)tempLanguage;
        return row == null || lang < 0 || lang >= row.contents.Length ? "" : row.contents[lang] ?? "";
    }
}
