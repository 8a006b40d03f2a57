/*
 * Runs the scripted actions that dialogue can trigger. CheckCommand looks up the line's content in
 * a static table of delegates, runs the match on this ChatSys and the line, and then calls
 * ContinueChat. Most entries hand straight over to another system's Instan, while a few read a
 * number from the line or start a coroutine through StartTimed. The thank-you note and the dice
 * draw are carried out here. No field holds the note: showing and hiding both find it by its node
 * name under the "showUi" layer.
 */
using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// The script commands: a "command" line's content is a key of one fixed table, each key one
// operation of a game system. Timed keys start their owner's step sequence and do not wait for it;
// every line, whatever its key, then moves the conversation on.
public partial class ChatSys
{

    /// <summary>The name of the note that "showThankYouNote" puts up.</summary>
    public const string ThanksLetter = "thanksLetter";

    /// <summary>Text id of the note's title.</summary>
    public const int ThanksLetterTitle = 16709;

    /// <summary>The one-line template of the note's text.</summary>
    public const int ThanksLetterSolo = 13;

    /// <summary>The items "getRandDice" draws from, uniformly.</summary>
    public static readonly int[] RandDice = { 805, 807, 808, 814, 816, 819, 820, 827, 829 };

    /// <summary>
    /// The table is static, so each delegate receives the running ChatSys and the line as
    /// arguments. Instan is read inside the delegates, when a command runs, so the game systems
    /// need not exist yet when the table is built. Keys match by exact case: "enddate" would not
    /// find "endDate". Entries are set through the indexer, so a key written twice raises no error
    /// and the later entry silently replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<string, Action<ChatSys, Chat>> commands = new(StringComparer.Ordinal)
    {
        // ---- the dialogue system's own ----
        ["startChallenge"] = (s, _) => s.StartChallenge(NpcSys.tempFightIndex, NpcSys.Pair()),
        ["showFaChoiceIcon"] = (_, _) => SetFaChoiceIcon(true),
        ["hideFaChoiceIcon"] = (_, _) => SetFaChoiceIcon(false),
        ["showThankYouNote"] = (s, _) => s.ShowThankYouNote(),
        ["hideThankYouNote"] = (s, _) => s.HideThankYouNote(),
        ["getRandDice"] = (s, _) => s.GetRandDice(),

        // ---- the daughter ----
        ["childrenBooksChoice"] = (_, _) => DauSys.Instan.ChildrenBookChoice(),
        [DauSys.CloseCelebrateCommand] = (_, _) => DauSys.Instan.CloseCelebrateWnd(),
        ["endDauBirth"] = (_, _) => DauSys.Instan.EndDauBirth(),
        ["endDauWorryTalk"] = (_, _) => DauSys.Instan.EndDauWorryTalk(),
        ["paintingCompete"] = (_, _) => DauSys.Instan.StartPainting(),
        ["showChooseFaWork"] = (_, _) => DauSys.Instan.OpenFaWorkWnd(),
        ["showFaBirthdayGift"] = (_, _) => DauSys.Instan.ShowFaBirthdayGift(),

        // ---- the people ----
        ["addBattleAttri"] = (_, _) => NpcSys.Instan.AddBattleAttri(),
        ["addMetNpc"] = (_, _) => NpcSys.Instan.AddMetNpc(NpcSys.tempNpc),
        ["continueDoingSth"] = (_, _) => NpcSys.Instan.ContinueDoingSth(),
        ["endChat"] = (_, _) => NpcSys.Instan.EndChat(),
        ["endConsult"] = (_, c) =>
        {
            // DataInt turns the voice text into a number: "3" calls EndConsult(3), while "" or
            // "abc" is logged as a data fault and gives null, so the call is skipped. The
            // conversation still moves on, because CheckCommand continues it whichever way this
            // goes.
            if (DataInt(c, "voice", c.voice) is { } n) NpcSys.Instan.EndConsult(n);
        },
        ["endDate"] = (s, _) => s.StartTimed(NpcSys.Instan.EndDateEnu()),
        ["endNpcChat"] = (_, _) => NpcSys.Instan.StartNpcChat(false),
        ["endNpcEve"] = (s, _) =>
        {
            // Done directly and not as one of the timed steps, so the icon change does not depend
            // on how far EndNpcEve has run.
            SetDauChoiceIcon(false);
            s.StartTimed(NpcSys.Instan.EndNpcEve());
        },
        ["endVillagerEve"] = (_, _) => NpcSys.Instan.EndVillagerEve(),
        ["setEvePer"] = (_, _) => NpcSys.Instan.SetEvePer(null),
        ["showDateBtn"] = (_, _) => NpcSys.Instan.ShowDateBtn(true),
        ["showDateDoing"] = (s, _) => s.StartTimed(NpcSys.Instan.DateDoingSth()),
        ["showPerChatMenu"] = (_, _) => NpcSys.Instan.ShowPerChatMenu(""),
        ["startNpcEve"] = (_, _) => NpcSys.Instan.StartNpcEve(),
        ["sureStartChallenge"] = (_, _) => NpcSys.Instan.SureStartChallenge(),

        // ---- the places ----
        ["goonFogAlley"] = (_, _) => MapSys.Instan.ShowFogChoiceWnd(true),
        ["halfWorkingEnu"] = (s, _) => s.StartTimed(MapSys.Instan.HalfWorkingEnu()),
        ["learnToSteal"] = (_, c) =>
        {
            // The number comes from icon here, not from voice as in "endConsult"; text that is no
            // number is logged and LearnToSteal is not called.
            if (DataInt(c, "icon", c.icon) is { } n) MapSys.Instan.LearnToSteal(n);
        },
        ["leaveFogAlley"] = (s, _) => s.StartTimed(MapSys.Instan.OpenFogAlleyEnu(false)),
        ["showBuyItemChoice"] = (_, c) => MapSys.Instan.ShowBuyItemChoice(c.icon),
        ["showDarkShop"] = (_, _) => MapSys.Instan.ShowDarkShop(),
        ["showMapBtnTip"] = (_, _) => MapSys.Instan.ShowMapBtnTip(),
        ["showWinterTip"] = (_, _) => MapSys.Instan.ShowWinterTip(),
        ["tempBgm"] = (_, _) => MapSys.TempBgm(),

        // ---- school and tasks ----
        ["afterPhysicalExam"] = (_, _) => CourseSys.Instan.AfterPhysicalExam(),
        ["closePlanWnd"] = (_, _) => CourseSys.Instan.PlanBtn(false),
        ["destroySchoolReportCard"] = (_, _) => CourseSys.Instan.SchoolReportCard(false),
        ["schoolBallChoice"] = (_, _) => CourseSys.Instan.SchoolBallChoice(),
        ["startProcessPage"] = (_, _) => CourseSys.Instan.StartProcessPage(),
        ["volunteerChoice"] = (_, _) => CourseSys.Instan.VolunteerChoice(),
        ["chooseFaWish"] = (_, _) => TaskSys.Instan.ShowDauWishChoice(true),
        ["showChooseFaWishStage2"] = (_, _) => TaskSys.Instan.ShowChooseFaWish(),

        // ---- horses ----
        ["endRacino"] = (_, _) => HorseSys.Instan.RunRacino(HorseSys.Instan.EndRacino()),
        ["racinoBeautyShow"] = (_, _) => HorseSys.Instan.RunRacino(HorseSys.Instan.BeautyShow()),
        ["setStableName"] = (_, _) => HorseSys.Instan.SetStableName(),
        ["startRacino"] = (_, _) => HorseSys.Instan.RunRacino(HorseSys.Instan.RacinoEnu()),

        // ---- shows, festivals and dice ----
        ["badTrueEnd"] = (_, _) => ShowSys.Instan.BadTrueEnd(),
        ["createDau"] = (_, _) => ShowSys.Instan.CreateDau(),
        ["endTrueEndShow"] = (_, _) => ShowSys.Instan.EndTrueEndShow(),
        ["refuseTrueEnd"] = (_, _) => ShowSys.Instan.RefuseTrueEnd(),
        ["trueEndChoice"] = (_, _) => ShowSys.Instan.TrueEndChoice(),
        ["battleCompete"] = (_, _) => FeastSys.Instan.BattleCompete(),
        ["battleCompeteEnd"] = (_, _) => FeastSys.Instan.EndBattleCompete(),
        ["battleCompeteEnu"] = (s, _) => s.StartTimed(FeastSys.Instan.BattleCompeteEnu()),
        ["birdFeastStage"] = (_, _) =>
        {
            // Same call as the "hideFaChoiceIcon" command, made before the feast stage begins, so
            // a script line needs only this one key.
            SetFaChoiceIcon(false);
            FeastSys.Instan.BirdFeastStage();
        },
        ["birdFishingCompeteEnd"] = (_, _) => FeastSys.Instan.BirdFishingCompeteEnd(),
        ["endFeast"] = (_, _) => FeastSys.Instan.EndFeast(),
        ["endPrize"] = (s, _) => s.StartTimed(FeastSys.Instan.EndPrize()),
        ["feastPrize"] = (_, _) => FeastSys.Instan.FeastPrize(),
        ["fightCompete"] = (s, _) => s.StartTimed(FeastSys.Instan.FightCompete()),
        ["fightCompeteEnd"] = (_, _) => FeastSys.Instan.EndFightCompete(),
        ["firstTimeBirdEnd"] = (_, _) => FeastSys.Instan.FirstTimeBirdEnd(),
        ["kelvarChampion"] = (_, _) => FeastSys.Instan.ShowKelvarChampion(),
        ["kelvarShowChoice"] = (_, _) => FeastSys.Instan.KelvarShowChoice(),
        ["showChooseCompete"] = (_, _) => FeastSys.Instan.ShowKelvarCompeteChoice(),
        ["showCompeteWnd"] = (_, _) => FeastSys.Instan.ShowCompeteWnd(),
        ["showDressRoom"] = (_, _) => FeastSys.Instan.ShowDressingRoom(FeastSys.DressingRoomType.danceGarden),
        ["showPrize"] = (_, _) => FeastSys.Instan.ShowPrize(),
        ["startAwardsChat"] = (_, _) => FeastSys.Instan.StartAwardsChat(),
        ["startCompete"] = (_, _) => FeastSys.Instan.StartCompete(),
        ["startKelvarFeast"] = (_, _) => FeastSys.Instan.StartKelvarFeast(),
        ["endDice"] = (_, _) => DiceSys.Instan.EndDice(),
        ["newDiceTurn"] = (_, _) => DiceSys.Instan.NewDiceTurn(),
        ["showDiceBet"] = (_, _) => DiceSys.Instan.ShowDiceBet(),

        // ---- exploration and battles ----
        ["afterRandomEveChat"] = (_, _) => ExploSys.Instan.AfterRandomEveChat(),
        ["trueEndExploFail"] = (_, _) => ExploSys.Instan.TrueEndExploEnd(),
        ["closeLevelUpWnd"] = (_, _) => FightSys.Instan.CloseLevelUpWnd(),

        // ---- endings ----
        ["chooseEnding"] = (_, _) => EndingSys.Instan.ChooseEnding(),
        ["endEndingScore"] = (_, _) => EndingSys.Instan.EndEndingScore(),
        ["haveReadedTheLetter"] = (_, _) => EndingSys.Instan.HaveReadedTheLetter(),
        ["showOtherNpcsLetter"] = (_, _) => EndingSys.Instan.ShowOtherNpcsLetter(),
        ["startShowingEndingScore"] = (s, _) => s.StartTimed(EndingSys.Instan.StartShowingEndingScore()),
    };

    /// <summary>The keys of the command vocabulary.</summary>
    public static IReadOnlyCollection<string> CommandKeys => commands.Keys;

    /// <summary>Runs a command line's operation (a key outside the vocabulary does nothing), then
    /// moves the conversation on.</summary>
    public void CheckCommand(Chat chat)
    {
        // A dictionary lookup throws on a null key, so null content is looked up as an empty
        // string. An unmatched key is not logged, so a misspelt command shows only by its missing
        // effect. The operation runs before ContinueChat; if it throws, the conversation is not
        // moved on.
        if (commands.TryGetValue(chat.content ?? "", out var run)) run(this, chat);
        // Not the player's click: a second finger on the screen must not leave the line stuck.
        ContinueChat();
    }

    /// <summary>Starts a timed operation's steps on the dialogue system; the conversation does not wait.</summary>
    private void StartTimed(IEnumerator steps) => StartRoutine(steps);

    /// <summary>
    /// Puts the note in the layer that is a sibling of the common UI root, replacing one already
    /// there.
    /// </summary>
    private void ShowThankYouNote()
    {
        var common = UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.Common);
        // One test covers three gaps: no such root, a root without a parent, and a parent without
        // "showUi". Each ends in the logged fault below, before an existing note is touched.
        if (common?.Parent?.Find("showUi") is not { } layer)
        {
            DataFault("there is no layer \"showUi\" beside UI root 36 for the thank-you note");
            return;
        }
        // Clears an earlier note first, so running the command twice leaves one note under this
        // name, not two stacked.
        HideThankYouNote();
        // Without a prefab there is nothing to fill in, and the earlier note has already been
        // removed by then.
        if (ShowSys.Instan.Prefab(ThanksLetter, layer) is not { } note) return;
        Func.Text(note.Child("name"), Txt(ThanksLetterTitle));
        Func.Text(note.Child("des"), SoloLog(ThanksLetterSolo, DauSys.DauName()).content);
    }

    /// <summary>
    /// Safe to call with no note up: the loop then finds nothing. ShowThankYouNote also relies on
    /// it to clear the layer.
    /// </summary>
    private void HideThankYouNote()
    {
        // A missing root or layer gives null here and is not logged, since there is then nothing
        // to hide.
        var layer = UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.Common)?.Parent?.Find("showUi");
        // Destroy takes effect at the end of the frame: renaming keeps a note put up again at once apart.
        while (layer?.Find(ThanksLetter) is { } note)
        {
            // The loop also depends on this rename: the destroyed node stays in the layer until
            // the frame ends, so under its old name Find would return it again and the loop would
            // not finish.
            note.Name = ThanksLetter + "(closed)";
            note.Destroy();
        }
    }

    /// <summary>
    /// Gives one random item from RandDice and announces it in an "aside" line, which is started
    /// before CheckCommand continues the conversation.
    /// </summary>
    private void GetRandDice()
    {
        // The upper bound is exclusive, so the nine entries are reached by positions 0 to 8; a
        // draw of 3 gives item 814. Entries can be added or removed without changing this line.
        int slot = RandDice[Func.Rng.Range(0, RandDice.Length)];
        // Checked before anything is given: if the data lacks the drawn item, ItemRow logs it and
        // the player gets neither item nor message.
        if (ItemRow(slot, "the dice draw") is not { } item) return;
        ItemSys.Instan.AddItem(slot, 1, false, true);
        StartChat("aside", Func.FuncCh(2, 0) + "【" + Txt(item.chName) + "】");
    }
}
