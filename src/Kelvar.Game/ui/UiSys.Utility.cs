using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// The small windows and buttons that belong to no one system: the naming window (root 41) that
/// names the stable and the horses, the credits window (template 76), the unstick button of the
/// settings window, the screen a new daughter starts on, and the value buttons of the developer
/// panel.
/// </summary>
public partial class UiSys
{

    /// <summary>The credits window's template, its opening and closing sounds.</summary>
    public const int StaffTemplate = 76, StaffOpenSound = 83, StaffCloseSound = 12;

    /// <summary>True while a typed name is being checked; a second confirmation then does nothing.</summary>
    public bool IsCheckingName { get; private set; }

    // ---- the naming window --------------------------------------------------------------

    private Node NamePanel => Part(uiTrans[UiRoot.Name], "panel");

    /// <summary>Opens the naming window for what type names, with defaultName typed in and no verdict yet.</summary>
    public void SetName(NameType type, string defaultName)
    {
        setNameType = type;
        uiTrans[UiRoot.Name].SetActive(true);
        var panel = NamePanel;
        Part(panel, "input").GetComponent<InputField>()!.Text = defaultName ?? "";
        Func.Text(Part(panel, "name"), Constant.setNameTitleCh[(int)type]);
        Func.Text(Part(panel, "tip"), "");
    }

    /// <summary>The naming window's confirm button: checks the typed name; ignored while a check runs.</summary>
    public void SetNameBtn()
    {
        if (IsCheckingName) return;
        StartRoutine(SetNameBtnCor());
    }

    /// <summary>
    /// Checks the typed name (<see cref="Func.CheckNameByTip"/>), waiting a frame at a time for the
    /// verdict, and shows it. An accepted name closes the window and goes to the stable or the horse;
    /// the stable's first name also plays its talk (conversation 231). A refused name keeps the
    /// window open for another try.
    /// </summary>
    private IEnumerator SetNameBtnCor()
    {
        IsCheckingName = true;
        try
        {
            var panel = NamePanel;
            string name = Part(panel, "input").GetComponent<InputField>()!.Text;
            string? verdict = null;
            StartRoutine(Func.CheckNameByTip(name, tip => verdict = tip, World.Clock));
            while (verdict == null) yield return null;

            Func.Text(Part(panel, "tip"), verdict);
            if (verdict != "") yield break;
            uiTrans[UiRoot.Name].SetActive(false);
            var horses = HorseSys.Instan;
            if (setNameType == NameType.stableName)
            {
                horses.SetStableName(name, true);
                if (horses.firstSetStableName)
                {
                    horses.firstSetStableName = false;
                    ChatSys.StartChat(231, ChatDic.normal);
                }
            }
            else horses.SetHorseName(name);
        }
        finally
        {
            IsCheckingName = false;
        }
    }

    // ---- credits ------------------------------------------------------------------------

    /// <summary>Opens the credits window over everything (one at a time).</summary>
    public void OpenStaffWnd()
    {
        AudioSys.Instan?.PlaySound(StaffOpenSound);
        if (staffTs != null && !staffTs.IsDestroyed) return;
        staffTs = Func.InstanTs(StaffTemplate, UiRoot.TopLayer);
        if (staffTs?.FindPath("panel/art") is { } art)
            Func.Text(art, ArtCredits(ReadArtCredits(), LanguageSys.TempLanguage));
    }

    /// <summary>The file of the art sets' credits and licences, shipped with the pictures.</summary>
    public const string ArtCreditsFile = "art/CREDITS.txt";

    // A missing file is logged once by the resources and leaves the game's own credits alone.
    private string? ReadArtCredits() =>
        World.Resources.ReadBytes(ArtCreditsFile) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null;

    /// <summary>
    /// The section of the art credits in the language ("[en]" and its lines up to the next
    /// section), the English one when the language has none, or empty.
    /// </summary>
    public static string ArtCredits(string? file, LanguageEnu language)
    {
        if (file == null) return "";
        string Section(string tag)
        {
            var lines = file.Replace("\r\n", "\n").Split('\n');
            int start = Array.IndexOf(lines, "[" + tag + "]");
            if (start < 0) return "";
            int end = Array.FindIndex(lines, start + 1, l => l.StartsWith('[') && l.EndsWith(']'));
            return string.Join("\n", lines[(start + 1)..(end < 0 ? lines.Length : end)]).Trim();
        }
        string tag = language switch { LanguageEnu.ch => "zh", LanguageEnu.jp => "ja", LanguageEnu.ko => "ko", _ => "en" };
        var text = Section(tag);
        return text.Length > 0 ? text : Section("en");
    }

    /// <summary>Closes the credits window (its close button, <see cref="UiBtn"/> 128).</summary>
    public void CloseStaffWnd()
    {
        AudioSys.Instan?.PlaySound(StaffCloseSound);
        staffTs?.Destroy();
        staffTs = null;
    }

    // ---- unstick ------------------------------------------------------------------------

    /// <summary>
    /// The settings window's unstick button: back to the home scene with the head-up display and
    /// nothing in the way. Every window root is hidden except the layers the display and the top
    /// windows live in, the running conversation ends, the scene changes to home, and the display,
    /// the daughter's panel, her mood and the money show again. The settings window and any input
    /// mask close too, since a mask left on is the likeliest way to be stuck. On the title there is
    /// no game to go back to, so the button does nothing there.
    /// </summary>
    public void BugBtn()
    {
        if (TitleWnd() is { ActiveSelf: true }) return;
        var home = SceneTs(Place.home);
        if (home.Parent is { } scenes) Func.OpenOnly(scenes, home.Name);

        var kept = new HashSet<Node>();
        foreach (var root in new[] { uiTrans[UiRoot.Hud], uiTrans[UiRoot.Stats], uiTrans[UiRoot.Common], uiTrans[UiRoot.TopLayer], home, DauSys.MoodBar() })
            for (var n = root; n != null; n = n.Parent) kept.Add(n);
        foreach (var parent in new[] { uiTrans[UiRoot.Unstick].Parent, uiTrans[UiRoot.Process].Parent, uiTrans[UiRoot.Hud].Parent })
            if (parent != null)
                foreach (var child in parent.Children)
                    if (!kept.Contains(child)) child.SetActive(false);
        Func.ActiveAllChildren(uiTrans[UiRoot.Common], false);
        uiTrans[UiRoot.TopLayer].Find("mask")?.SetActive(false);
        // The curtain lies in the top layer, which stays.
        uiTrans[UiRoot.Curtain].SetActive(false);
        SettingSys.Instan?.OpenSettingWnd(false);

        ChatSys.Instan.EndChat();
        MapSys.Instan.TransSceneEnu(Place.home, false);

        uiTrans[UiRoot.Hud].SetActive(true);
        uiTrans[UiRoot.Stats].SetActive(true);
        DauSys.MoodBar()?.SetActive(true);
        Part(uiTrans[UiRoot.Common], "coin").SetActive(true);
    }

    // ---- a new daughter -----------------------------------------------------------------

    /// <summary>A new daughter's father's room: no letter or birthday card waits, and the review button is hidden.</summary>
    public void DefaultUiWhenCreate()
    {
        if (!HasScene) return;
        var room = SceneTs(Place.faRoom);
        room.FindPath("letter")?.SetActive(false);
        room.FindPath("birthdayCard")?.SetActive(false);
        BtnActive(UiSysBtn.reviewBtn, false);
    }

    // ---- value buttons (developer panel) ------------------------------------------------

    /// <summary>The kind a value button's number selects: its thousands (2015 is kind 2).</summary>
    public static int ValueKind(int num) => Math.Abs(num) / 1000;

    /// <summary>The change a value button's number gives: the rest below the thousands, with its sign (-1007 takes 7).</summary>
    public static int ValueAmount(int num) => Math.Sign(num) * (Math.Abs(num) % 1000);

    public void AddNature(int num) => DauSys.AddNature(ValueKind(num), ValueAmount(num), true);

    public void AddInAttri(int num) => DauSys.AddInAttri(ValueKind(num), ValueAmount(num), true);

    public void AddFame(int num) => DauSys.AddFame(num, true);

    public void AddCoin(int num) => DataSys.AddCoin(BillType.otherIncome, num, true, false);

    /// <summary>Adds num to the daughter's score in every school major.</summary>
    public void AddAllScore(int num)
    {
        for (int major = 0; major < Constant.majorNum; major++) NpcSys.Instan.AddScore(major, num, "dau");
    }
}
