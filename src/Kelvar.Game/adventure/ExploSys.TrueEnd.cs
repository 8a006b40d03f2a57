using Kelvar.Engine;

namespace Kelvar.Game;

// The last expedition of the true-ending road: the daughter and the swordswoman walk the last map;
// at its end the road's steps alternate talks with three boss battles in which the party changes,
// and the road's end brings everyone back to the father's room.
public partial class ExploSys
{
    /// <summary>The map the road walks.</summary>
    public const int TrueEndMap = 3;

    /// <summary>The road's companions: the swordswoman, who walks it, and the squire, who comes at the last battle.</summary>
    public const string LebsaKey = "50", FinnKey = "48";

    /// <summary>The talk at the end of the road's map, and the bosses of the road's steps.</summary>
    public const int RoadEndChat = 96, GuardianEnemy = 40, LebsaEnemy = 41, ShadowEnemy = 42;

    /// <summary>The road's step of its last battle, and the talk that follows its victory (the choice about the swordswoman).</summary>
    public const int LastRoadBattle = 8, RoadWonChat = 481;

    /// <summary>
    /// The road's expedition: the last map with her and the swordswoman. The story goes on whatever
    /// the month allows, so a month already explored or short of energy neither refuses nor shows
    /// a tip: the fighters are made ready and the map is entered (its energy is still spent).
    /// </summary>
    public void StartTEExplo()
    {
        trueEndingShow = true;
        trueEndingFightCount = 0;
        tempMap = Maps.ElementAtOrDefault(TrueEndMap);
        FightSys.DefaultFightNpcs("startExplo");
        FightSys.Instan.choosedNpc = new List<string> { "dau", LebsaKey };
        EnterMap(TrueEndMap);
        OpenMapDataWnd(false);
        UiSys.SceneTs(Place.faRoom).SetActive(false);
    }

    /// <summary>The road's step at the end of the map: the talk there, then the battles of the steps that have one.</summary>
    public void TrueEndingBoss()
    {
        var fight = FightSys.Instan;
        switch (ShowSys.endShowStage)
        {
            case 0:
                ChatSys.StartChat(RoadEndChat, ChatDic.normal);
                break;
            case 1:
                fight.StartFight("index", GuardianEnemy, FightSys.FightType.normal);
                break;
            case 2:
                fight.choosedNpc = new List<string> { "dau" };
                fight.StartFight("index", LebsaEnemy, FightSys.FightType.normal);
                break;
            case 3:
                fight.StartFight("index", ShadowEnemy, FightSys.FightType.normal);
                break;
            case LastRoadBattle:
                // The shadow's first fall ended the story's battles; the last one belongs to the
                // story again, or its victory would close as an ordinary battle and the road could
                // never reach its end.
                trueEndingShow = true;
                fight.choosedNpc = new List<string> { "dau", FinnKey };
                fight.StartFight("index", ShadowEnemy, FightSys.FightType.normal);
                break;
        }
    }

    /// <summary>
    /// The road's expedition ends (the road's last step, or the command "trueEndExploFail"): the
    /// room returns, the road's companions leave the party, the month may be explored again, the
    /// battle and the map close, and the road's closing follows.
    /// </summary>
    public void TrueEndExploEnd()
    {
        trueEndingShow = false;
        UiSys.SceneTs(Place.faRoom).SetActive(true);
        var party = FightSys.Instan.choosedNpc;
        for (int i = party.Count - 1; i >= 0; i--)
            if (party[i] is FinnKey or LebsaKey) party.RemoveAt(i);
        turnExplo = false;
        FightSys.Instan.EndFight();
        CloseMap();
        UiSys.Instan.uiTrans[UiRoot.ExploMap].SetActive(false);
        UiSys.Instan.uiTrans[UiRoot.Hud].SetActive(true);
        // The daughter's panel went with the bar when the map was entered; it comes back with it.
        UiSys.Instan.uiTrans[UiRoot.Stats].SetActive(true);
        ShowSys.Instan?.EndTrueEnd();
        AudioSys.Instan?.PlayBGM(0);
        isExploring = false;
    }
}
