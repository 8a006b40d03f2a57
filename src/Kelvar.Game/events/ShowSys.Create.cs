using System.Collections;
using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The new-game creation window (UI template 33): the daughter's name, blood type and birthday, the
// father's name and birthday, a summary, each step with a comment of the narrator; its last
// confirmation plays the conversation whose command "createDau" creates the family.
public partial class ShowSys
{
    public const int CreateTemplate = 33;

    /// <summary>The sounds of a birthday button, the back button and a confirmation.</summary>
    public const int BirthSound = 3, BackSound = 13, ConfirmSound = 85;

    /// <summary>The narrator's comments (solo lines): the opening, the daughter named, the blood type,
    /// the four birth seasons from 127, the father named, his birthday.</summary>
    public const int OpeningComment = 124, DauNamedComment = 125, BloodComment = 126, SeasonComment = 127, FaNamedComment = 131, FaBirthComment = 132;

    /// <summary>How long a comment takes to type, in seconds.</summary>
    public const float CommentTime = 0.7f;

    /// <summary>The achievement of confirming the summary, and the conversations that create the family and follow it.</summary>
    public const int CreateAchievement = 99, CreateChat = 55, FirstChat = 56;

    /// <summary>True while a typed name is being checked: another confirmation then does nothing.</summary>
    public bool IsCheckingName { get; private set; }

    private Node CreatePart(string path) =>
        (createTs ?? throw new InvalidOperationException("the creation window is not open")).FindPath(path)
        ?? throw new InvalidOperationException($"the creation window has no \"{path}\"");

    /// <summary>Opens the creation window beneath the top layer's other windows, with the default names and birthdays.</summary>
    public void ShowCreatePanel()
    {
        createTs = InstanTs(CreateTemplate, UiRoot.TopLayer);
        if (createTs == null) return;
        createTs.SetAsFirstSibling();
        bool en = LanguageSys.TempLanguage == LanguageEnu.en;
        int i = 0;
        foreach (var month in CreatePart("birth/month").Children.ToArray())
        {
            month.Name = Dec(i + 1);
            // Each button reads as a month ("7月", "Jul"), not a bare number beside the days.
            Text(month.Child("txt"), en ? Constant.enMonth[i] : Dec(i + 1) + Constant.SoloCh(0));
            i++;
        }
        i = 0;
        foreach (var day in CreatePart("birth/date").Children.ToArray())
        {
            day.Name = Dec(i + 1);
            Text(day.Child("txt"), Dec(i + 1));
            i++;
        }
        DauSys.Instan.DefaultDauData();
        setBirth = false;
        createStage = CreateStage.dauName;
        UpdateCreateWnd();
        SetCreateLog(OpeningComment, "");
    }

    /// <summary>Shows the panel of the current step with its question.</summary>
    public void UpdateCreateWnd()
    {
        if (createTs == null) return;
        var dau = DauSys.Instan;
        CreatePart("bg/before").SetActive(createStage != CreateStage.dauName);
        string panelName;
        switch (createStage)
        {
            case CreateStage.dauBlood:
                panelName = "blood";
                break;
            case CreateStage.dauBirth:
            case CreateStage.faBirth:
                panelName = "birth";
                BirthUi();
                break;
            case CreateStage.result:
                panelName = "result";
                string Esc(string s) => RichText.Escape(s);
                Text(CreatePart("result/data0"), Esc(dau.faName) + "\n" + Birth(dau.faBirth));
                Text(CreatePart("result/data1"), Esc(dau.dauName) + "\n" + BloodLine(dau.blood) + "\n" + Birth(dau.birth));
                break;
            default:
                panelName = "name";
                CreatePart("name/input").GetComponent<InputField>()!.Text = createStage == CreateStage.faName ? dau.faName : dau.dauName;
                break;
        }
        var panel = CreatePart(panelName);
        Text(panel.Child("txt"), ChatRe(Constant.createTxt[(int)createStage]));
        OpenOnly(createTs, panelName, "bg");
    }

    /// <summary>Text id of the summary's blood-type line, "&lt;0&gt;" the type.</summary>
    public const int BloodLineText = 19571;

    /// <summary>The summary's blood type as a labelled line ("Blood type: AB"), not a lone "AB".</summary>
    public static string BloodLine(int blood) =>
        LanguageSys.Txt(BloodLineText).Replace("<0>", Constant.bloods[Math.Clamp(blood, 0, Constant.bloods.Length - 1)]);

    /// <summary>Types solo line <paramref name="index"/> as the narrator's comment, its "&amp;" replaced
    /// and its name marks removed.</summary>
    public void SetCreateLog(int index, string replaceTxt)
    {
        if (createTs == null) return;
        ChatSys.DoText(CreatePart("bg/chat/txt"), ChatSys.SoloLog(index, replaceTxt, "", "").content, CommentTime);
    }

    /// <summary>0 for a birth month of spring (3 to 5), 1 summer, 2 autumn, 3 winter.</summary>
    public static int BirthSeason(int month) => month switch
    {
        >= 3 and <= 5 => 0,
        >= 6 and <= 8 => 1,
        >= 9 and <= 11 => 2,
        _ => 3,
    };

    private bool EditsDauBirth => createStage == CreateStage.dauBirth;

    private int EditedDate => EditsDauBirth ? DauSys.Instan.birth : DauSys.Instan.faBirth;

    /// <summary>
    /// A month button (dateType 0) or day button (1), its number in its name. A new month keeps the
    /// day where the month has it and otherwise takes the month's last day, so no date the calendar
    /// lacks (such as 31 February) is stored.
    /// </summary>
    public void ChooseBirth(int dateType, Node ts)
    {
        AudioSys.Instan.PlaySound(BirthSound);
        if (!int.TryParse(ts.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1) return;
        int date = EditedDate;
        int month = date / 100, day = date % 100;
        if (dateType == 1) date = month * 100 + n;
        else
        {
            if (n > 12) return;
            date = n * 100 + Math.Min(day, Constant.monthDays[n - 1]);
            if (EditsDauBirth)
            {
                setBirth = true;
                SetCreateLog(SeasonComment + BirthSeason(n), "");
            }
        }
        if (EditsDauBirth) DauSys.Instan.birth = date;
        else DauSys.Instan.faBirth = date;
        BirthUi();
    }

    /// <summary>Marks the month and day of the edited birthday and shows only the days of its month.</summary>
    public void BirthUi()
    {
        if (createTs == null) return;
        int date = EditedDate;
        int month = date / 100, day = date % 100;
        int days = month >= 1 && month <= 12 ? Constant.monthDays[month - 1] : 31;
        foreach (var m in CreatePart("birth/month").Children) m.Find("choose")?.SetActive(m.Name == Dec(month));
        foreach (var d in CreatePart("birth/date").Children)
        {
            d.Find("choose")?.SetActive(d.Name == Dec(day));
            d.SetActive(int.TryParse(d.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k <= days);
        }
    }

    /// <summary>
    /// The window's back (−1) and confirm buttons; in the blood-type step the index is the blood type.
    /// Ignored while a name is being checked, and while the family's conversation plays after the
    /// summary, whose second copy would create the family twice.
    /// </summary>
    public void CreateBtn(int index)
    {
        if (createTs == null || IsCheckingName) return;
        if (createStage == CreateStage.result && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0)) return;
        StartRoutine(CreateBtnCor(index));
    }

    private IEnumerator CreateBtnCor(int index)
    {
        var dau = DauSys.Instan;
        if (index == -1)
        {
            AudioSys.Instan.PlaySound(BackSound);
            if (createStage > CreateStage.dauName) createStage--;
            UpdateCreateWnd();
            yield break;
        }
        AudioSys.Instan.PlaySound(ConfirmSound);
        switch (createStage)
        {
            case CreateStage.dauName:
            case CreateStage.faName:
                IsCheckingName = true;
                string name = CreatePart("name/input").GetComponent<InputField>()!.Text;
                string? verdict = null;
                try
                {
                    StartRoutine(CheckNameByTip(name, tip => verdict = tip, World.Clock));
                    while (verdict == null) yield return null;
                }
                finally
                {
                    IsCheckingName = false;
                }
                Text(CreatePart("name/tip"), verdict);
                if (verdict != "" || createTs == null) yield break;
                if (createStage == CreateStage.faName)
                {
                    dau.faName = name;
                    SetCreateLog(FaNamedComment, RichText.Escape(name));
                }
                else
                {
                    dau.SetDauName(name);
                    SetCreateLog(DauNamedComment, RichText.Escape(name));
                }
                break;
            case CreateStage.dauBlood:
                dau.blood = Math.Clamp(index, 0, Constant.bloods.Length - 1);
                SetCreateLog(BloodComment, "");
                setBirth = false;
                break;
            case CreateStage.dauBirth:
                if (!setBirth) SetCreateLog(SeasonComment + BirthSeason(dau.birth / 100), "");
                break;
            case CreateStage.faBirth:
                SetCreateLog(FaBirthComment, RichText.Escape(dau.dauName));
                SetSpine(CreatePart("bg/char"), "smile", true);
                break;
            case CreateStage.result:
                CollectSys.DoneAchievement(CreateAchievement);
                // The family's talk reads where the narrator's comment stood.
                CreatePart("bg/chat").SetActive(false);
                CreatePart("bg/char").SetActive(false);
                ChatSys.StartChat(CreateChat, ChatDic.normal);
                yield break;
        }
        createStage++;
        UpdateCreateWnd();
    }

    /// <summary>
    /// The command "createDau" at the end of the family's conversation: the window goes, the home
    /// music, the father's room with the head-up display, the new daughter with the new-game data
    /// of every system (saved as turn 0), and her first talk.
    /// </summary>
    public void CreateDau()
    {
        createTs?.Destroy();
        AudioSys.Instan.PlayBGM(0);
        DauSys.Instan.EnterFaRoomBtn(true);
        OpenUiWnd(true);
        DauSys.Instan.CreateDau();
        ChatSys.StartChat(FirstChat, ChatDic.normal);
    }
}
