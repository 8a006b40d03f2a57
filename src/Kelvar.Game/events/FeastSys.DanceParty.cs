using System.Collections;
using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

// The dance party (UI root 53): three places with two partners each, rolled every month and after
// every dance, the silhouettes, the choice that costs energy, the talk's opening (a first line, the
// first impression from her charm, the costume's effect) and the continue button that walks the
// talk's stages. The duel of topics that follows is in FeastSys.DanceTalk.cs, the rows in
// FeastSys.Dancing.cs.
public partial class FeastSys
{
    /// <summary>Topic points stop here.</summary>
    public const int MaxTopicPoint = 150;
    /// <summary>The dance party's partners in all.</summary>
    public const int DancePartnerCount = 16;
    /// <summary>The partner who waits in slot 0 of the third place until she first talks to him; his first talk is an achievement.</summary>
    public const int ShyPartner = 14, ShyPartnerAchievement = 112;
    /// <summary>Charm that opens the third place (more than this).</summary>
    public const int LockedPlaceCharm = 40;
    /// <summary>The charm levels of the opening lines: from 30 and from 60.</summary>
    public const int CharmLevel1 = 30, CharmLevel2 = 60;
    /// <summary>The turn from which the third place may leave out the wandering swordswoman.</summary>
    public const int LebsaGoneTurn = 40;
    public const int LebsaPartner = 4;
    /// <summary>The default dress costs a partner nothing.</summary>
    public const int DefaultDress = FirstCostume;
    public const int DanceTutorial = 14, DanceMusic = 6, TownMusic = 1, DanceStartSound = 15;
    /// <summary>Solo lines: the first impression, the costume (a normal month, a costume month, the default dress).</summary>
    public const int ImpressionSolo = 74, CostumeSolo = 119, CostumeMonthSolo = 120, DefaultDressSolo = 121;

    public int[,] tempDancingPers = new int[Constant.dancingPlace, Constant.dancingPlaceDiverge];
    /// <summary>The ordinary partners of each place.</summary>
    public List<int[]> randDancingPer = new() { new[] { 0, 1, 3 }, new[] { 7, 10, 11 }, new[] { 4, 5, 12, 13 } };
    /// <summary>The third place's ordinary partners once the wandering swordswoman is gone.</summary>
    public static readonly int[] LebsaGonePool = { 5, 12, 13 };
    /// <summary>The special partner of each place and slot (2 × place + slot).</summary>
    public int[] specificPlacePer = { 2, 15, 6, 8, 14, 9 };
    public int chooseDacingPlace;
    public DancingPer? tempDancingPer;
    public int dancingChatStage;
    public int dauMaxVigour, dauVigour, perMaxVigour, perVigour;
    public DancingTopic? tempTopic;

    private static Node? DanceWnd => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.DanceParty);
    private static Node? DancePanel => DanceWnd?.Find("panel");
    private static Node? TalkPage => DancePanel?.Find("start");

    private DancingPer[] DancePers => dataCfg?.dancingPers ?? Array.Empty<DancingPer>();

    /// <summary>The month's step of the dance rows: this month's talks start at none, and the partners are rolled anew.</summary>
    public void TransTurnDancingData()
    {
        foreach (var per in DancePers) per.turnTalk = 0;
        UpdateTempDancingPers();
    }

    /// <summary>Rolls two different partners for every place; each slot takes its place's special partner with a chance of a third.</summary>
    public void UpdateTempDancingPers()
    {
        tempDancingPers = new int[Constant.dancingPlace, Constant.dancingPlaceDiverge];
        for (int p = 0; p < Constant.dancingPlace; p++)
        {
            var pool = randDancingPer[p];
            if (p == 2 && DataSys.Turn() >= LebsaGoneTurn && EndingSys.CantSeeLebsa()) pool = LebsaGonePool;
            var draw = Func.RandomList(new List<int>(pool), Constant.dancingPlaceDiverge, unique: true);
            for (int s = 0; s < Constant.dancingPlaceDiverge; s++)
                tempDancingPers[p, s] = Func.Prob(33) ? specificPlacePer[2 * p + s] : draw[s];
        }
    }

    /// <summary>Topic <paramref name="index"/> gains <paramref name="num"/> points, never above 150.</summary>
    public void AddTopicPoint(int index, int num)
    {
        if (TopicOrNull(index) is not { } topic) return;
        topic.point = Math.Min(topic.point + num, MaxTopicPoint);
    }

    private DancingTopic? TopicOrNull(int index) =>
        dataCfg?.dancingTopics is { } topics ? topics.FirstOrDefault(t => t.index == index) : null;

    /// <summary>The dance-party button and the window's close button.</summary>
    public void OpenDancingWnd(bool open)
    {
        if (open && DataSys.energy < Constant.dancingCost)
        {
            UiSys.ShowTip(NatureTip.notEnoughEnergy);
            return;
        }
        CollectSys.Instan?.ShowTutorialTip(DanceTutorial, false);
        if (DanceWnd is not { } wnd || DancePanel is not { } panel) return;
        wnd.SetActive(open);
        AudioSys.Instan?.PlayBGM(open ? DanceMusic : TownMusic);
        if (!open) return;
        WindowButtons(true);
        Func.OpenOnly(panel, "choose");
        var choose = panel.Child("choose");
        var tip = choose.ChildAt("bg/tip");
        tip.SetActive(true);
        int met = DancePers.Count(p => p.talkFinishedCount > 0);
        Func.Text(tip.Child("num"), Func.SizeTxt(Dec(met), 37) + "/" + Dec(DancePartnerCount));
        choose.Child("place").SetActive(true);
        choose.Child("person").SetActive(false);
        choose.ChildAt("bg/frame").SetActive(false);
        bool third = DauSys.InAttriNum(InAttri.charm) > LockedPlaceCharm;
        for (int p = 0; p < Constant.dancingPlace; p++)
        {
            var btn = choose.ChildAt("place/" + Dec(p));
            string name = Constant.dancingPlaceCh.ElementAtOrDefault(p) ?? "";
            if (p < 2)
            {
                Func.Text(btn.Child("name"), name);
                continue;
            }
            Interactable(btn, third);
            btn.Child("tip").SetActive(!third);
            Func.SetColor(btn.Child("bg"), third ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f));
            Func.SetColor(btn.Child("icon"), third ? Color.White : Color.Black);
            Func.Text(btn.Child("name"), third ? name : "？？？");
        }
    }

    /// <summary>A button of the window: its click kind's switch, or the plain button's.</summary>
    private static void Interactable(Node btn, bool on)
    {
        if (btn.GetComponent<UiBtn>() is { } ub) ub.enabled = on;
        else if (btn.GetComponent<Kelvar.Engine.UI.Button>() is { } b) b.Interactable = on;
    }

    /// <summary>The close button of the window and its backdrop: usable outside a talk only.</summary>
    private static void WindowButtons(bool inter)
    {
        if (DanceWnd?.Find("close") is { } close) Interactable(close, inter);
    }

    /// <summary>A place button: its two partners' slots show.</summary>
    public void ChoosenDancingPlace(int index)
    {
        if (index < 0 || index >= Constant.dancingPlace || DancePanel?.Find("choose") is not { } choose) return;
        chooseDacingPlace = index;
        choose.ChildAt("bg/tip").SetActive(false);
        choose.Child("place").SetActive(false);
        choose.Child("person").SetActive(true);
        choose.ChildAt("bg/frame").SetActive(false);
    }

    /// <summary>A partner slot: the partner's silhouette and the choose button; −1 hides them.</summary>
    public void ShowChooseDancingPartnerSilhouette(int branch)
    {
        if (DancePanel?.Find("choose") is not { } choose) return;
        var frame = choose.ChildAt("bg/frame");
        if (branch < 0 || branch >= Constant.dancingPlaceDiverge)
        {
            frame.SetActive(false);
            return;
        }
        frame.SetActive(true);
        tempDancingPer = DancePers.ElementAtOrDefault(tempDancingPers[chooseDacingPlace, branch]);
        Func.SetImg(frame.Child("per"), "place/danceParty/per" + Dec(tempDancingPer?.gender ?? 0));
        if (frame.Child("btnChoose").GetComponent<UiBtn>() is { } btn) btn.extraIndex = branch;
    }

    /// <summary>The choose button: the dance costs energy and the talk begins.</summary>
    public void ChooseDancingPer(int branch)
    {
        if (branch < 0 || branch >= Constant.dancingPlaceDiverge) return;
        int row = tempDancingPers[chooseDacingPlace, branch];
        if (chooseDacingPlace == 2 && branch == 0 && DancePers.ElementAtOrDefault(ShyPartner) is { talkCount: 0 }) row = ShyPartner;
        if (DancePers.ElementAtOrDefault(row) is not { } per) return;
        DataSys.AddEnergy(-Constant.dancingCost);
        tempDancingPer = per;
        dauMaxVigour = DauSys.InAttriNums().Sum() + 2 * DauSys.InAttriNum(InAttri.charm);
        perMaxVigour = per.vigour;
        dauVigour = dauMaxVigour;
        perVigour = perMaxVigour;
        StartRoutine(StartDancingChatEnu());
    }

    /// <summary>The partner's portrait key: the grown-up look in winter for the three who have one.</summary>
    private static string PortraitKey(DancingPer per) =>
        DataSys.Stage() == 3 && per.character is "gwn" or "ken" or "45" ? per.character + "Winter" : per.character;

    public IEnumerator StartDancingChatEnu()
    {
        if (tempDancingPer is not { } per || DancePanel is not { } panel) yield break;
        var page = panel.Child("start");
        AudioSys.Instan?.PlaySound(DanceStartSound);
        WindowButtons(false);
        Func.SetImg(page.ChildAt("bg/per"), "portrait/" + PortraitKey(per));
        DancingPartnerFace(0);
        var ui = page.Child("ui");
        Func.Text(ui.Child("name"), per.chName);
        Func.Text(ui.Child("level"), Func.Level(per.level));
        var self = page.Child("self");
        Func.Text(self.Child("name"), DauSys.DauName());
        Func.SetImg(self.Child("icon"), DauSys.DauIcon(-1));
        // The small child's picture is whole; later looks lay her face over the costume.
        if (self.Child("icon").Find("face") is { } face)
        {
            face.SetActive(DauSys.DauStage() > 0);
            if (DauSys.DauStage() > 0) Func.SetImg(face, DauSys.Icon("1"));
        }
        ui.SetActive(false);
        page.Child("card").SetActive(false);
        page.ChildAt("bg/title").SetActive(false);
        AddDancingPerVigor(0);
        AddDauVigor(0);
        ThinkBubble(-1);
        page.Child("chat").SetActive(false);
        Func.Instan.ShowCurtain(true, 0.3f);
        yield return Wait.Seconds(0.5f);
        Func.OpenOnly(panel, "start");
        Func.Instan.ShowCurtain(false, 0.3f);
        yield return Wait.Seconds(0.5f);
        dancingChatStage = -1;
        string opening = per.talkCount == 0 ? per.firstChat : per.chats.ElementAtOrDefault(CharmLevel()) ?? "";
        ShowDancingChat(RandDancingTalk(opening));
        if (per.index == ShyPartner && per.talkCount == 0) CollectSys.DoneAchievement(ShyPartnerAchievement);
    }

    /// <summary>The level of her charm for the opening lines: 0 below 30, 1 below 60, 2 from 60.</summary>
    private static int CharmLevel()
    {
        int charm = DauSys.InAttriNum(InAttri.charm);
        return charm >= CharmLevel2 ? 2 : charm >= CharmLevel1 ? 1 : 0;
    }

    /// <summary>A talk line in the chat box, typed; an empty line hides the box.</summary>
    public void ShowDancingChat(string content)
    {
        if (TalkPage?.Find("chat") is not { } chat) return;
        bool show = !string.IsNullOrEmpty(content);
        chat.SetActive(show);
        if (show) ChatSys.DoText(chat.Child("txt"), Func.ChatRe(content));
    }

    /// <summary>The partner's face over the portrait; 0 shows none.</summary>
    public void DancingPartnerFace(int index)
    {
        if (TalkPage?.FindPath("bg/face") is not { } face) return;
        face.SetActive(index != 0);
        if (index != 0 && tempDancingPer != null) Func.SetImg(face, "place/danceParty/face/" + tempDancingPer.character + Dec(index));
    }

    /// <summary>The partner's thought bubble; −1 hides it.</summary>
    public void ThinkBubble(int index)
    {
        if (TalkPage?.FindPath("ui/bubble") is not { } bubble) return;
        bubble.SetActive(index != -1);
        if (index != -1) Func.SetImg(bubble.Child("face"), "place/danceParty/faceUi" + Dec(index));
    }

    /// <summary>The talk's continue button: the stage moves on by one and the stage it had decides what follows.</summary>
    public void GoOnDancingChatBtn()
    {
        if (tempDancingPer is not { } per || TalkPage is not { } page) return;
        page.Child("chat").SetActive(false);
        int before = dancingChatStage++;
        switch (before)
        {
            case -1:
                int charm = DauSys.InAttriNum(InAttri.charm);
                ShowDancingChat(ChatSys.SoloLog(ImpressionSolo, Dec(charm), DauSys.DauName()).content);
                page.Child("ui").SetActive(true);
                foreach (var card in page.Child("card").Children) card.SetActive(false);
                AddDancingPerVigor(-charm);
                break;
            case 0:
                int loss = CostumeLoss();
                string line = tempCos == DefaultDress || ItemSys.ItemOrNull(tempCos) is not { } cos
                    ? ChatSys.SoloLog(DefaultDressSolo, DauSys.DauName()).content
                    : ChatSys.SoloLog(IsCostumeMonth() ? CostumeMonthSolo : CostumeSolo, DauSys.DauName(), ItemSys.ItemName(cos), Dec(loss)).content;
                ShowDancingChat(line);
                AddDancingPerVigor(-loss);
                break;
            case 1:
                StartDancingTalk();
                break;
            case -101:
                StartDancingTurn();
                break;
            case -51:
                ShowDancingResult();
                break;
            default:
                if (perVigour > 0) StartRoutine(StartDancingPartnerTurn());
                else PartnerExhausted(per);
                break;
        }
    }

    /// <summary>The partner is worn out: a glad face, no bubble, and the closing line of a success.</summary>
    private void PartnerExhausted(DancingPer per)
    {
        DancingPartnerFace(1);
        ThinkBubble(-1);
        dancingChatStage = -51;
        ShowDancingChat(RandDancingTalk(per.endChats.ElementAtOrDefault(2) ?? ""));
    }

    private static bool IsCostumeMonth() => Constant.costumeDanceMonths.Contains(DataSys.Month(0));

    /// <summary>The vigour her costume takes off the partner: its price / 100, five times that in the costume months; none for the default dress.</summary>
    public static int CostumeLoss()
    {
        if (tempCos == DefaultDress || ItemSys.ItemOrNull(tempCos) is not { } cos) return 0;
        int loss = cos.buyPrice / 100;
        return IsCostumeMonth() ? loss * 5 : loss;
    }
}
