using System.Globalization;

namespace Kelvar.Game;

// The dialogue system's save group (the queued letters and the place-entry flags) and the chats
// that greet the father when he first enters a place.
public partial class ChatSys
{
    /// <summary>The places and moments that can have an entry chat; 0 to 11 are the places of the same number.</summary>
    public enum CallChatType
    {
        home, plaza, res, port, lake, alter, garden, forest, faRoom, lordHome, fogAlley, feast, enterHome,
    }

    /// <summary>Entries of <see cref="firstEnter"/>: as many as the save record carries.</summary>
    public const int FirstEnterCount = 10;

    /// <summary>The entry chats of the plaza, the restaurant and the altar (normal table).</summary>
    public const int PlazaChat = 15, ResChat = 11, AlterChat = 21;

    /// <summary>Money the father brings home at the start of these months.</summary>
    public const int HomeIncome = 300;

    public static readonly int[] HomeIncomeTurns = { 3, 6 };

    /// <summary>The people's letters waiting in the mailbox, in the order they came.</summary>
    public readonly Queue<Letter> letters = new();

    /// <summary>The places whose entry chat has played, by <see cref="CallChatType"/>.</summary>
    public bool[] firstEnter = new bool[FirstEnterCount];

    public override SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        base.Save(file);
        file.letters = letters.Select(l => l.index).ToList();
        file.firstEnter = (bool[])firstEnter.Clone();
        return file;
    }

    /// <summary>Takes the saved letters and flags; a letter number the data lacks is left out
    /// (logged), and a short flag array leaves the rest unset.</summary>
    public override void Load(SaveSys.ArchiveData data)
    {
        base.Load(data);
        letters.Clear();
        var all = dataCfg?.npcLetters ?? Array.Empty<Letter>();
        foreach (int i in data.letters ?? new List<int>())
        {
            if (i >= 0 && i < all.Length) letters.Enqueue(all[i]);
            else Log.Error($"the save queues letter {i.ToString(CultureInfo.InvariantCulture)}, which the data does not have; it is left out");
        }
        firstEnter = new bool[FirstEnterCount];
        var saved = data.firstEnter ?? Array.Empty<bool>();
        Array.Copy(saved, firstEnter, Math.Min(saved.Length, firstEnter.Length));
    }

    /// <summary>The chat of a place the father enters (or of his coming home); always false.</summary>
    public bool TransTurnChat(CallChatType type)
    {
        switch (type)
        {
            case CallChatType.plaza:
            case CallChatType.alter:
                if (!firstEnter[(int)type])
                {
                    firstEnter[(int)type] = true;
                    StartChat(type == CallChatType.plaza ? PlazaChat : AlterChat, ChatDic.normal);
                }
                break;
            case CallChatType.res:
                if (!ShowSys.CheckBool(ShowSys.BoolType.enterRes)) StartChat(ResChat, ChatDic.normal);
                break;
            case CallChatType.enterHome:
                if (HomeIncomeTurns.Contains(DataSys.Turn())) DataSys.AddCoin(BillType.otherIncome, HomeIncome, true, false);
                break;
        }
        return false;
    }
}
