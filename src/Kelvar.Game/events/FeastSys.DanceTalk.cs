using System.Collections;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Text;

namespace Kelvar.Game;

// The dance talk's duel of vigour: her turns of three topic cards, a topic's strength against the
// partner's taste, the partner's attacks, the vigour bars and their floating numbers, the result
// with its fame, and the close that rolls the partners anew. The talk's opening and its continue
// button are in FeastSys.DanceParty.cs.
public partial class FeastSys
{
    /// <summary>The base time of the topic animation.</summary>
    public float dancingAnimTime = 0.8f;
    /// <summary>The topic stars' thresholds: 2 stars from 30 points, 3 from 70, 4 from 110, 5 at 150.</summary>
    public static readonly int[] TopicStarPoints = { 30, 70, 110, 150 };
    /// <summary>A dislike counts as neutral from this many topic points; a like shows as pleased from the other.</summary>
    public const int DislikeForgivenPoints = 70, PleasedTipPoints = 50;
    public const int TopicSolo = 75, TopicSound = 8, FloatNumTemplate = 35;
    public const int TopicCards = 3;
    private const float CardDownY = -280;

    public void StartDancingTalk()
    {
        if (TalkPage is not { } page || tempDancingPer is not { } per) return;
        page.Child("card").SetActive(true);
        var ui = page.Child("ui");
        ui.SetActive(true);
        Func.Instan.FadeUI(ui, 0f, 0f);
        Func.Instan.FadeUI(ui, 1f, 1f);
        if (perVigour > 0) StartDancingTurn();
        else PartnerExhausted(per);
    }

    /// <summary>Her turn: three different topics come up as cards.</summary>
    public void StartDancingTurn()
    {
        if (TalkPage is not { } page || dataCfg?.dancingTopics is not { Count: > 0 } topics) return;
        page.ChildAt("bg/title").SetActive(true);
        var drawn = Func.RandomList(new List<DancingTopic>(topics), TopicCards, unique: true);
        var cards = page.Child("card");
        for (int i = 0; i < cards.ChildCount; i++)
        {
            var card = cards.GetChild(i);
            card.SetActive(i < TopicCards && i < drawn.Count);
            if (!card.ActiveSelf) continue;
            var topic = drawn[i];
            var wnd = card.Child("wnd");
            Func.Text(wnd.Child("name"), topic.chName);
            Func.Text(wnd.Child("level"), Func.Strs("★", TopicStars(topic.point)));
            Func.SetImg(wnd.Child("icon"), "place/danceParty/topicIcon/" + Dec(topic.index));
            card.Name = Dec(topic.index);
            Interactable(card, true);
            wnd.LocalPosition = new Vector3(0, CardDownY, 0);
            Func.Instan.MoveTo(wnd, Vector3.Zero, true, 0.2f, i * 0.1f);
        }
    }

    /// <summary>The stars of a topic's points: 1 to 5.</summary>
    public static int TopicStars(int point) => 1 + TopicStarPoints.Count(t => point >= t);

    /// <summary>A topic card: the topic is played.</summary>
    public void ChooseTopic(int index)
    {
        if (TopicOrNull(index) is not { } topic) return;
        AudioSys.Instan?.PlaySound(TopicSound);
        StartRoutine(ChooseTopicEnu(topic));
    }

    public IEnumerator ChooseTopicEnu(DancingTopic topic)
    {
        if (TalkPage is not { } page || tempDancingPer is not { } per) yield break;
        tempTopic = topic;
        page.ChildAt("bg/title").SetActive(false);
        var cards = page.Child("card");
        for (int i = 0; i < cards.ChildCount; i++)
        {
            var card = cards.GetChild(i);
            if (card.Name == Dec(topic.index))
            {
                card.SetActive(false);
                continue;
            }
            Func.Instan.MoveTo(card.Child("wnd"), new Vector3(0, CardDownY, 0), true, 0.1f, i * 0.05f);
            Interactable(card, false);
        }
        yield return Wait.Seconds(0.2f);
        Func.ShowBandTip(ChatSys.SoloLog(TopicSolo, topic.chName).content, dancingAnimTime * 2);
        yield return Wait.Seconds(dancingAnimTime * 2);
        AddDancingPerVigor(-RealAtk(topic));
        ShowDancingChat(per.topicChats.ElementAtOrDefault(TopicRow(topic)) ?? "");
        int a = TopicAttitude(topic);
        int face = a == -1 ? 2 : a;
        DancingPartnerFace(face);
        ThinkBubble(face);
        ShowResultTip(topic);
    }

    private int TopicRow(DancingTopic topic) => dataCfg?.dancingTopics?.IndexOf(topic) ?? -1;

    private int Favour(DancingTopic topic) =>
        tempDancingPer is { } per && per.index < topic.perFavor.Length ? topic.perFavor[per.index] : 0;

    /// <summary>
    /// What a topic takes off the partner: her points (half again for a liked topic, halved for any
    /// other taste but neutral) raised by her charm, or a tenth of her attributes with charm nine
    /// times, and never less than 5.
    /// </summary>
    public int RealAtk(DancingTopic topic)
    {
        int f = Favour(topic);
        int basePoints = f == 1 ? (int)(topic.point * 1.5f) : f == 0 ? topic.point : topic.point / 2;
        int s = DauSys.InAttriNum(InAttri.strength), b = DauSys.InAttriNum(InAttri.brain), c = DauSys.InAttriNum(InAttri.charm);
        return Math.Max(Math.Max((s + b + 9 * c) / 10, (int)((1 + c * 0.01f) * basePoints)), 5);
    }

    /// <summary>1 pleased, 0 neutral, −1 displeased; a dislike is forgotten once the topic has 70 points.</summary>
    public int TopicAttitude(DancingTopic topic)
    {
        int f = Favour(topic);
        return f == -1 && topic.point >= DislikeForgivenPoints ? 0 : f;
    }

    /// <summary>The topic's result tip; a like shows as pleased only from 50 points.</summary>
    public void ShowResultTip(DancingTopic topic)
    {
        if (TalkPage?.FindPath("ui/resultTip") is not { } tip) return;
        int a = TopicAttitude(topic);
        if (a == 1 && topic.point < PleasedTipPoints) a = 0;
        a = Math.Clamp(a, -1, 1);
        Func.Text(tip.Child("txt"), Constant.dancingResultCh.ElementAtOrDefault(a + 1) ?? "");
        Func.SetImg(tip.Child("img"), "place/danceParty/tip" + Dec(a + 1));
        tip.SetActive(true);
        Func.Instan.ActiveAfter(tip, false, 2f);
    }

    public IEnumerator StartDancingPartnerTurn()
    {
        if (tempDancingPer is not { } per || tempTopic is not { } topic) yield break;
        int a = Math.Clamp(TopicAttitude(topic), -1, 1);
        Func.ShowBandTip(Constant.dancingReaction.ElementAtOrDefault(a + 1) ?? "", 1.5f);
        yield return Wait.Seconds(1.5f);
        float factor = a switch { 1 => 0.3f, -1 => 1.3f, _ => 1f };
        float r = Func.Rng.Range(per.atkRange, 1f);
        AddDauVigor(-(int)(factor * r * per.atk));
        if (dauVigour >= 1)
        {
            dancingChatStage = -101;
            ShowDancingChat(RandDancingTalk(per.atkChats.ElementAtOrDefault(a == -1 ? 2 : a) ?? ""));
            yield break;
        }
        ThinkBubble(-1);
        dancingChatStage = -51;
        bool close = perVigour * 2 < perMaxVigour;
        DancingPartnerFace(close ? 0 : 2);
        ShowDancingChat(RandDancingTalk(per.endChats.ElementAtOrDefault(close ? 1 : 0) ?? ""));
    }

    /// <summary>The talk's result: the count, the fame by the outcome, and the marks.</summary>
    public void ShowDancingResult()
    {
        if (tempDancingPer is not { } per || DancePanel?.Find("result") is not { } result) return;
        per.talkCount++;
        int fame = per.addFame;
        bool first = false, fail = false;
        if (perVigour <= 0)
        {
            first = per.talkFinishedCount == 0;
            per.talkFinishedCount++;
            if (first) fame = (int)(fame * 1.5f);
        }
        else if (perVigour * 2 < perMaxVigour) fame /= 5;
        else
        {
            fame = 0;
            fail = true;
        }
        DauSys.AddFame(fame);
        result.Child("firstFinish").SetActive(first);
        result.Child("fail").SetActive(fail);
        Func.Text(result.Child("fame"), "+" + Dec(fame));
        result.SetActive(true);
        Func.Instan.ScaleGo(result, 1.1f);
    }

    /// <summary>The result's close button: the partners are rolled anew and the window closes behind the curtain.</summary>
    public void CloseDancingResultBtn()
    {
        UpdateTempDancingPers();
        DancePanel?.Find("result")?.SetActive(false);
        StartRoutine(EndDancingTopic());
    }

    public IEnumerator EndDancingTopic()
    {
        DauSys.CheckCountState(1, StateType.dancingNum, true);
        Func.Instan.ShowCurtain(true, 0.3f);
        yield return Wait.Seconds(0.5f);
        OpenDancingWnd(false);
        Func.Instan.ShowCurtain(false, 0.3f);
    }

    /// <summary>One of the "|"-separated variants, chosen at random.</summary>
    public static string RandDancingTalk(string chats)
    {
        var variants = (chats ?? "").Split('|');
        return variants[Func.Rng.Range(0, variants.Length)];
    }

    public void AddDancingPerVigor(int num)
    {
        int old = perVigour;
        perVigour = Math.Max(0, perVigour + num);
        if (TalkPage?.FindPath("ui/hp") is { } hp) VigourBar(hp, old, perVigour, perMaxVigour, num);
    }

    public void AddDauVigor(int num)
    {
        int old = dauVigour;
        dauVigour = Math.Max(0, dauVigour + num);
        if (TalkPage?.FindPath("self/hp") is { } hp) VigourBar(hp, old, dauVigour, dauMaxVigour, num);
    }

    /// <summary>A vigour bar moving from the old to the new share of the maximum; a maximum of 0 draws it empty.</summary>
    private void VigourBar(Node hp, int old, int now, int max, int change)
    {
        Func.Text(hp.Child("txt"), Dec(now) + "/" + Dec(max));
        Func.Instan.PrgProcess(hp.Child("prg"), Share(old, max), Share(now, max), 0.5f);
        GeneVigorTip(hp.Child("addGene"), change);
    }

    private static float Share(int value, int max) => max <= 0 ? 0f : Math.Clamp((float)value / max, 0f, 1f);

    /// <summary>A floating number of a vigour change, in place of one still floating there; nothing for 0.</summary>
    public void GeneVigorTip(Node parent, int num)
    {
        if (num == 0) return;
        // Two changes within the number's second would draw one number over the other.
        foreach (var floating in parent.Children.Where(c => !c.IsDestroyed).ToArray()) floating.Destroy();
        if (Func.InstanTs(FloatNumTemplate, parent) is not { } tip) return;
        Func.Text(tip, Func.SizeTxt(num > 0 ? "+" + Dec(num) : Dec(num), 43));
        if (num < 0) Func.SetColor(tip, new Color(0.21f, 0.57f, 0f, 1f));
        Func.Instan.ScaleGo(tip, 1.1f);
        Func.Instan.DestroyAfter(tip, 1f);
    }
}
