using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Resources;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The line player: one line of the shown conversation is checked for a control word, then acted
// on or shown as speech with its speaker's name, portrait, voice and typewriter text.
public partial class ChatSys
{
    /// <summary>In skip mode, the pause before a line is set whole.</summary>
    public const float SkipWait = 0.02f;

    /// <summary>How long a curtain line keeps the window closed.</summary>
    public const float CurtainWait = 0.5f;

    /// <summary>The costume of the daughter's portraits while an exploration runs.</summary>
    public const int ExploringCostume = 555;

    /// <summary>The father's portrait beside his lines.</summary>
    public const string FatherPortrait = "icon/father_0";

    /// <summary>Local x of the text beside a portrait and without one.</summary>
    public const float ContentXWithPortrait = 16, ContentXAlone = -6;

    private Routine? lineRoutine;
    private bool maskShown;

    /// <summary>The conversation showing has spoken a line, which the box still holds: a menu that
    /// follows keeps it as its question.</summary>
    private bool lineSpoken;

    /// <summary>The spoken line stands whole at once (a menu opened while it was still typing).</summary>
    private void WholeLine()
    {
        if (contentLabel != null) World.Tweens.KillAll(contentLabel, complete: true);
    }

    private void StartLine(bool isSkip)
    {
        StopLine();
        // The step runs at once up to its first wait; a line that advances on the spot has by then
        // started the step of the next line, which is the one to keep.
        var step = StartRoutine(StartChatEnu(isSkip));
        if (step.IsRunning && lineRoutine == null) lineRoutine = step;
    }

    /// <summary>Stops the running line step and any fast-forward advance scheduled for the line before.</summary>
    private void StopLine()
    {
        lineRoutine?.Stop();
        lineRoutine = null;
        CancelInvoke(FastForwardCall);
        isWaitingForChat = false;
        if (maskShown) ShowMask(false);
    }

    /// <summary>The line step on the current line.</summary>
    public IEnumerator StartChatEnu(bool isSkip)
    {
        if (chatClickBtn != null) chatClickBtn.Interactable = false;
        // The table's line stays untouched; everything below works on this copy.
        var line = tempChat[0].Copy();
        var box = chatTs ?? throw new InvalidOperationException("the chat window has no chat box");
        logType = CheckControl(line);
        // A menu that keeps the line before it as its question keeps that line's tag as well.
        if (logType != LogType.select) box.FindPath("bg/nameTag")?.SetActive(true);

        switch (logType)
        {
            case LogType.normal:
                break;
            case LogType.wait:
            case LogType.curtain:
                float seconds = CurtainWait;
                if (logType == LogType.wait)
                {
                    if (!int.TryParse(line.icon, NumberStyles.Integer, CultureInfo.InvariantCulture, out int tenths))
                    {
                        DataFault($"the wait of a \"{line.dicType}\" line holds \"{line.icon}\", not tenths of a second");
                        lineRoutine = null;
                        ContinueChat();
                        yield break;
                    }
                    seconds = tenths * 0.1f;
                }
                ShowMask(true);
                OpenChatWnd(false);
                yield return Wait.Seconds(seconds);
                OpenChatWnd(true);
                ShowMask(false);
                lineRoutine = null;
                ContinueChat();
                yield break;
            case LogType.jump:
                lineRoutine = null;
                ContinueChat();
                yield break;
            case LogType.command:
                lineRoutine = null;
                CheckCommand(line);
                yield break;
            case LogType.showNature:
                if (chatClickBtn != null) chatClickBtn.Interactable = true;
                yield break;
            default:
                // nothing, battle, select, goonBtn: something else advances or ends the conversation.
                yield break;
        }

        // Speech.
        var content = box.Child("content");
        if (content.GetComponent<Label>() is { } contentLabel)
        {
            World.Tweens.KillAll(contentLabel);
            contentLabel.Text = "";
        }
        box.Find("love")?.SetActive(false);
        var (shownName, portrait, showTag) = Speaker(line);
        // A speaker without a name (a narrated line that keeps a portrait) wears no empty tag.
        box.FindPath("bg/nameTag")?.SetActive(showTag && shownName.Length > 0);
        PlayVoice(line);

        string text = Txt(line.content);
        SetChatName(shownName);
        text = Func.ChatRe(text);

        if (isSkip)
        {
            yield return Wait.Seconds(SkipWait);
            if (content.GetComponent<Label>() is { } whole)
            {
                whole.RichText = true;
                whole.Text = text;
            }
        }
        else DoText(content, text);

        lineSpoken = true;
        ShowPortrait(box, line, portrait);
        content.AnchoredPosition = new Vector2(portrait != null ? ContentXWithPortrait : ContentXAlone, content.AnchoredPosition.Y);
        box.SetActive(true);
        ShowLineButtons();
        if (chatClickBtn != null) chatClickBtn.Interactable = true;
        lineRoutine = null;
    }

    /// <summary>The name shown for a line's speaker, its portrait (null for none) and whether the name tag shows.</summary>
    public (string name, Sprite? portrait, bool tag) Speaker(Chat line)
    {
        string name = line.name ?? "";
        switch (name)
        {
            case "dau":
                return (DauSys.Instan?.dauName ?? "", DauSys.Icon(line.icon), true);
            case "fa":
                // The father speaks with his own face beside his words, as everyone else does.
                return (DauSys.Instan?.faName ?? "", Portrait(FatherPortrait), true);
            case "aside":
                return ("", null, false);
        }
        if (FindPerson(name) is { } person)
        {
            string path = "icon/" + person.enName + "_" + (line.icon == "" ? "0" : line.icon);
            if ((person.isNpc || person.enName == "45") && DauSys.DauStage() == 2) path += "W";
            return (person.chName, Portrait(path), true);
        }
        var sprite = line.icon != "" ? Portrait("icon/" + line.icon) : null;
        return (name.Length == 5 ? Txt(name) : name, sprite, true);
    }

    /// <summary>The line's voice: the father's lines play a sound, the others the voice of the chosen
    /// voice language. An empty or non-numeric id plays nothing.</summary>
    private static void PlayVoice(Chat line)
    {
        if (line.voice == "" || AudioSys.Instan is not { } audio) return;
        if (line.name == "fa")
        {
            if (Id(line.voice) is { } sound) audio.PlaySound(sound);
        }
        else if (LanguageSys.tempVoiceLanguage != VoiceLanguageEnu.jp)
        {
            if (Id(line.voice) is { } voice) audio.PlayVoice(voice);
        }
        else if (line.jpVoice != "" && Id(line.jpVoice) is { } jp) audio.PlayVoice(jp);

        static int? Id(string s) =>
            int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>
    /// The portrait beside the text: the daughter past her small-child look wears a costume layer
    /// ("img") under her face ("face"); everyone else shows one picture on "img".
    /// </summary>
    private static void ShowPortrait(Node box, Chat line, Sprite? portrait)
    {
        var icon = box.Find("icon");
        if (icon == null) return;
        icon.SetActive(portrait != null);
        if (portrait == null) return;
        var img = icon.Find("img");
        var face = icon.Find("face");
        if (line.name == "dau" && DauSys.DauStage() > 0)
        {
            face?.SetActive(true);
            int costume = ExploSys.isExploring ? ExploringCostume : FeastSys.tempCos;
            SetSprite(img, Portrait("icon/dau/" + DauSys.DauStage() + "/cos" + costume.ToString(CultureInfo.InvariantCulture)));
            SetSprite(face, portrait);
        }
        else
        {
            face?.SetActive(false);
            SetSprite(img, portrait);
        }
    }

    private static void SetSprite(Node? ts, Sprite? sprite)
    {
        if (ts?.GetComponent<Image>() is not { } image) return;
        image.Sprite = sprite;
        image.Enabled = sprite != null;
        if (sprite != null) image.SetNativeSize();
    }

    private void ShowMask(bool show)
    {
        maskShown = show;
        UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.TopLayer)?.Find("mask")?.SetActive(show);
    }
}
