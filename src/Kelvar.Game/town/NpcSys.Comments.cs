using System.Globalization;

namespace Kelvar.Game;

// A comment of someone standing in the scene after the daughter finishes an activity: less and
// less likely with each try of the month, from the people the activity's row names who know her.
public partial class NpcSys
{
    public const int CommentChance = 70, CommentChanceStep = 30, CommentTutorial = 26;

    /// <summary>The comment after the activity named <paramref name="name"/>; false for a name that is no activity code.</summary>
    public bool AfterDoingSth(string name)
    {
        if (!Enum.TryParse(name, out dauFinishSth sth) || !Enum.IsDefined(sth))
        {
            Log.Error($"\"{name}\" is no activity that people comment on");
            return false;
        }
        return AfterDoingSth(sth);
    }

    /// <summary>A person of the scene may comment on what was just done; true when one did.</summary>
    public bool AfterDoingSth(dauFinishSth sth)
    {
        int slot = (int)sth;
        int chance = CommentChance - CommentChanceStep * turnBtnChat[slot];
        if (chance <= 0) return false;
        if (dataCfg?.btnEndChatData.TryGetValue(sth.ToString(), out var row) != true || row!.Length < 3)
        {
            Seam.Once(Func.Log, "comments:" + sth, $"npc: the activity \"{sth}\" has no row of comments; nobody comments on it");
            return false;
        }
        var people = row[0].Split('#');
        var candidates = new List<Person>();
        if (UiSys.Instan?.sceneTrans.ElementAtOrDefault((int)MapSys.tempPlace)?.Find("panel")?.Find("btn") is { } btns)
            foreach (var child in btns.Children)
            {
                if (!child.ActiveSelf || Array.IndexOf(people, child.Name) < 0) continue;
                if (ChatSys.FindPerson(child.Name) is not { } per || per.relationLevel < (int)Relation.know) continue;
                if (sth == dauFinishSth.explo && FightSys.Instan?.choosedNpc.Contains(per.enName) == true) continue;
                candidates.Add(per);
            }
        if (candidates.Count == 0) return false;
        turnBtnChat[slot]++;
        if (!Func.Prob(chance)) return false;

        var speaker = candidates[Func.Rng.Range(0, candidates.Count)];
        int k = Math.Max(Array.IndexOf(people, speaker.enName), 0);
        int talk = CommentTalk(sth, speaker.enName, Func.IntList(row[1], '#').ElementAtOrDefault(k));
        if (speaker.RandLine("btnTalk", talk) is not { } line)
        {
            Seam.Once(Func.Log, "comments:" + speaker.enName + ":" + talk.ToString(CultureInfo.InvariantCulture),
                $"npc: the person \"{speaker.enName}\" has no comment {talk}; nothing is said");
            return false;
        }
        ChatSys.StartChat(new List<Chat> { line }, speaker.enName);
        if (Func.IntList(row[2], '#').ElementAtOrDefault(k) > 0 && !turnBtnChatAddFavor[slot])
        {
            turnBtnChatAddFavor[slot] = true;
            speaker.AddFavor(1, true, false);
        }
        ChatSys.StartChat(new Chat { name = "tutorial", content = CommentTutorial.ToString(CultureInfo.InvariantCulture) });
        return true;
    }

    /// <summary>The rowing and story comments of some months are talks of their own.</summary>
    private static int CommentTalk(dauFinishSth sth, string key, int talk)
    {
        bool lastYear = DataSys.Stage() == 3;
        if (sth == dauFinishSth.row && lastYear) return key == "mona" ? 9 : 10;
        if (sth == dauFinishSth.listenStory && lastYear) return key == "nina" ? 6 : 8;
        if (sth == dauFinishSth.row && DataSys.Turn() == 21 && key == "mona") return 10;
        return talk;
    }
}
