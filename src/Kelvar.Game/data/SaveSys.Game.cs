using System.Collections;
using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// Saving a game into a slot and loading it back.
public partial class SaveSys
{
    /// <summary>The text under the loading mask while a slot loads.</summary>
    public const string LoadingText = "全力加载中......";

    /// <summary>The local date and time a summary records; a test may fix it.</summary>
    internal static Func<DateTime> clock = () => DateTime.Now;

    private bool loading;

    /// <summary>True while the load sequence runs.</summary>
    public bool IsLoading => loading;

    // ---- saving ---------------------------------------------------------------------------

    /// <summary>
    /// Saves into slot <paramref name="index"/>. Slot 0 (the month step, a new daughter) stores
    /// the live state, taken from every system; a slot of the player's stores the record of
    /// slot 0, the state at the last month step, under a summary of the moment of saving. The
    /// slot's file is written first and the archive with the new summary after it, so the archive
    /// never names a save that is not on disk. A manual save while slot 0 cannot be read, and a
    /// write that fails, change nothing and tell the player.
    /// </summary>
    public void SaveGame(int index)
    {
        SystemCalls.Note(this);
        if (index < 0 || index >= SaveLengths.Slots)
        {
            log.Error($"there is no slot {index}");
            return;
        }
        if (persistentDataPath == null)
        {
            log.Error($"no data folder is set; slot {index} is not saved");
            return;
        }

        ArchiveData? record;
        if (index == 0)
        {
            try
            {
                record = TakeLiveRecord();
            }
            catch (InvalidOperationException e)
            {
                // A system refused to write its group (a data fault it names): the old file stays.
                log.Error($"slot {index} is not saved, the previous file stays: {e.Message}");
                Tell(Notice.WriteFailed);
                return;
            }
        }
        else
        {
            record = ReadArchive(0);
            if (record == null)
            {
                log.Error($"slot {index} is not saved: the autosave cannot be read");
                Tell(Notice.AutosaveUnreadable);
                return;
            }
        }

        var summary = new SaveData
        {
            active = true,
            dauName = DauSys.Instan.dauName,
            age = DauSys.Age(),
            year = DataSys.Stage(),
            month = DataSys.Month(0),
            realTime = clock().ToString(CultureInfo.CurrentCulture),
        };

        try
        {
            SaveArchive(index, record);
        }
        catch (Exception e)
        {
            // Whatever failed (the disk or the record), the previous file stays and the player hears of it.
            log.Error($"slot {index} could not be written, the previous file stays: {e}");
            Tell(Notice.WriteFailed);
            return;
        }
        saveDatas[index] = summary;
        try
        {
            SaveComArcBySave();
        }
        catch (Exception e)
        {
            // The slot is on disk; the next archive write lists it.
            log.Error($"the archive could not be written after saving slot {index}: {e}");
            Tell(Notice.WriteFailed);
        }
    }

    /// <summary>
    /// A new game state filled by every system's Save, in the fixed order, each receiving the
    /// record the previous one returned. The language switch takes it before the data re-run.
    /// </summary>
    public ArchiveData TakeLiveRecord()
    {
        var file = new ArchiveData { index = 0 };
        file = CourseSys.Instan.Save(file);
        file = DauSys.Instan.Save(file);
        file = ExploSys.Instan.Save(file);
        file = FeastSys.Instan.Save(file);
        file = FightSys.Instan.Save(file);
        file = HorseSys.Instan.Save(file);
        file = ItemSys.Instan.Save(file);
        file = MapSys.Instan.Save(file);
        file = NpcSys.Instan.Save(file);
        file = ShowSys.Instan.Save(file);
        file = TaskSys.Instan.Save(file);
        file = DataSys.Instan.Save(file);
        file = ChatSys.Instan.Save(file);
        return file;
    }

    // ---- loading --------------------------------------------------------------------------

    /// <summary>Hands the record of slot <paramref name="index"/> to every system; false when there is none or a system refused it.</summary>
    public bool LoadGame(int index)
    {
        var record = ReadArchive(index);
        return record != null && LoadRecord(record);
    }

    /// <summary>
    /// Hands a game state to every system's Load in the fixed order, then lets the collection
    /// give the people their sent gifts. False, with the reason in the log, when a system refused
    /// the record; the systems before it have taken their part by then.
    /// </summary>
    public bool LoadRecord(ArchiveData data)
    {
        try
        {
            DataSys.Instan.Load(data);
            CourseSys.Instan.Load(data);
            DauSys.Instan.Load(data);
            ExploSys.Instan.Load(data);
            FeastSys.Instan.Load(data);
            FightSys.Instan.Load(data);
            HorseSys.Instan.Load(data);
            ItemSys.Instan.Load(data);
            MapSys.Instan.Load(data);
            NpcSys.Instan.Load(data);
            ShowSys.Instan.Load(data);
            TaskSys.Instan.Load(data);
            ChatSys.Instan.Load(data);
            CollectSys.Instan.LoadAfterStartData();
            return true;
        }
        catch (Exception e)
        {
            log.Error($"the game state was refused: {e}");
            return false;
        }
    }

    /// <summary>
    /// The load of slot <paramref name="index"/> behind the loading mask and the curtain: the
    /// slot is read first and refused with a message when it holds no game state; then every
    /// system is initialised anew, the record is handed to them, and the loaded month's start is
    /// replayed (which saves slot 0 again) before the father's room opens. A re-run or a record
    /// that fails ends the sequence at the title screen with a message.
    /// </summary>
    public IEnumerator LoadGameEnu(int index)
    {
        if (loading) yield break;
        var record = ReadArchive(index);
        if (record == null)
        {
            log.Error($"slot {index} is not loaded: it holds no readable game state");
            Tell(Notice.SlotUnreadable);
            yield break;
        }

        loading = true;
        try
        {
            SetActive(UiSys.Instan.uiTrans[UiRoot.ChoicePanel], false);
            ShowLoadingMask(true, LoadingText);
            Func.Instan.ShowCurtain(true, 0.3f);
            yield return Wait.Seconds(0.5f);

            OpenSettingWnd(false);
            Task<bool> task;
            try
            {
                task = GameManager.Instan.InitializationData();
            }
            catch (Exception e)
            {
                task = Task.FromException<bool>(e);
            }
            while (!task.IsCompleted)
            {
                log.Info("loading save");
                yield return null;
            }

            bool ok = task.IsCompletedSuccessfully && task.Result;
            if (!ok) log.Error("loading error" + (task.Exception != null ? ": " + task.Exception.GetBaseException() : ""));
            if (!ok || !LoadRecord(record))
            {
                if (ok) log.Error("loading error: the systems refused the game state");
                BackToTitleAfterFailedLoad();
                yield break;
            }

            // A failure while the loaded month starts must not leave the screen covered.
            bool entered;
            try
            {
                UiSys.OpenTitleWnd(false, true);
                SetActive(SaveWndOrNull, false);
                DataSys.Instan.TransTurn(true);
                AudioSys.Instan.PlayBGM(Place.home);
                Func.ActiveAllChildren(UiSys.SceneTs((int)Place.home).Parent!, false);
                DauSys.Instan.EnterFatherRoom(true, true, false, false);
                entered = true;
            }
            catch (Exception e)
            {
                log.Error($"loading error: the loaded month could not start: {e}");
                entered = false;
            }
            if (!entered)
            {
                BackToTitleAfterFailedLoad();
                yield break;
            }
            yield return Wait.Seconds(1f);

            Func.Instan.ShowCurtain(false, 0.3f);
            ShowLoadingMask(false, LoadingText);
        }
        finally
        {
            loading = false;
        }
    }

    /// <summary>After a failed load the game state is a fresh one: lift the cover over the title screen.</summary>
    private void BackToTitleAfterFailedLoad()
    {
        SetActive(SaveWndOrNull, false);
        UiSys.OpenTitleWnd(true, true);
        try { Func.Instan.ShowCurtain(false, 0.3f); }
        catch (Exception e) { log.Error($"the curtain could not be opened: {e.Message}"); }
        ShowLoadingMask(false, LoadingText);
        Tell(Notice.LoadFailed);
    }

    /// <summary>The app's full-screen loading mask, which the platform start-up owns.</summary>
    private static void ShowLoadingMask(bool show, string text) => MobileSDKManager.Instance?.ShowLoadingMask(show, text);

    private static void SetActive(Node? node, bool active) => node?.SetActive(active);

    // ---- telling the player ---------------------------------------------------------------

    /// <summary>What the player is told when a save or load cannot be done, in the four text languages.</summary>
    internal static class Notice
    {
        public static readonly string[] AutosaveUnreadable =
        {
            "自动存档无法读取，本次未能保存。",
            "オートセーブを読み込めないため、保存できませんでした。",
            "The autosave cannot be read, so nothing was saved.",
            "자동 저장을 읽을 수 없어 저장하지 못했습니다.",
        };

        public static readonly string[] WriteFailed =
        {
            "存档写入失败，原有存档保持不变。",
            "セーブデータを書き込めませんでした。以前のデータはそのままです。",
            "The save could not be written; the previous save is unchanged.",
            "저장 파일을 쓰지 못했습니다. 이전 저장은 그대로입니다.",
        };

        public static readonly string[] SlotUnreadable =
        {
            "该存档无法读取，未能载入。",
            "このセーブデータは読み込めません。",
            "This save cannot be read, so it was not loaded.",
            "이 저장 파일을 읽을 수 없어 불러오지 못했습니다.",
        };

        public static readonly string[] LoadFailed =
        {
            "读取存档时出错，已返回标题画面。",
            "読み込み中にエラーが発生したため、タイトル画面に戻りました。",
            "Loading failed, so the game returned to the title screen.",
            "불러오는 중 오류가 발생해 타이틀 화면으로 돌아갔습니다.",
        };

        public static readonly string[] DamagedArchive =
        {
            "收藏存档已损坏，已另存备份并使用新的存档。",
            "共通セーブデータが壊れていたため、退避して新しいデータで始めます。",
            "The collection archive was damaged; it was set aside and a new one is used.",
            "공통 저장 파일이 손상되어 따로 보관하고 새 파일을 사용합니다.",
        };

        public static readonly string[] MissingArchive =
        {
            "收藏存档不见了，已根据存档文件重新列出存档。",
            "共通セーブデータが見つからないため、セーブファイルから一覧を作り直しました。",
            "The collection archive was missing; the saves were listed again from their files.",
            "공통 저장 파일이 없어 저장 파일로 목록을 다시 만들었습니다.",
        };
    }

    /// <summary>The last thing the player was told, for the log and the tests.</summary>
    public string? lastNotice;

    /// <summary>Shows a notice in the band tip of the top layer (a scene without it only logs it).</summary>
    private void Tell(string[] texts)
    {
        int lang = (int)LanguageSys.TempLanguage;
        string text = texts[lang >= 0 && lang < texts.Length ? lang : 0];
        lastNotice = text;
        log.Info("tells the player: " + text);
        if (Func.HasBandTip) Func.ShowBandTip(text, 3f);
    }

    /// <summary>Tells the player once the game has started and the platform start-up reached the
    /// title (the start-up decision runs before the screens exist, and the logo and the advisory
    /// would cover the band).</summary>
    private void TellWhenReady(string[] texts)
    {
        if (Node?.World == null)
        {
            Tell(texts);
            return;
        }
        StartRoutine(TellSteps(texts));
    }

    private IEnumerator TellSteps(string[] texts)
    {
        yield return Wait.Until(() => GameManager.DataInitializeComplete && Func.Instan != null
                                      && MobileSDKManager.Instance is null or { TitleReached: true });
        Tell(texts);
    }
}
