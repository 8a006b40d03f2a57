using Kelvar.Engine;
using Kelvar.Engine.Text;

namespace Kelvar.Game;

// The letter that arrives after her wedding from the one, other than her spouse, who is fondest of
// her; it is kept in the collection, and its closing leads on to the rest of the relation ending.
public partial class EndingSys
{
    private const int LetterType = 8, NoRelationChat = 201, GroupCloseChat = 485;
    private const float NoRelationDelay = 5.4f;

    /// <summary>Shows the friend's letter, or goes straight on when nobody writes.</summary>
    public void ShowOtherNpcsLetter()
    {
        if (married_person_s_name.Length == 0 || LetterWriter() is not { } writer)
        {
            CloseOherNpcsLetter();
            return;
        }
        string content = "";
        foreach (int r in TextsOfType(LetterType))
        {
            var row = dataCfg.endingTxts[r];
            int cut = row.data.IndexOf('#');
            string key = cut < 0 ? row.data : row.data[..cut], relation = cut < 0 ? "" : row.data[(cut + 1)..];
            if (key != writer.enName || (relation.Length > 0 && relation != relationEnding)) continue;
            if (relation.Length == 0)
            {
                content = Content(r, married_person_s_name);
                CollectSys.Instan?.UnlockedNpcLetter(r, married_person_s_name);
            }
            else
            {
                content = Content(r, "");
                CollectSys.Instan?.UnlockedNpcLetter(r, relationEnding);
            }
            break;
        }
        if (letterTs?.Find("npcLetter") is { } panel) UpdateNpcLetterUi(panel, writer, content);
        AudioSys.Instan?.PlaySound(48);
    }

    /// <summary>Who writes: of the people who can, not the spouse and not the swordswoman while she
    /// is out of reach, at love 9 or more, the fondest; the earlier in the people list on a tie.</summary>
    public Person? LetterWriter()
    {
        bool lebsaGone = CantSeeLebsa();
        var candidates = NpcSys.AllPerson("", -1)
            .Where(p => p.enName != relationEnding && npc_has_letter.Contains(p.enName) && !(p.enName == "50" && lebsaGone) && p.Love() >= 9)
            .ToList();
        return candidates.Count == 0 ? null : NpcSys.SortPersonByFavor(candidates)[0];
    }

    /// <summary>Fills a letter panel with the writer's picture, the text, her name and the writer's, and shows it.</summary>
    public static void UpdateNpcLetterUi(Node panel, Person person, string content)
    {
        if (panel.Find("panel") is { } inner)
        {
            if (inner.Find("icon") is { } icon) Func.SetImg(icon, person.sprite);
            if (inner.Find("content") is { } text) Func.Text(text, Func.ChatRe(content));
            if (inner.Find("addressee") is { } to) Func.Text(to, RichText.Escape(DauSys.DauName()) + "：");
            if (inner.Find("sender") is { } from) Func.Text(from, person.chName);
        }
        panel.SetActive(true);
    }

    /// <summary>The friend's letter closes (or none came): the relation ending's story goes on.</summary>
    public void CloseOherNpcsLetter()
    {
        letterTs?.Find("npcLetter")?.SetActive(false);
        if (relationEnding == "lebsa") ChatSys.StartNpcChat("50", "ending", 1);
        else if (!isNpcEnding) ChatSys.StartChatAfter(NoRelationDelay, NoRelationChat);
        else if (specialEndingChat.ContainsKey(relationEnding)) ChatSys.StartChat(GroupCloseChat);
        else ChatSys.StartNpcChat(relationEnding, "ending", 1);
    }
}
