using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// The bird festival's ground: the step dispatcher of the festival's pages (the ground, the math
// contest's introduction and start, the gift board, the dial), the partner of the day met on the
// ground, the dice duel's hand-off and the festival's end. The booths are in FeastSys.Town.cs, the
// math contest and the dial in FeastSys.BirdMath.cs, the gift board in FeastSys.BirdGifts.cs.
public partial class FeastSys
{
    /// <summary>The steps whose page is not switched to when the step runs.</summary>
    public List<int> dontOpen = new() { 0, 2 };

    /// <summary>The festival page shown now; the gift board's page while it is laid out.</summary>
    public Node? ts;

    /// <summary>The steps: the ground, the math contest's introduction and start, the gift board (the dial's is <see cref="DialStage"/>).</summary>
    public const int GroundStage = 0, MathIntroStage = 1, MathStartStage = MathStage, GiftStage = 3;

    /// <summary>The closings of the festival (feast table): the first, the last, and the years between.</summary>
    public const int FirstClosingChat = 11, LastClosingChat = 72, ClosingChat = 18;

    /// <summary>The "birdDay" chats of the persons: a chat, and the yes to an invitation; Nina at
    /// the second festival answers with her own two instead.</summary>
    public const int PartnerChat = 0, PartnerYesChat = 1, NinaOwnChat = 4;

    private static Node? BirdRoot => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.BirdFeast);


    /// <summary>
    /// The festival's next step; also the command "birdFeastStage". The step's page becomes the only
    /// one shown (steps 0 and 2 keep the pages as they are); the dial's step does not count on.
    /// </summary>
    public void BirdFeastStage()
    {
        int stage = birdStage;
        if (stage < 0 || stage >= birdTsName.Length) return;
        var root = BirdRoot;
        ts = root?.Find(birdTsName[stage]);
        if (root != null && !dontOpen.Contains(stage))
        {
            root.SetActive(true);
            ShowOnlyPage(root, birdTsName[stage]);
        }
        switch (stage)
        {
            case GroundStage: EnterFeastGround(false); break;
            case MathIntroStage: MathIntroduction(); break;
            case MathStartStage: StartMathContest(); break;
            case GiftStage: DefaultGiftWnd(); break;
            case DialStage:
                DefaultDialPage();
                return;
        }
        birdStage = stage + 1;
    }

    /// <summary>The ground of the festival, with the head-up display of a festival; the music of
    /// the place, or the festival's own when asked.</summary>
    private void EnterFeastGround(bool music)
    {
        MapSys.Instan.ClickMapPlace(nameof(Place.feast));
        UiSys.HideCommonUi(true, true);
        UiSys.Instan.uiTrans[UiRoot.Hud].SetActive(true);
        UiSys.Instan.uiTrans[UiRoot.Common].SetActive(true);
        if (music) AudioSys.Instan?.PlayBGM(BgMusic.feast);
    }

    /// <summary>Makes <paramref name="name"/> the only page shown under the festival's root, beside
    /// the shared "bg" and the "frame"; the page, or null when the root has none of that name.</summary>
    private static Node? ShowOnlyPage(Node root, string name)
    {
        foreach (var child in root.Children)
            if (child.Name is not ("bg" or "frame")) child.SetActive(child.Name == name);
        root.Find("frame")?.SetActive(true);
        return root.Find(name);
    }

    /// <summary>Shows or hides the pages' end button, which closes the booth page.</summary>
    private static void EndBtn(bool show) => BirdRoot?.FindPath("bg/endBtn")?.SetActive(show);

    // ---- the partner of the day ---------------------------------------------------------------

    /// <summary>
    /// The answer to a person's menu on the ground: a chat (0) or the year's invitation. Nina at the
    /// second festival answers with her own chats and never becomes the partner.
    /// </summary>
    public void ChatToBirdDayNpc(int index)
    {
        if (NpcSys.tempNpc is not { } per) return;
        if (per.enName == "nina" && DataSys.Stage() == 2) ChatSys.StartNpcChat(per, "birdDay", index + NinaOwnChat);
        else if (index == 0) ChatSys.StartNpcChat(per, "birdDay", PartnerChat);
        else
        {
            ChatSys.StartNpcChat(per, "birdDay", PartnerYesChat);
            InviteNpcToBeBirdTeammate(per);
        }
    }

    /// <summary>The partner of the day; null before an invitation.</summary>
    private static Person? Partner() => birdDayTeammate == "" ? null : NpcSys.GetNpc(birdDayTeammate);

    /// <summary>Makes <paramref name="per"/> the partner of the day; a new invitation replaces the last.</summary>
    public void InviteNpcToBeBirdTeammate(Person per) => birdDayTeammate = per.enName;

    // ---- the duels -------------------------------------------------------------------------

    /// <summary>
    /// The dice duel was confirmed: the page closes and the festival's duel starts. The duel counts
    /// as the festival's one duel only when the dice let it start; a refused duel leaves the booths open.
    /// </summary>
    public void BirdDiceCompete()
    {
        if (DiceSys.Instan?.CheckOwnDiceNum() == true) haveCompeted = true;
        OpenBirdDayDesPage(false);
        DiceSys.Instan?.StartDiceBtn(true);
    }

    // ---- the festival's end ------------------------------------------------------------------

    /// <summary>The festival's closing chat of the year; its script ends the festival.</summary>
    public void EndBirdFeast()
    {
        int stage = DataSys.Stage();
        ChatSys.StartChat(stage == 0 ? FirstClosingChat : stage == 3 ? LastClosingChat : ClosingChat, ChatDic.feast);
    }

    /// <summary>The command "firstTimeBirdEnd": the pages and the ground close and the bird show plays.</summary>
    public void FirstTimeBirdEnd()
    {
        OpenBirdDayDesPage(false);
        UiSys.SceneTs(Place.feast).SetActive(false);
        MapSys.tempPlace = Place.faRoom;
        ShowSys.Instan.CallShow(ShowSys.ShowIndex.birdShow);
    }
}
