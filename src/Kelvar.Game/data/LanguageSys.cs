using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>The four text languages, in the order of the texts of a text-table row.</summary>
public enum LanguageEnu
{
    ch,
    jp,
    en,
    ko,
}

/// <summary>The two voice languages.</summary>
public enum VoiceLanguageEnu
{
    ch,
    jp,
}

/// <summary>
/// Keeps the text and voice languages, holds the text table and resolves text ids in the current
/// language, re-texts the static texts of the screens from the UI text rows, and runs the
/// language window and the switch of language. Most texts are resolved while the data files are
/// read, so a switch of text language reads all data files again; a switch of voice language only
/// changes the setting the dialogue engine reads when it picks a voice.
/// </summary>
public partial class LanguageSys : Component
{
    public static LanguageSys Instan = null!;

    /// <summary>Preference key of the text language (a <see cref="LanguageEnu"/> value, default 0).</summary>
    public const string LanguagePref = "languageSet";

    /// <summary>Preference key of the voice language (a <see cref="VoiceLanguageEnu"/> value, default 0).</summary>
    public const string VoiceLanguagePref = "voiceLanguage";

    /// <summary>Texts per row of the text table: Chinese, Japanese, English, Korean.</summary>
    public const int maxLanguageNum = TxtFile.LanguageCount;
    public const int maxVoiceLanguageNum = 2;

    /// <summary>The UI row of the language window and the mask texts shown during a switch.</summary>
    public const string LoadingTextCh = "全力加载中......";
    public const string LoadingTextOther = "loading......";

    /// <summary>Sound of the language and voice buttons, and of a tip page.</summary>
    public const int SwitchSound = 12;
    public const int TipPageSound = 70;

    /// <summary>The text table: slot i holds the text with id i, null where there is none.</summary>
    public static Txt?[] txts = new Txt?[TxtFile.TableSize];

    private static LanguageEnu tempLanguage;

    /// <summary>The voice language; Japanese until the first initialisation reads the setting.</summary>
    public static VoiceLanguageEnu tempVoiceLanguage = VoiceLanguageEnu.jp;

    /// <summary>Raised whenever the text language is set, in every live world.</summary>
    public static readonly WorldCallbacks<Action> OnChangeLanguageAction = new();

    /// <summary>The current text language; setting it raises <see cref="OnChangeLanguageAction"/>.</summary>
    public static LanguageEnu TempLanguage
    {
        get => tempLanguage;
        set
        {
            tempLanguage = value;
            OnChangeLanguageAction.Raise(null, callback => callback());
        }
    }

    /// <summary>One UI text row: its text in the loaded language with that language's font, size and spacing.</summary>
    public class UiTranslateData
    {
        /// <summary>Its row.</summary>
        public int index;
        public string content = "";
        /// <summary>Name of a font resource.</summary>
        public string font = "";
        /// <summary>−1 when unset.</summary>
        public int textSize = -1;
        public float lineSpacing;
    }

    /// <summary>The registered static texts, in registration order; never removed.</summary>
    public readonly List<LanguageUi> languageUis = new();

    /// <summary>The tip panel ("panel" with "page" and "btns", one child per language), set in the scene.</summary>
    public Node? tipTs;

    /// <summary>The <see cref="LanguageEnu"/> name of the tip page shown.</summary>
    public string tipLanguage = nameof(LanguageEnu.ch);

    /// <summary>What the last failed switch told the player, or null.</summary>
    public string? lastFailure;

    /// <summary>Stores the text table read from the "txt" file.</summary>
    public void DefaultSetTxt(Txt?[] table)
    {
        SystemCalls.Note(this);
        txts = table;
    }

    /// <summary>Reads the two languages from the preferences (a first start's text language follows the system's locale, set by the host).</summary>
    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        var prefs = Node?.World?.Prefs;
        TempLanguage = ClampLanguage(prefs?.GetInt(LanguagePref, 0) ?? 0);
        tempVoiceLanguage = prefs?.GetInt(VoiceLanguagePref, 0) == (int)VoiceLanguageEnu.jp ? VoiceLanguageEnu.jp : VoiceLanguageEnu.ch;
        tipLanguage = TempLanguage.ToString();
        FollowFonts();
        UpdateTipPage();
    }

    /// <summary>The text language of a system locale ("zh-CN", "ja", "en-GB", "ko-KR"): one of the
    /// game's four by the locale's language, else Chinese.</summary>
    public static LanguageEnu FromLocale(string? locale)
    {
        string lang = (locale ?? "").Split('-', '_')[0].ToLowerInvariant();
        return lang switch
        {
            "ja" => LanguageEnu.jp,
            "en" => LanguageEnu.en,
            "ko" => LanguageEnu.ko,
            _ => LanguageEnu.ch,
        };
    }

    private static LanguageEnu ClampLanguage(int value) =>
        value >= 0 && value < maxLanguageNum ? (LanguageEnu)value : LanguageEnu.ch;

    /// <summary>The language code the fonts and the text sources use for a text language.</summary>
    public static string LanguageCode(LanguageEnu language) => DataSheets.Languages[(int)language];

    /// <summary>Lays the texts out with the fonts of the current language.</summary>
    private void FollowFonts()
    {
        Node?.World?.SetTextLanguage(LanguageCode(TempLanguage));
    }

    // ---- lookups ------------------------------------------------------------------------

    /// <summary>The text of id index in the current language; "" for −1 and for any id without a text.</summary>
    public static string Txt(int index)
    {
        if (index < 0 || index >= txts.Length) return "";
        var row = txts[index];
        int lang = (int)tempLanguage;
        return row == null || lang < 0 || lang >= row.contents.Length ? "" : row.contents[lang] ?? "";
    }

    /// <summary>The content of UI row index of the current data; a row that does not exist is the caller's error.</summary>
    public static string GetText(int index) => Rows()[index].content;

    /// <summary>Writes UI row index into the text on ts, with the row's font, size and spacing. Failures reach the caller.</summary>
    public static void SetUi(int index, Node ts)
    {
        var row = Rows()[index];
        Func.Text(ts, row.content, "#");
        Func.SetFont(ts, row.font);
        Func.FontSize(ts, row.textSize);
        Func.LineSpacing(ts, row.lineSpacing);
    }

    private static LanguageSys.UiTranslateData[] Rows() => DataSys.Instan.dataCfg.uiTranslates;

    // ---- static texts that re-text themselves --------------------------------------------

    /// <summary>Registers a static text once and gives it the current row.</summary>
    public void RegisterLanguageUi(LanguageUi ui)
    {
        if (languageUis.Contains(ui)) return;
        languageUis.Add(ui);
        SetLanguageUi(ui);
    }

    /// <summary>
    /// Gives a static text its row of the current data: the content when the row has one (an empty
    /// content keeps the scene's text), then the font and the line spacing. A row the data does not
    /// have, or an object that is gone, keeps what it shows.
    /// </summary>
    public void SetLanguageUi(LanguageUi ui)
    {
        var rows = DataSys.Instan?.dataCfg?.uiTranslates;
        if (rows == null || ui.index < 0 || ui.index >= rows.Length || rows[ui.index] is not { } row) return;
        if (ui.Node is not { IsDestroyed: false } node || node.GetComponent<Label>() == null) return;
        if (!string.IsNullOrEmpty(row.content)) Func.Text(node, row.content, "#");
        Func.SetFont(node, row.font);
        Func.LineSpacing(node, row.lineSpacing);
    }

    /// <summary>Re-texts every registered static text, in registration order.</summary>
    public void SetAllLanguageUi()
    {
        foreach (var ui in languageUis.ToArray()) SetLanguageUi(ui);
    }

    // ---- switching ----------------------------------------------------------------------

    /// <summary>A language button of the language window (index = a <see cref="LanguageEnu"/> value): starts the switch and returns.</summary>
    public void ChangeLanguageBtn(int index) => StartRoutine(SwitchSteps(index));

    /// <summary>The switch of text language, behind the loading mask. It runs also for the current language.</summary>
    private IEnumerator SwitchSteps(int index)
    {
        var before = TempLanguage;
        ShowLoadingMask(true, before == LanguageEnu.ch ? LoadingTextCh : LoadingTextOther);
        yield return Wait.Seconds(0.1f);
        AudioSys.Instan?.PlaySound(SwitchSound);
        var target = ClampLanguage(index);
        TempLanguage = target;
        World.Prefs.SetInt(LanguagePref, (int)target);
        FollowFonts();
        UpdateLanguagePanelUI();

        var live = SaveSys.Instan?.TakeLiveRecord();
        var reload = Reload(live);
        yield return Wait.ForTask(reload);
        if (reload.IsFaulted || reload.IsCanceled)
        {
            // The re-run reset every system before the data failed: load the language before the
            // switch again and hand the run back, so the game goes on as it was.
            TempLanguage = before;
            World.Prefs.SetInt(LanguagePref, (int)before);
            FollowFonts();
            var back = Reload(live);
            yield return Wait.ForTask(back);
            if (back.IsFaulted || back.IsCanceled)
            {
                // Not even the language that loaded before loads now: the game cannot go on.
                ShowLoadingMask(false, LoadingTextCh);
                GameManager.Instan.ReportDataFailure(back.Exception!.GetBaseException());
                yield break;
            }
            SwitchFailed(before, reload.Exception?.GetBaseException());
            yield break;
        }
        yield return Wait.Frames(1);
        ShowLoadingMask(false, LoadingTextCh);
    }

    /// <summary>
    /// The reload of a switch: the whole data initialisation in the new language, then the static
    /// texts. The run goes on through it: the live state is taken before the re-run and handed back
    /// to the systems after it, without replaying the month.
    /// </summary>
    public Task ChangeTranslate() => Reload(SaveSys.Instan?.TakeLiveRecord());

    private async Task Reload(SaveSys.ArchiveData? live)
    {
        await GameManager.Instan.InitializationData();
        // The record was taken from the same systems, so a refusal means a system's Save and
        // Load disagree; LoadRecord has logged which.
        if (live != null) SaveSys.Instan!.LoadRecord(live);
        SetAllLanguageUi();
    }

    /// <summary>Texts that tell the player a switch failed, in the language kept (ch, jp, en, ko).</summary>
    internal static readonly string[] SwitchFailedText =
    {
        "无法切换语言：数据文件读取失败。语言保持不变。",
        "言語を切り替えられませんでした。データファイルを読み込めないため、言語は変更されていません。",
        "The language could not be changed: a data file could not be read. The language stays as it was.",
        "언어를 바꾸지 못했습니다. 데이터 파일을 읽을 수 없어 언어는 그대로 유지됩니다.",
    };

    /// <summary>
    /// A reload that failed: the mask goes, the language before the switch stays (also in the
    /// preferences) and the player is told, with where the data went wrong.
    /// </summary>
    private void SwitchFailed(LanguageEnu before, Exception? error)
    {
        Node.World?.Log.For("language").Error("language switch failed: " + error);
        ShowLoadingMask(false, LoadingTextCh);
        TempLanguage = before;
        World.Prefs.SetInt(LanguagePref, (int)before);
        FollowFonts();
        UpdateLanguagePanelUI();
        string text = SwitchFailedText[(int)before];
        if (error is DataFileException) text += "\n" + error.Message;
        lastFailure = text;
        if (Func.HasBandTip) Func.ShowBandTip(text, 4f);
    }

    /// <summary>A voice button (index = a <see cref="VoiceLanguageEnu"/> value): changes the setting only.</summary>
    public void ChangeVoiceLangugeBtn(int index)
    {
        AudioSys.Instan?.PlaySound(SwitchSound);
        tempVoiceLanguage = index == (int)VoiceLanguageEnu.jp ? VoiceLanguageEnu.jp : VoiceLanguageEnu.ch;
        World.Prefs.SetInt(VoiceLanguagePref, (int)tempVoiceLanguage);
        UpdateLanguagePanelUI();
    }

    /// <summary>The app's full-screen loading mask, which the platform start-up owns.</summary>
    private static void ShowLoadingMask(bool show, string text) => MobileSDKManager.Instance?.ShowLoadingMask(show, text);

    // ---- the language window and the tip panel -------------------------------------------

    private static Node? LanguageWnd() => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.TopLayer)?.Find("languageWnd");

    /// <summary>Shows the language window.</summary>
    public void OpenLanguageSettingBtn()
    {
        LanguageWnd()?.SetActive(true);
        UpdateLanguagePanelUI();
    }

    /// <summary>Marks the button of the current text language and of the current voice language.</summary>
    public void UpdateLanguagePanelUI()
    {
        var wnd = LanguageWnd();
        if (wnd == null) return;
        MarkButtons(wnd.Find("languageBtn"), (int)TempLanguage);
        MarkButtons(wnd.Find("voiceBtn"), (int)tempVoiceLanguage);
    }

    private static void MarkButtons(Node? group, int current)
    {
        if (group == null) return;
        var buttons = group.Children.ToArray();
        for (int i = 0; i < buttons.Length; i++)
            Func.SetImg(buttons[i], "Ui/common/languageBtn" + (i == current ? "1" : "0"));
    }

    private static readonly Color OtherTipButton = new(0.77f, 0.63f, 0.63f, 1f);

    /// <summary>Shows the tip page of <see cref="tipLanguage"/> and marks its button.</summary>
    public void UpdateTipPage()
    {
        var panel = tipTs?.Find("panel");
        if (panel == null) return;
        var page = panel.Find("page");
        if (page != null) Func.OpenOnly(page, tipLanguage);
        var btns = panel.Find("btns");
        if (btns == null) return;
        foreach (var btn in btns.Children.ToArray())
            Func.SetColor(btn, btn.Name == tipLanguage ? new Color(1f, 1f, 1f, 1f) : OtherTipButton);
    }

    /// <summary>A page button of the tip panel: browses the tips of another language.</summary>
    public void ClickTipPage(string language)
    {
        AudioSys.Instan?.PlaySound(TipPageSound);
        tipLanguage = language;
        UpdateTipPage();
    }
}

/// <summary>
/// A static text of a screen that shows UI row <see cref="index"/> of the current data and
/// re-texts itself after every switch of language. It registers once, as soon as the first data
/// load is complete; a row that does not exist leaves the scene's text, and it never tries again.
/// </summary>
public class LanguageUi : Component
{
    /// <summary>The UI row whose text it shows, set in the scene.</summary>
    public int index;

    private bool Init;

    public bool Registered => Init;

    protected override void Update()
    {
        if (Init || !GameManager.DataInitializeComplete) return;
        // Registration is tried once, and only where the language system is on the scene.
        LanguageSys.Instan?.RegisterLanguageUi(this);
        Init = true;
    }
}
