using System.Collections;
using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// The narration of the shows: the lines with their voices and waits, the narration boxes and the
// speech bubbles, the choice button that resumes a waiting show, the skip button, and the two ways
// the dialogue scripts drive the stage: the control lines "cg", "tutorial" and "show", and the
// show words a "show" line names.
public partial class ShowSys
{
    /// <summary>The Japanese voice ids whose own clip length is the wait; every other Japanese line waits by its length.</summary>
    public const int JpTimedVoiceFrom = 445, JpTimedVoiceTo = 449;

    /// <summary>The waits of a line without a usable voice: Chinese 5 s; Japanese its characters / 20, at least 6 s.</summary>
    public const float NoVoiceWait = 5, JpMinWait = 6;

    public const int JpCharsPerSecond = 20;

    private Line? LineAt(int index)
    {
        var lines = dataCfg?.showLines;
        if (lines != null && index >= 0 && index < lines.Length) return lines[index];
        Log?.Error($"ShowSys: there is no show line {index}");
        return null;
    }

    private static bool JpVoices => LanguageSys.tempVoiceLanguage == VoiceLanguageEnu.jp;

    /// <summary>A voice id with its clip, or null: an empty id is none; an id that is no number or has
    /// no clip is logged once and counts as none too, so its line gets the wait of a line without voice.</summary>
    private int? VoiceId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && AudioSys.HasVoice(n)) return n;
        Seam.Once(Node?.World?.Log ?? Log, "ShowSys.voice:" + id, $"ShowSys: the voice \"{id}\" has no clip; its line waits as one without voice");
        return null;
    }

    /// <summary>The text of show line <paramref name="index"/> with its names filled in; its voice in
    /// the chosen voice language starts, replacing the one playing.</summary>
    public string ShowLine(int index)
    {
        if (LineAt(index) is not { } line) return "";
        if (VoiceId(JpVoices ? line.jpVoice : line.voice) is { } voice) AudioSys.Instan.PlayVoice(voice);
        return ChatRe(line.content);
    }

    /// <summary>How long a show waits for a voiced line, in seconds.</summary>
    public float VoiceTime(Line line)
    {
        if (JpVoices)
        {
            if (VoiceId(line.jpVoice) is { } jp && jp >= JpTimedVoiceFrom && jp <= JpTimedVoiceTo) return AudioSys.VoiceClipTime(jp);
            return Math.Max(JpMinWait, line.content.Length / JpCharsPerSecond);
        }
        return VoiceId(line.voice) is { } ch ? AudioSys.VoiceClipTime(ch) : NoVoiceWait;
    }

    /// <summary>The wait a narration or bubble gives: its voice time when the line has a Chinese voice id, else −1 (none).</summary>
    private float LineWait(int index) =>
        LineAt(index) is { } line && !string.IsNullOrEmpty(line.voice) ? VoiceTime(line) : -1;

    private float TypeSeconds(string text) => text.Length / chatSpeed;

    /// <summary>Narration line <paramref name="contentIndex"/> typed into box <paramref name="index"/>
    /// (the only box shown); −1 hides the narration. Returns the wait, −1 for none.</summary>
    public float Content(int contentIndex, int index)
    {
        var content = CgPart("content");
        if (contentIndex == -1)
        {
            content.SetActive(false);
            return -1;
        }
        SystemCalls.Note(this, "Content " + Dec(contentIndex));
        content.SetActive(true);
        OpenOnly(content, index);
        string text = ShowLine(contentIndex);
        ChatSys.DoText(content.GetChild(index).Child("txt"), text, TypeSeconds(text));
        return LineWait(contentIndex);
    }

    /// <summary>The speech bubble of slot <paramref name="index"/> typing line
    /// <paramref name="chatIndex"/>; −1 hides it. Returns the wait, −1 for none.</summary>
    public float CharChat(int index, int chatIndex)
    {
        var bubble = Slot(index).Find("chat");
        if (chatIndex == -1)
        {
            bubble?.SetActive(false);
            return -1;
        }
        if (bubble == null) return -1;
        var txt = bubble.Child("txt");
        Text(txt, "");
        bubble.SetActive(true);
        string text = ShowLine(chatIndex);
        ChatSys.DoText(txt, text, TypeSeconds(text));
        return LineWait(chatIndex);
    }

    // ---- the choice button ---------------------------------------------------------------

    /// <summary>
    /// Shows choice button <paramref name="layer"/> with line <paramref name="content"/>; the click
    /// resumes the show at <paramref name="stage"/>. Stage −1 hides the buttons. The narration
    /// goes, except in the mother-and-father show, whose talk reads on beside its buttons.
    /// </summary>
    public void ShowBtn(int stage, int content, int layer)
    {
        var btns = CgPart("btn");
        if (stage == -1)
        {
            btns.SetActive(false);
            return;
        }
        btns.SetActive(true);
        if (tempShow != ShowIndex.momAndDadShow) Content(-1, 0);
        btnStage = stage;
        OpenOnly(btns, Dec(layer));
        Text(btns.Child(Dec(layer)).Child("txt"), ShowLine(content));
    }

    /// <summary>The choice buttons' click: the buttons go and the show in progress goes on at <see cref="btnStage"/>.</summary>
    public void ClickShowBtn()
    {
        CgPart("btn").Child("0").Find("tip")?.SetActive(false);
        ShowBtn(-1, 0, 0);
        IEnumerator? next = tempShow switch
        {
            ShowIndex.startShow => ChatWithWife(),
            ShowIndex.birdShow => TalkToWifeAfterJumpCliff(),
            ShowIndex.momAndDadShow => DadAndMomChat(),
            _ => null,
        };
        if (next != null) StartRoutine(next);
    }

    /// <summary>
    /// The skip button: every sequence of the show system stops, with every voice and sound (the
    /// music goes on), then the curtain closes and the show's end sequence starts. Stopping comes
    /// first because the curtain's fade runs on this system too and would be stopped with the rest.
    /// </summary>
    public void ClickSkipBtn()
    {
        OpenSkipBtn(false);
        StopAllRoutines();
        AudioSys.Instan.StopAllSound();
        ShowCurtain(true, CurtainTime);
        IEnumerator? end = tempShow switch
        {
            ShowIndex.startShow => EndStartShow(),
            ShowIndex.birdShow => EndBirdDayShow(true),
            ShowIndex.momAndBirdShow => EndMomAndBirdShow(),
            ShowIndex.momAndDadShow => EndMomAndDadShow(),
            ShowIndex.teShow => EndTeShow(),
            _ => null,
        };
        if (end != null) StartRoutine(end);
    }

    // ---- the script's control lines and show words ----------------------------------------

    /// <summary>A "cg", "tutorial" or "show" line of a conversation; any other name does nothing.</summary>
    public void ChatCommand(Chat chat)
    {
        switch (chat.name)
        {
            case "cg":
                int layer = string.IsNullOrEmpty(chat.voice) ? 0 : int.TryParse(chat.voice, NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) ? l : 0;
                OpenCg(chat.icon ?? "", layer);
                break;
            case "tutorial":
                if (int.TryParse(chat.content, NumberStyles.Integer, CultureInfo.InvariantCulture, out int tip)) CollectSys.Instan.ShowTutorialTip(tip, false);
                break;
            case "show":
                StartRoutine(Show(chat.content ?? ""));
                break;
        }
    }

    /// <summary>The show words a "show" line may name, each a sequence of its own; any other word does nothing.</summary>
    private static readonly Dictionary<string, Func<ShowSys, IEnumerator>> ShowWords = new(StringComparer.Ordinal)
    {
        ["openingCeremony"] = s => s.OpeningCeremony(),
        ["showSelectLord"] = s => s.ShowSelectLord(),
        ["showChooseLordChoice"] = s => Once(s.ShowChooseLordChoice),
        ["closeLordChoiceWnd"] = s => s.CloseLordChoiceWnd(),
        ["endChooseLord"] = s => Once(() =>
        {
            // The ceremony hid the head-up display; the new month opens with it.
            s.OpenUiWnd(true);
            MapSys.tempPlace = Place.faRoom;
            DataSys.Instan.TransTurn(false);
            DauSys.Instan.EnterFatherRoom(true, false, false, false);
        }),
        ["showNina"] = s => Once(() => SceneBg(Place.forest, "nina", true)),
        ["hideNina"] = s => Once(() => SceneBg(Place.forest, "nina", false)),
        ["showSoldier"] = s => Once(() => SceneBg(Place.faRoom, "soldier", true)),
        ["hideSoldier"] = s => Once(() => SceneBg(Place.faRoom, "soldier", false)),
        ["hideNed"] = s => Once(() => SceneBg(Place.faRoom, "ned", false)),
        ["newYearsDayShow"] = s => Once(() => MapSys.Instan.TransSceneEnu(DataSys.Stage() == 1 ? Place.alter : Place.res, true)),
        ["endNewYearsDayShow"] = s => Once(() => MapSys.Instan.TransSceneEnu(Place.home, false)),
        ["outExplo"] = s => Once(() => UiSys.SceneTs(Place.forest).FindPath("panel/bg/bg")?.GetComponent<sceneMove>()?.Initialization(System.Numerics.Vector2.Zero)),
        ["showApplicationForm"] = s => Once(() =>
        {
            s.tempTs = s.Prefab("applicationForm", CgPart("cg"));
            if (s.tempTs?.Find("name") is { } name) Text(name, DauSys.DauName());
        }),
        ["hideApplicationForm"] = s => Once(() => s.tempTs?.Destroy()),
        ["jumpCliff"] = s => s.DauJumpCliff(),
        ["startTrueEndShow"] = s => Once(s.StartTrueEndShow),
        ["trueEndShow"] = s => s.TrueEndShowSteps(),
        ["showAfterwards"] = s => Once(s.ShowAfterwards),
        ["showEnding"] = s => Once(() => EndingSys.Instan.StartShowEnding()),
        ["showEndingLetter"] = s => Once(() => EndingSys.Instan.ShowEnding(true)),
    };

    /// <summary>The sequence of show word <paramref name="content"/>; a word not in the vocabulary ends at once.</summary>
    public IEnumerator Show(string content) =>
        ShowWords.TryGetValue(content ?? "", out var word) ? word(this) : Array.Empty<object>().GetEnumerator();

    private static IEnumerator Once(Action action)
    {
        action();
        yield break;
    }

    private static void SceneBg(Place place, string name, bool open) =>
        UiSys.SceneTs(place).FindPath("panel/bg/" + name)?.SetActive(open);

    /// <summary>The curtain's time in the shows, closing and opening.</summary>
    public const float CurtainTime = 0.3f;

    private IEnumerator OpeningCeremony()
    {
        ShowCurtain(true, CurtainTime);
        OpenUiWnd(false);
        yield return Wait.Seconds(2);
        if (mapTs != null) ActiveAllChildren(mapTs, false);
        OpenCg("6", 0);
        ChatSys.StartChat(46, ChatDic.normal);
        ShowCurtain(false, CurtainTime);
    }

    /// <summary>The lord-choice window; its clicks belong to the lord choice.</summary>
    public const int LordChoiceTemplate = 47;

    private IEnumerator ShowSelectLord()
    {
        ShowCurtain(true, CurtainTime);
        yield return Wait.Seconds(0.5f);
        // The ceremony's picture stands on the top layer, over the common layer that holds the
        // choice: it goes while the curtain is shut, and the choice's closing brings it back.
        OpenCg("", 0);
        tempTs = InstanTs(LordChoiceTemplate, UiRoot.Common);
        lordChoiceWnd = tempTs;
        if (tempTs != null)
        {
            var lords = dataCfg.lords;
            var flags = tempTs.FindPath("panel/bg/flag");
            int i = 0;
            foreach (var flag in flags?.Children.ToArray() ?? Array.Empty<Node>())
            {
                string name = i < lords.Length ? lords[i].chName : "";
                if (flag.Find("name") is { } n) Text(n, name);
                if (tempTs.FindPath($"panel/choice/{Dec(i)}/des/title") is { } title) Text(title, name);
                i++;
            }
        }
        if (lordChoiceAsked)
        {
            lordChoiceAsked = false;
            ShowChooseLordChoice();
        }
        OpenUiWnd(true);
        yield return Wait.Seconds(2);
        ShowCurtain(false, CurtainTime);
    }

    /// <summary>The lord-choice window being made or open; its choices wait for it when asked for early.</summary>
    private Node? lordChoiceWnd;

    private bool lordChoiceAsked;

    /// <summary>
    /// Shows the lords to choose from. The conversation may ask for them while the window is still
    /// being made behind the closed curtain; they then show as soon as it is there.
    /// </summary>
    private void ShowChooseLordChoice()
    {
        if (lordChoiceWnd is { IsDestroyed: false } wnd && wnd.FindPath("panel/choice") is { } choice) choice.SetActive(true);
        else lordChoiceAsked = true;
    }

    private IEnumerator CloseLordChoiceWnd()
    {
        ShowCurtain(true, CurtainTime);
        yield return Wait.Seconds(0.5f);
        tempTs?.Destroy();
        OpenCg("6", 0);
        yield return Wait.Seconds(0.5f);
        ShowCurtain(false, CurtainTime);
    }
}
