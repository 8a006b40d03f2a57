using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>Dialogue scripts, choices, letters, the newspaper and the monthly bill.</summary>
public partial class ChatSys : Component
{
    public static ChatSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public DataConfig dataCfg = null!;

    /// <summary>The dialogue panel under UI root 14.</summary>
    public Node? chatTs;

    /// <summary>Letters waiting to be shown.</summary>
    public readonly List<int> letterQueue = new();

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        ClearData();
        chatTs = UiSys.Instan.uiTrans[14];
    }

    public void ClearData()
    {
        SystemCalls.Note(this);
    }

    public void StartData()
    {
        SystemCalls.Note(this);
        dataCfg = DataSys.Instan.dataCfg;
    }

    public void CreateData()
    {
        SystemCalls.Note(this);
    }

    public void InitializeData()
    {
        SystemCalls.Note(this);
        letterQueue.Clear();
    }

    public void TransTurn(int turn)
    {
        SystemCalls.Note(this);
    }

    /// <summary>
    /// A cell or text field as shown: "" stays "", a string that spells a 32-bit integer is that
    /// text id in the current language, anything else is returned unchanged.
    /// </summary>
    public static string Txt(string index)
    {
        if (string.IsNullOrEmpty(index)) return "";
        return int.TryParse(index, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)
            ? Txt(id)
            : index;
    }

    /// <summary>The text of id index in the current language; "" below 0 and where there is no such text.</summary>
    public static string Txt(int index) => index < 0 ? "" : LanguageSys.Txt(index);

    public static string[] Txts(int[] indexes) => Array.ConvertAll(indexes, Txt);

    public static string[] Txts(string[] indexes) => Array.ConvertAll(indexes, Txt);

    public SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        SystemCalls.Note(this);
        return file;
    }

    public void Load(SaveSys.ArchiveData data)
    {
        SystemCalls.Note(this);
    }
}
