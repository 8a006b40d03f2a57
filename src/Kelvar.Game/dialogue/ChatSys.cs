using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.Resources;

namespace Kelvar.Game;

/// <summary>
/// Dialogue scripts, choices, letters, the newspaper and the monthly bill. This file holds the
/// lifecycle and the text lookups; the tables and fetches are in ChatSys.Tables.cs, the queue in
/// ChatSys.Queue.cs, the letters in ChatSys.Letters.cs, the cards and pen-friend letters in
/// ChatSys.Cards.cs, the newspaper and bill in ChatSys.News.cs, the message log and the
/// descriptions in ChatSys.VerLog.cs, the line player in ChatSys.Lines.cs, the control words in ChatSys.Control.cs,
/// the script commands in ChatSys.Commands.cs, the choice menus in ChatSys.Menus.cs, the save group
/// and the place-entry chats in ChatSys.Save.cs and the typewriter in ChatSys.Typing.cs.
/// </summary>
public partial class ChatSys : GameSystem<ChatSys>
{
    /// <summary>The dialogue panel under UI root 14.</summary>
    public Node? chatTs;

    /// <summary>The folder of the resource store that holds the portraits ("icon/...").</summary>
    public const string ArtFolder = "art/";

    public override void Initialization()
    {
        base.Initialization();
        var root = UiSys.Instan.uiTrans[UiRoot.Chat];
        chatTs = root.Find("chat");
        chatClickBtn = root.Find("bg")?.GetComponent<Engine.UI.Button>();
        nextMark = chatTs?.Find("next");
        contentLabel = chatTs?.Find("content")?.GetComponent<Engine.UI.Label>();
    }

    /// <summary>Keeps the new data; its faults are reported afresh, once each.</summary>
    public override void StartData()
    {
        base.StartData();
        reportedFaults.Clear();
        DefaultLetterData();
        DefaultNewsData();
    }

    /// <summary>A new game: the mail, the place greetings and the choice icons start afresh, then the newspaper.</summary>
    public override void CreateData()
    {
        base.CreateData();
        ResetMail();
        firstEnter = new bool[FirstEnterCount];
        SetFaChoiceIcon(false);
        SetDauChoiceIcon(false);
        TurnShowNewsUi(DataSys.Instan.turn);
    }

    /// <summary>The month's letters, bill and cards, in that order.</summary>
    public override void TransTurn(int turn)
    {
        base.TransTurn(turn);
        TurnPenLetterData(turn);
        TurnUpdateBill();
        TurnBirthdayCardBtn();
    }

    public override void InitializeData()
    {
        base.InitializeData();
        letters.Clear();
        ResetQueue();
    }

    /// <summary>The data of the last load, as the static lookups read it.</summary>
    private static DataConfig Data =>
        Instan?.dataCfg ?? throw new InvalidOperationException("the dialogue system has no game data yet");

    /// <summary>
    /// A cell or text field as shown: "" stays "", a string that spells a 32-bit integer is that
    /// text id in the current language, anything else is returned unchanged.
    /// </summary>
    public static string Txt(string index)
    {
        if (string.IsNullOrEmpty(index)) return "";
        return int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            ? Txt(id)
            : index;
    }

    /// <summary>The text of id index in the current language; "" below 0 and where there is no such text.</summary>
    public static string Txt(int index) => index < 0 ? "" : LanguageSys.Txt(index);

    /// <summary>Text id index with "&lt;i&gt;" replaced by replace[i], in order.</summary>
    public static string Txt(int index, string[] replace) => Fill(Txt(index), replace);

    public static string Txt(int index, int[] replace) =>
        Txt(index, Array.ConvertAll(replace, n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>"&lt;i&gt;" of text replaced by replace[i] for every i, in order.</summary>
    private static string Fill(string text, string[]? replace)
    {
        if (replace == null) return text;
        for (int i = 0; i < replace.Length; i++) text = text.Replace("<" + i.ToString(CultureInfo.InvariantCulture) + ">", replace[i] ?? "");
        return text;
    }

    public static string[] Txts(int[] indexes) => Array.ConvertAll(indexes, Txt);

    public static string[] Txts(string[] indexes) => Array.ConvertAll(indexes, Txt);

    /// <summary>The texts of ids from to to, both included.</summary>
    public static string[] TxtsFromTo(int from, int to)
    {
        if (to < from) return Array.Empty<string>();
        var texts = new string[to - from + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = Txt(from + i);
        return texts;
    }

    /// <summary>
    /// A copy of one-line template index whose text has every "&amp;" replaced by replace0, then
    /// every "*" by replace1, then every "`" by replace2; the defaults remove the three marks.
    /// A template the data lacks gives an empty line.
    /// </summary>
    public static Chat SoloLog(int index, string replace0 = "", string replace1 = "", string replace2 = "")
    {
        var log = SoloTemplate(index);
        log.content = Txt(log.content).Replace("&", replace0 ?? "").Replace("*", replace1 ?? "").Replace("`", replace2 ?? "");
        return log;
    }

    /// <summary>A copy of one-line template index with one of its "|"-separated variants, chosen uniformly.</summary>
    public static Chat RandSoloLog(int index)
    {
        var log = SoloTemplate(index);
        var variants = Txt(log.content).Split('|');
        log.content = variants[Func.Rng.Range(0, variants.Length)];
        return log;
    }

    /// <summary>One of the short texts of entry index of the chat logs, chosen uniformly; "" where the data has none.</summary>
    public static string RandChatLog(int index)
    {
        var logs = Data.chatLogs;
        if (index < 0 || index >= logs.Count || logs[index] is not { Length: > 0 } texts)
        {
            DataFault($"there is no chat log {index}");
            return "";
        }
        return texts[Func.Rng.Range(0, texts.Length)];
    }

    private static Chat SoloTemplate(int index)
    {
        var solo = Data.soloChats;
        if (solo == null || index < 0 || index >= solo.Length)
        {
            DataFault($"there is no one-line template {index}");
            return new Chat { content = "" };
        }
        return solo[index].Copy();
    }

    /// <summary>The portrait sprite at "icon/..." path; null where the picture is missing, so the
    /// line shows without one instead of with the store's stand-in.</summary>
    public static Sprite? Portrait(string path)
    {
        var world = Instan?.Node?.World;
        var sprite = world?.Resources.LoadSprite(ArtFolder + path);
        return sprite is { IsPlaceholder: false } ? sprite : null;
    }

    private static readonly HashSet<string> reportedFaults = new(StringComparer.Ordinal);

    /// <summary>A reference the data cannot satisfy: logged once per fault and data load, and the caller
    /// goes on with nothing to show.</summary>
    internal static void DataFault(string message)
    {
        if (reportedFaults.Add(message)) Func.Log.For("chat").Error(message + "; nothing is shown for it");
    }

    /// <summary>A call into a part of the game that is not there yet: logged once, the game goes on.</summary>
    internal static void NotBuilt(string message) => Seam.Once(Func.Log, "ChatSys: " + message, "chat: " + message);
}
