using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>Dialogue scripts, choices, letters, the newspaper and the monthly bill.</summary>
public partial class ChatSys : GameSystem<ChatSys>
{
    /// <summary>The dialogue panel under UI root 14.</summary>
    public Node? chatTs;

    /// <summary>Letters waiting to be shown.</summary>
    public readonly List<int> letterQueue = new();

    public override void Initialization()
    {
        base.Initialization();
        chatTs = UiSys.Instan.uiTrans[14];
    }

    public override void InitializeData()
    {
        base.InitializeData();
        letterQueue.Clear();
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
}
