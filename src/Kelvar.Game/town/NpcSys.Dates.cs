using System.Collections;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// A date with the person in focus, from the confirmed invitation to the closing title: the date
// window (UI root 44) with its atmosphere roses, two rounds of three activities, the heart-to-heart
// talk, the closing buttons (gift, flirt or smile, end) and the rating. The gift itself and what it
// is worth live in NpcSys.Gifts.cs; the place list the invitation starts from in NpcSys.Menu.cs.
// Nothing of a running date is saved: a date begins and ends within one month.
public partial class NpcSys
{
    public enum DateState { doingSth0, doingSth1, confide, end }

    public const int DateSound = 16, DateMusic = 8;

    /// <summary>How often the activities are drawn again when none of them suits the partner, before the last draw stays.</summary>
    public const int MaxDateDraws = 12;

    /// <summary>The title's text sizes: the opening line, the rating, the favour and mood lines.</summary>
    public const int DateTitleSize = 35, DateRatingSize = 36, DateResultSize = 26;

    /// <summary>How long the "+n" of a gain in atmosphere stays.</summary>
    public const float MoodNumTime = 4.8f;

    /// <summary>The place of the running date; null before the first date.</summary>
    public DatePlace? datePlace;
    public DateState dateState = DateState.doingSth0;

    /// <summary>The activities on the three buttons of the running round.</summary>
    public List<DateSelect>? dateSelects;

    /// <summary>The atmosphere of the running date, in roses.</summary>
    public int mood;
    public bool hasFlirted;

    /// <summary>The last activity was one the partner liked.</summary>
    public bool isGreatDoingSthAnswer;

    /// <summary>The atmosphere of a good and of a perfect date.</summary>
    public int[] dateLevel = { 3, 5 };

    /// <summary>The persons with whom a flirt is a smile.</summary>
    public List<string> cantMarriedNpc = new() { "42", "43", "47" };

    private static readonly Color DateBtnOn = Color.FromHex("#C9784A"), DateBtnOff = Color.FromHex("#B8AE9E");

    private static Node? DateWnd => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Date);
    private static Node? DatePanel => DateWnd?.Find("panel");
    private static Node? DatePart(string path) => DatePanel?.FindPath(path);

    /// <summary>A new game forgets the last date.</summary>
    private void ClearDate()
    {
        datePlace = null;
        dateState = DateState.doingSth0;
        dateSelects = null;
        mood = 0;
        sendGift = null;
        hasFlirted = false;
        isGreatDoingSthAnswer = false;
    }

    // ---- the invitation -------------------------------------------------------------------

    /// <summary>A place of the date list: the invitation is asked with the partner, the place and its price.</summary>
    public void ChooseDatePlace(int index)
    {
        var places = dataCfg?.datePlaces ?? Array.Empty<DatePlace>();
        if (index < 0 || index >= places.Length || tempNpc is not { } per)
        {
            Log.Error($"there is no date place {index}{(tempNpc == null ? " and nobody to invite" : "")}");
            return;
        }
        datePlace = places[index];
        UiSys.SureUI(SureUi.inviteDate, true, InviteText(per, datePlace));
    }

    /// <summary>
    /// The question of the invitation. Its text names the partner with the first "&amp;" and the
    /// place in "【*】" (or "~"); the later "&amp;" is its line break, so only the first one is the name.
    /// The raw text is taken, as "*" here is the place and not the daughter.
    /// </summary>
    public static string InviteText(Person per, DatePlace place)
    {
        string text = Func.FuncCh(27, 0);
        int cut = text.IndexOf('&');
        if (cut >= 0) text = text[..cut] + per.chName + text[(cut + 1)..];
        string name = ChatSys.Txt(place.chName);
        return text.Replace("~", name).Replace("*", name).Replace("^", Dec(place.price));
    }

    /// <summary>The invitation is accepted: the list and the talk close, the date is paid for and begins.</summary>
    public void SureDatePlace()
    {
        if (datePlace is not { } place || tempNpc is not { } per)
        {
            Log.Error("an invitation was confirmed with no place or nobody to invite");
            return;
        }
        OpenDate(false);
        ChatSys.EndMenu();
        DataSys.AddCoin(BillType.datingCost, -place.price, true, false);
        DauSys.AddPatient(-1);
        DataSys.AddEnergy(-place.cost);
        per.AddTime(ChatMenu.date, 1);
        StartRoutine(StartDate());
    }

    /// <summary>The opening: the curtain, the place's music, the window and the first narration.</summary>
    public IEnumerator StartDate()
    {
        if (datePlace is not { } place || tempNpc is not { } per) yield break;
        Func.Instan.ShowCurtain(true, 0.3f);
        yield return Wait.Seconds(0.5f);
        AudioSys.Instan?.PlaySound(DateSound);
        AudioSys.Instan?.PlayBGM(DateMusic);
        yield return Wait.Seconds(1.2f);

        DateWnd?.SetActive(true);
        mood = DauSys.TalentProb(DauSys.TalentEnum.dateAtmosphere);
        AddMood(0);
        sendGift = null;
        hasFlirted = false;
        isGreatDoingSthAnswer = false;
        dateState = DateState.doingSth0;
        RandomDateSelect();
        var lines = new List<Chat> { Aside(PartnerText(place.des, per)) };
        lines.AddRange(RandLine(per, "date", place.index));
        lines.Add(Aside(PartnerText(place.chat, per)));
        lines.Add(Command("showDateBtn"));
        ChatSys.StartChatAfter(2, lines, per.enName);

        ShowDateScene(place, per);
        Func.Instan.ShowCurtain(false, 0.3f);
        ShowDateTitle(ChatSys.Txt(place.chName) + "\n" + Func.SizeTxt(Constant.FuncCh(26, 0).Replace("&", per.chName), DateTitleSize), 2);
    }

    /// <summary>The window's picture of the place, the partner and the daughter; the buttons slide in hidden.</summary>
    private void ShowDateScene(DatePlace place, Person per)
    {
        var btns = DatePart("btns");
        btns?.SetActive(false);
        if (DatePart("bg/bg") is { } bg) Func.SetImg(bg, "place/date/dateBg" + Dec(place.index));
        if (DatePart("bg/bg/pers") is { } pers)
        {
            pers.SetActive(true);
            foreach (var child in pers.Children) child.SetActive(child.Name == Dec(place.index));
        }
        if (DatePart("bg/per") is { } portrait)
            Func.SetImg(portrait, "portrait/" + per.enName + (WinterLook(per) ? "Winter" : ""), true);
        SetDateFace(0);
        if (DatePart("bg/dau") is { } dau)
        {
            Func.SetImg(dau, DauSys.DauIconPath(), true);
            if (dau.Find("face") is { } face)
            {
                face.SetActive(DauSys.DauStage() > 0);
                if (DauSys.DauStage() > 0) Func.SetImg(face, DauSys.IconPath("1"), true);
            }
        }
        if (btns != null)
        {
            Func.SetPosX(btns, 970, true);
            Func.Instan.HorizontalMove(btns, 410, true, 0.3f);
        }
    }

    /// <summary>The grown-up look of the last school year: every named character, and Jerman.</summary>
    private static bool WinterLook(Person per) => (per.isNpc || per.enName == "45") && DataSys.Stage() == 3;

    /// <summary>The big title of the date window: shown at once, settling from 1.2 to its size over <paramref name="time"/>, then fading.</summary>
    public void ShowDateTitle(string content, float time)
    {
        if (DatePart("title") is not { } title) return;
        Func.Instan.FadeUI(title, 1f, 0);
        if (title.Find("txt") is { } txt) Func.Text(txt, content);
        title.SetActive(true);
        Func.Instan.ScaleTo(title, 1.2f, 1f, time);
        Func.Instan.FadeUI(title, 0f, 0.5f, time);
    }

    /// <summary>The partner's face over the portrait; 0 takes it away.</summary>
    public void SetDateFace(int index)
    {
        if (DatePart("bg/per/face") is not { } face) return;
        face.SetActive(index != 0);
        if (index != 0 && tempNpc is { } per) Func.SetImg(face, "place/danceParty/face/" + per.enName + Dec(index), true);
    }

    // ---- the buttons ------------------------------------------------------------------------

    /// <summary>
    /// Labels the buttons and opens those of <paramref name="open"/> (null: all). A round with
    /// fewer activities than buttons hides the buttons it has nothing for.
    /// </summary>
    public void SetDateBtnUi(string[] chName, bool[]? open)
    {
        if (DatePart("btns") is not { } btns) return;
        for (int i = 0; i < btns.Children.Count; i++)
        {
            var btn = btns.Children[i];
            btn.SetActive(i < chName.Length);
            if (i >= chName.Length) continue;
            if (btn.Find("txt") is { } txt) Func.Text(txt, chName[i]);
            bool on = open == null || i >= open.Length || open[i];
            if (btn.GetComponent<Button>() is { } button) button.Interactable = on;
            // The engine's buttons have no look of their own when closed, so a closed one is greyed.
            if (btn.GetComponent<Image>() is { } image) image.Color = on ? DateBtnOn : DateBtnOff;
        }
    }

    /// <summary>
    /// Draws the round's activities from the place's group, again while none of them suits the
    /// partner; after <see cref="MaxDateDraws"/> draws the last one stays, with a warning, so a
    /// group the partner likes nothing of cannot hang the date.
    /// </summary>
    public void RandomDateSelect()
    {
        var group = datePlace is { } place && place.index >= 0 && place.index < dateSelectsByPlace.Count
            ? dateSelectsByPlace[place.index]
            : new List<DateSelect>();
        string key = tempNpc?.enName ?? "";
        var drawn = new List<DateSelect>();
        for (int draw = 0; draw < MaxDateDraws; draw++)
        {
            drawn = new List<DateSelect>(Func.RandomList(group, Constant.dateBtnCount, true, false));
            if (drawn.Any(s => Suits(s, key))) break;
            if (draw == MaxDateDraws - 1 || drawn.Count >= group.Count)
            {
                Log.Warning($"no activity of date place {datePlace?.index} suits \"{key}\" after {draw + 1} draws; the last draw stays");
                break;
            }
        }
        if (group.Count < Constant.dateBtnCount)
            Log.Warning($"date place {datePlace?.index} has {group.Count} activities for {Constant.dateBtnCount} buttons");
        dateSelects = drawn;
        SetDateBtnUi(drawn.Select(s => ChatSys.Txt(s.chName)).ToArray(), null);
    }

    /// <summary>An activity the partner has no value for counts as liked.</summary>
    private static bool Suits(DateSelect s, string key) => !s.addFavor.TryGetValue(key, out int v) || v > 0;

    /// <summary>Shows or hides the buttons; after the talk they become gift, flirt (or smile) and end.</summary>
    public void ShowDateBtn(bool show)
    {
        DatePart("btns")?.SetActive(show);
        if (!show || dateState != DateState.confide || tempNpc is not { } per) return;
        bool hasGift = ItemSys.Instan != null && ItemSys.Instan.GiftDic().Count > 0;
        string gift = Constant.FuncCh(26, 1) + (hasGift ? "" : Constant.FuncCh(26, 2));
        string flirt = Constant.FuncCh(26, cantMarriedNpc.Contains(per.enName) ? 4 : 3)
            + (mood < Constant.maxMood ? Constant.FuncCh(26, 5).Replace("&", Dec(Constant.maxMood)) : "");
        SetDateBtnUi(
            new[] { gift, flirt, Constant.FuncCh(26, 6) },
            new[] { sendGift == null && hasGift, !hasFlirted && mood >= Constant.maxMood, true });
    }

    /// <summary>A date button: an activity of the round, or gift, flirt and end after the talk.</summary>
    public void ClickDateBtn(int index)
    {
        ShowDateBtn(false);
        if (tempNpc is not { } per) return;
        switch (dateState)
        {
            case DateState.doingSth0 or DateState.doingSth1:
                if (dateSelects is not { } selects || index < 0 || index >= selects.Count)
                {
                    Log.Error($"the date has no activity {index}");
                    ShowDateBtn(true);
                    return;
                }
                int n = selects[index].addFavor.GetValueOrDefault(per.enName, 0);
                // In the liked line the grave accent is the partner, so the raw text is taken.
                Func.ShowBandTip(n > 0 ? Func.FuncCh(26, 7).Replace("`", per.chName) : Constant.FuncCh(26, 8), 2);
                AddMood(n);
                isGreatDoingSthAnswer = n > 0;
                var lines = RandLine(per, "date", n > 0 ? 5 : 4);
                lines.Add(Command("continueDoingSth"));
                ChatSys.StartChatAfter(2, lines, per.enName);
                break;
            case DateState.confide:
                switch (index)
                {
                    case 0:
                        ItemSys.Instan?.OpenDateGiftItemPanel(true);
                        break;
                    case 1:
                        Flirt();
                        break;
                    default:
                        var end = RandLine(per, "dateChat", hasFlirted ? 3 : 2);
                        end.Add(Command("endDate"));
                        ChatSys.StartChat(end, per.enName);
                        break;
                }
                break;
        }
    }

    /// <summary>The atmosphere changes by <paramref name="num"/>: the roses light up to it, all of them gold at the full count; a gain shows "+n" for a while.</summary>
    public void AddMood(int num)
    {
        mood += num;
        if (DatePart("mood/rose") is { } roses)
            for (int i = 0; i < roses.Children.Count; i++)
                Func.SetImg(roses.Children[i], "place/date/rose" + (mood >= Constant.maxMood ? "2" : i < mood ? "1" : "0"));
        if (num > 0 && DatePart("mood/num") is { } label)
        {
            Func.Text(label, "+" + Dec(num));
            label.SetActive(true);
            Func.Instan.ActiveAfter(label, false, MoodNumTime);
        }
    }

    /// <summary>The flirt (a smile for some): charm gives one to three roses, once a date.</summary>
    public void Flirt()
    {
        if (tempNpc is not { } per) return;
        hasFlirted = true;
        AddMood(FlirtMood(DauSys.InAttriNum((int)InAttri.charm)));
        SetDateFace(1);
        var lines = RandLine(per, "dateChat", 1);
        lines.Add(Aside(Constant.FuncCh(26, cantMarriedNpc.Contains(per.enName) ? 11 : 10)));
        lines.Add(Command("showDateBtn"));
        ChatSys.StartChat(lines, per.enName);
    }

    /// <summary>The roses a flirt brings at <paramref name="charm"/>: 1 below 20, 2 in the twenties, 3 from 30.</summary>
    public static int FlirtMood(int charm)
    {
        int c = Math.Min(charm / 10, 3);
        return c < 2 ? 1 : c;
    }

    // ---- the rounds, the talk and the end ------------------------------------------------------

    /// <summary>After an activity: the second round, or after it the heart-to-heart talk.</summary>
    public void ContinueDoingSth()
    {
        if (tempNpc is not { } per) return;
        if (dateState == DateState.doingSth0)
        {
            dateState = DateState.doingSth1;
            RandomDateSelect();
            ChatSys.StartChat(new List<Chat> { Aside(PartnerText(datePlace?.chat ?? "", per)), Command("showDateBtn") }, per.enName);
            return;
        }
        var talks = per.Chats("confide0");
        int count = Math.Min(per.isNpc ? 4 : 3, talks.Length);
        var talk = count > 0 ? CopyLines(talks[Func.Rng.Range(0, count)]) : new List<Chat>();
        if (count == 0) Log.Error($"\"{per.enName}\" has no heart-to-heart talk for a date");
        ChatSys.tempDic = ChatDic.npc;
        dateState = DateState.confide;
        ChatSys.StartChat(talk, per.chName);
        // Without a talk no answer brings the together time, so it comes at once.
        if (count == 0) ChatSys.StartChat(Command("showDateDoing"));
    }

    /// <summary>The together time after the talk's answer; then the closing buttons, or with no atmosphere at all the partner's own ending.</summary>
    public IEnumerator DateDoingSth()
    {
        Func.Instan.DoingSth(Constant.FuncCh(26, 9), 2.5f);
        yield return Wait.Seconds(2.5f);
        if (dateState != DateState.confide) yield break;
        DatePart("bg/bg/pers")?.SetActive(false);
        if (mood != 0) ShowDateBtn(true);
        else if (tempNpc is { } per) ChatSys.StartChat(Conversation(per, "dateChat", 0), per.enName);
    }

    /// <summary>The rating of <paramref name="atmosphere"/>: 0 ordinary, 1 good, 2 perfect.</summary>
    public int DateRating(int atmosphere) => Func.ReturnLevel(atmosphere, dateLevel);

    /// <summary>The end of the date: the rating's title, the partner's favour and her mood, the counters, and back to the town.</summary>
    public IEnumerator EndDateEnu()
    {
        if (tempNpc is not { } per) yield break;
        DauSys.Instan?.SetHomeDauChatCondition(DauSys.HomeDauChatConditionEnu.date, per.enName);
        ShowDateBtn(false);
        int level = DateRating(mood);
        int gain = level == 2 ? 20 : 10;
        if (level > 0) mood += CourseSys.MasterCouNum(CourseSys.MasterCourseAddEnu.dateFavor);
        string place = datePlace != null ? ChatSys.Txt(datePlace.chName) : "";
        ShowDateTitle(place + TitleComma() + Constant.FuncCh(26, 12).Replace("&", per.chName) + "\n"
            + Func.SizeTxt(Constant.dateLevelCh[level], DateRatingSize)
            + Func.SizeTxt("\n\n   " + Constant.FuncCh(26, 13).Replace("&", Dec(mood)) + "\n" + DataSys.ChName(NatureTip.mood) + "+" + Dec(gain), DateResultSize), 2);
        per.AddFavor(mood, true, false);
        DauSys.AddMood(gain);
        yield return Wait.Seconds(3);

        DauSys.CheckCountState(1, StateType.dateCount, true);
        FeastSys.Instan?.AddTopicPoint(5, 3);
        if (level == 2) DauSys.CheckCountState(1, StateType.perfectDate, true);
        Func.Instan.ShowCurtain(true, 0.3f);
        AudioSys.Instan?.PlaySound(DateSound);
        MapSys.TempBgm();
        yield return Wait.Seconds(2);
        EndDate();
        Func.Instan.ShowCurtain(false, 0.3f);
    }

    /// <summary>The comma between the place and the partner: the full-width one in Chinese and Japanese, a plain one in the alphabets.</summary>
    private static string TitleComma() => LanguageSys.TempLanguage is LanguageEnu.ch or LanguageEnu.jp ? "，" : ", ";

    /// <summary>Hides the date window.</summary>
    public void EndDate() => DateWnd?.SetActive(false);

    // ---- lines --------------------------------------------------------------------------------

    private static Chat Aside(string text) => new() { name = "aside", content = text };
    private static Chat Command(string key) => new() { name = "command", content = key };

    /// <summary>A narration of the place with the grave accent standing for the partner, not the father.</summary>
    private static string PartnerText(string text, Person per) => ChatSys.Txt(text).Replace("`", per.chName);

    /// <summary>A copy of one line drawn from conversation <paramref name="entry"/> of the partner's <paramref name="key"/> list, whose lines are alternatives.</summary>
    private static List<Chat> RandLine(Person per, string key, int entry)
    {
        var lines = Conversation(per, key, entry);
        return lines.Count == 0 ? lines : new List<Chat> { lines[Func.Rng.Range(0, lines.Count)] };
    }

    /// <summary>A copy of conversation <paramref name="entry"/> of the partner's <paramref name="key"/> list; empty, with an error line, where it is missing.</summary>
    private static List<Chat> Conversation(Person per, string key, int entry)
    {
        var all = per.Chats(key);
        if (entry >= 0 && entry < all.Length) return CopyLines(all[entry]);
        Log.Error($"\"{per.enName}\" has no \"{key}\" conversation {entry} for a date");
        return new List<Chat>();
    }
}
