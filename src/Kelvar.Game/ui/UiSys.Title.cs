using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The title and the start of a new game: the opening of the title when the scene starts (its chime
/// and then its music), the title's buttons (new game, quit), and the new-game sequence that covers
/// the screen, prepares a fresh run and hands over to the opening show. Showing and hiding the
/// title itself is in UiSys.Windows.cs.
/// </summary>
public partial class UiSys
{
    /// <summary>The title's chime, after <see cref="TitleChimeDelay"/>; the music follows after <see cref="TitleMusicDelay"/>.</summary>
    public const int TitleChimeSound = 62;

    public const float TitleChimeDelay = 0.8f, TitleMusicDelay = 2f;

    /// <summary>How long the loading mask stands before the new run is prepared.</summary>
    public const float NewGameMaskTime = 0.3f;

    /// <summary>The loading mask's text while a new game is prepared (loading at full speed).</summary>
    public const string NewGameLoadingText = "全力加载中......";

    /// <summary>The question of the new-game confirmation.</summary>
    public const int NewGameQuestion = 133;

    /// <summary>True while a new game is being prepared; a second confirmation then does nothing.</summary>
    public bool IsStartingNewGame { get; private set; }

    /// <summary>
    /// The scene starts on the title, in silence: the chime comes after 0.8 s and the title music two
    /// seconds later. The systems are not initialised yet, so this reaches the title through its own
    /// roots rather than through <see cref="GameSystem{T}.Instan"/>.
    /// </summary>
    protected override void Start()
    {
        // A shell set up without the title (the bare systems of a test) has no opening to play.
        if (TitleOf(this) == null) return;
        ShowTitle(this, true, false);
        StartRoutine(TitleOpening());
    }

    /// <summary>The chime and then the music. A start-up slower than the chime's delay has not read
    /// the sounds yet; the chime then waits for them rather than being lost.</summary>
    private IEnumerator TitleOpening()
    {
        yield return Wait.Seconds(TitleChimeDelay);
        while (AudioSys.Instan?.Node.World != World)
        {
            if (GameManager.Instan?.StartupError != null) yield break;
            yield return null;
        }
        AudioSys.Instan.PlaySound(TitleChimeSound);
        yield return Wait.Seconds(TitleMusicDelay);
        AudioSys.Instan.PlayBGM(BgMusic.elegance);
    }

    /// <summary>
    /// The title's new-game button: with one finger on the screen, and once the game's data is
    /// ready, asks whether to start a new game.
    /// </summary>
    public void NewGameBtn()
    {
        if (!IsSingleTouch()) return;
        if (!GameManager.DataInitializeComplete || IsStartingNewGame) return;
        SureUI(SureUi.newGame, true, ChatSys.SoloLog(NewGameQuestion).content);
    }

    /// <summary>Starts the new-game sequence; the confirmation of <see cref="SureUi.newGame"/> calls it.</summary>
    public void SureNewBtn()
    {
        if (IsStartingNewGame) return;
        StartRoutine(SureNewBtnCor());
    }

    /// <summary>
    /// The new game: the loading mask, 0.3 s, the whole data initialisation run again, and, once it
    /// has finished, the opening show. Waiting for the initialisation keeps the show from starting on
    /// half-prepared data; an initialisation or a show that fails ends on the title with a message.
    /// </summary>
    public IEnumerator SureNewBtnCor()
    {
        IsStartingNewGame = true;
        try
        {
            MobileSDKManager.Instance?.ShowLoadingMask(true, NewGameLoadingText);
            yield return Wait.Seconds(NewGameMaskTime);

            Task<bool> task;
            try
            {
                task = GameManager.Instan.InitializationData();
            }
            catch (Exception e)
            {
                task = Task.FromException<bool>(e);
            }
            while (!task.IsCompleted) yield return null;
            if (!task.IsCompletedSuccessfully || !task.Result)
            {
                World.Log.Error("UiSys: the new game could not be prepared" + (task.Exception != null ? ": " + task.Exception.GetBaseException() : ""));
                BackToTitleAfterFailedNewGame();
                yield break;
            }

            try
            {
                ShowSys.Instan.CallShow(ShowSys.ShowIndex.startShow);
            }
            catch (Exception e)
            {
                World.Log.Error($"UiSys: the new game could not start: {e}");
                BackToTitleAfterFailedNewGame();
            }
        }
        finally
        {
            IsStartingNewGame = false;
        }
    }

    /// <summary>What the player is told when a new game cannot start, in the four text languages.</summary>
    internal static readonly string[] NewGameFailed =
    {
        "新游戏未能开始，已返回标题画面。",
        "新しいゲームを始められなかったため、タイトル画面に戻りました。",
        "The new game could not start, so the game returned to the title screen.",
        "새 게임을 시작하지 못해 타이틀 화면으로 돌아왔습니다.",
    };

    /// <summary>The title uncovered again, with what went wrong in the confirmation dialog as a message.</summary>
    private void BackToTitleAfterFailedNewGame()
    {
        OpenTitleWnd(true, true);
        MobileSDKManager.Instance?.ShowLoadingMask(false, NewGameLoadingText);
        int language = Math.Clamp((int)LanguageSys.TempLanguage, 0, NewGameFailed.Length - 1);
        OpenSurePanel(true, NewGameFailed[language], false);
    }

    /// <summary>The title's quit button: ends the program.</summary>
    public void EndGameBtn()
    {
        if (!IsSingleTouch()) return;
        World.RequestQuit();
    }

    private bool IsSingleTouch() => TouchCountManager.Instance?.IsSingleTouch() ?? World.Screen.TouchCount < 2;
}
