/*
 * Plays the story scenes as coroutines driven by numbered steps. CallShow turns a show index into
 * a sequence and hands it to StartRoutine; Steps then calls the sequence's lambda, waits the time
 * it returns and calls it again with the next number. Values that must outlive a step are locals
 * outside the lambda, while btnStage and animTime are fields that reach from one sequence into
 * another. A sequence gives way by showing a button, opening a conversation or starting an end
 * routine, and the part after a button picks its entry by btnStage. The end routines the sequences
 * start clean up behind the closed curtain.
 */
using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// The four fixed story shows (the opening, the first bird festival with the cliff jump, the mother
// and the bird at turn 18, the mother and the father at turn 30), their continuations after a
// choice button, and the end sequences that hand the game back. Each show is a numbered list of
// steps: a step acts and says how long to wait and which step comes next. A sequence notes at its
// start whether the voices are Chinese: their lines then wait for the voice, otherwise a fixed time.
public partial class ShowSys
{
    /// <summary>A step's wait in seconds (−1: the next frame) and the next step; a negative next ends the sequence.</summary>
    private readonly record struct Next(float Wait, int Step)
    {
        /// <summary>
        /// The zero wait is not used: Steps tests for the negative step before it waits, so a
        /// sequence that returns this ends in the same advance that ran its last step.
        /// </summary>
        public static readonly Next End = new(0, -1);
    }

    /// <summary>Runs steps from 0 until one ends the sequence.</summary>
    private static IEnumerator Steps(Func<int, Next> step)
    {
        // The loop has no condition of its own; the way out is the yield break. A step that
        // returns its own number would therefore repeat for good.
        for (int s = 0; ;)
        {
            // The step acts first and its wait follows, so a wait says how long the result of this
            // step stays before the next one acts. Being an iterator, this method runs step 0 when
            // the routine is first advanced, not when the sequence is created.
            var next = step(s);
            if (next.Step < 0) yield break;
            yield return Wait.Seconds(next.Wait);
            s = next.Step;
        }
    }

    /// <summary>The loading mask's text that the opening show hides.</summary>
    public const string LoadingText = "全力加载中......";

    /// <summary>The achievements of the two shows with the mother.</summary>
    public const int MomAndBirdAchievement = 102, MomAndDadAchievement = 103;

    /// <summary>The conversations the shows hand over to.</summary>
    public const int BirdChat = 12, MomAndBirdChat = 63, MomAndDadChat = 74, TeChat = 313;

    /// <summary>
    /// Any voice language other than jp counts as Chinese here. The sequences copy the value into a
    /// local before their first step, so a language change in mid-show doesn't mix the two kinds of
    /// timing.
    /// </summary>
    private static bool ChineseVoices => LanguageSys.tempVoiceLanguage != VoiceLanguageEnu.jp;

    private void CurtainIn(float time = CurtainTime) => ShowCurtain(true, time);

    private void CurtainOut(float time = CurtainTime) => ShowCurtain(false, time);

    /// <summary>Starts story show <paramref name="index"/>; the true-ending cut-scene starts itself, so <see cref="ShowIndex.teShow"/> starts nothing.</summary>
    public void CallShow(ShowIndex index)
    {
        SystemCalls.Note(this);
        // Set before the switch, so it records the requested index even when the index starts no
        // routine.
        tempShow = index;
        // Calling one of these methods already runs the code ahead of its Steps call, such as
        // BirdShowEnu setting animTime; the steps themselves wait for StartRoutine.
        IEnumerator? show = index switch
        {
            ShowIndex.startShow => StartShowEnu(),
            ShowIndex.birdShow => BirdShowEnu(),
            ShowIndex.momAndBirdShow => StartMomAndBirdShow(),
            ShowIndex.momAndDadShow => StartMomAndDadShow(),
            _ => null,
        };
        if (show != null) StartRoutine(show);
    }

    // ---- the opening show ----------------------------------------------------------------

    /// <summary>The opening: the father comes home from the war, the quiet house, the mother by the window.</summary>
    public IEnumerator StartShowEnu()
    {
        bool en = LanguageSys.TempLanguage == LanguageEnu.en;
        // The opening ignores the times Content returns and paces its lines by text language. Up
        // to the button the waits add up to 4 + 2 × first + 3 × later seconds: 4 + 18 + 24 = 46 in
        // English, 4 + 14 + 15 = 33 otherwise.
        float first = en ? 9 : 7, later = en ? 8 : 5;
        return Steps(step =>
        {
            switch (step)
            {
                case 0:
                    MobileSDKManager.Instance?.ShowLoadingMask(false, LoadingText);
                    OpenUiWnd(false);
                    BGM(BgMusic.processing);
                    Clear();
                    OpenPostProcessing(1);
                    OpenSkipBtn(true);
                    OpenChar(3, true);
                    OpenParticle(0);
                    Sound(77);
                    CurtainIn();
                    return new(1, 1);
                case 1:
                    UiSys.OpenTitleWnd(false, true);
                    return new(1, 2);
                case 2:
                    CurtainOut();
                    SetChar(3, "dad");
                    CharSpine(3, "walk1");
                    CharPosX(3, -960);
                    // The walk takes twice the line time because it spans steps 2 and 3, which
                    // each wait that long. It thus ends as step 4 switches the figure to "idle";
                    // changing one of those waits alone would make him stop early or slide while
                    // idle.
                    CharHorizontalMove(3, 360, 2 * first);
                    OpenBg(0);
                    OpenTopScene(0);
                    OpenScene(Place.show0);
                    Content(0, 0);
                    Prefab("startShow0");
                    return new(first, 3);
                case 3:
                    Content(1, 0);
                    return new(first, 4);
                case 4:
                    CharSpine(3, "idle");
                    CurtainIn();
                    return new(1, 5);
                case 5:
                    // The scene is swapped a second after step 4 began to close the curtain, and
                    // the curtain opens again in the same step, once the new picture is in place.
                    CloseShowScene();
                    Prefab();
                    OpenCg("2", 0);
                    CurtainOut();
                    Prefab("startShow3");
                    Content(2, 0);
                    return new(later, 6);
                case 6:
                    Content(3, 0);
                    return new(later, 7);
                case 7:
                    CurtainIn();
                    return new(1, 8);
                case 8:
                    Prefab();
                    OpenCg("", 0);
                    SetTopSpine(0, "momSleep", 0, 0);
                    TopSpineAnim(0, "animation");
                    Prefab("startShow1");
                    CurtainOut();
                    Content(4, 0);
                    return new(later, 9);
                default:
                    // The sequence ends here without waiting for the click. ChatWithWife carries
                    // the talk on as a separate sequence, and the picture stays as it is until
                    // then.
                    ShowBtn(0, 5, 0);
                    return Next.End;
            }
        });
    }

    /// <summary>The talk with the wife, one part per choice button of the opening show.</summary>
    public IEnumerator ChatWithWife()
    {
        bool zh = ChineseVoices;
        // Copied when the method is called, so the part being played stays the same even if
        // btnStage changes while its steps run.
        int stage = btnStage;
        float line10 = -1;
        return Steps(step =>
        {
            switch (step)
            {
                // The guards on step 0 pick the entry; after it each part has step numbers of its
                // own. Stage 0 runs 0, 1, 2, 3; stage 1 runs 0, 4; stage 2 runs 0, 5, 6, 7, 8;
                // stage 3 runs 0, 9. A part's closing button passes the next stage's number to
                // ShowBtn, as stage 0 does with 1.
                case 0 when stage == 0:
                    CurtainIn();
                    return new(0.5f, 1);
                case 0 when stage == 1:
                    TopSpineAnim(0, "click2", false);
                    // The variables holding line times need different names because a C# switch
                    // block is a single scope, shared by its cases.
                    float t8 = Content(8, 1);
                    return new(zh ? t8 : 3.7f, 4);
                case 0 when stage == 2:
                    Prefab();
                    TopSpineAnim(0, "click4");
                    return new(1, 5);
                case 0 when stage == 3:
                    Content(13, 1);
                    return new(3, 9);
                // Catches a stage outside 0 to 3 and ends without touching the picture. It has to
                // stay below the guarded cases, since the compiler rejects them after an unguarded
                // case 0.
                case 0:
                    return Next.End;
                case 1:
                    OpenCg("blackFrame", 0);
                    SetTopSpine(0, "startMom", 0, 0);
                    TopSpineAnim(0, "click1");
                    return new(0.5f, 2);
                case 2:
                    CurtainOut();
                    float t6 = Content(6, 1);
                    return new(zh ? t6 : 3.5f, 3);
                case 3:
                    ShowBtn(1, 7, 0);
                    return Next.End;
                case 4:
                    TopSpineAnim(0, "click3");
                    ShowBtn(2, 9, 1);
                    return Next.End;
                case 5:
                    // Kept outside the lambda because the line's length is needed again in step 6,
                    // and the lambda's own locals are lost between steps.
                    line10 = Content(10, 1);
                    return new(2, 6);
                case 6:
                    TopSpineAnim(0, "click5");
                    // Step 5 has already waited 2 s of the line, so this waits for the rest while
                    // the new animation plays: a 5 s line leaves 3 s. The floor of 0 matters for a
                    // line shorter than 2 s, because a negative wait has a meaning of its own in
                    // Next.
                    return new(zh ? Math.Max(0, line10 - 2) : 2.2f, 7);
                case 7:
                    float t11 = Content(11, 1);
                    return new(zh ? t11 : 4.5f, 8);
                case 8:
                    ShowBtn(3, 12, 0);
                    return Next.End;
                default:
                    CurtainIn();
                    // Runs as its own routine, so this sequence can end at once. EndStartShow
                    // relies on the curtain that the line above starts closing.
                    StartRoutine(EndStartShow());
                    return Next.End;
            }
        });
    }

    /// <summary>The opening's end: the stage cleared and the creation window open behind the curtain.</summary>
    public IEnumerator EndStartShow()
    {
        // A skip before the show's second step would leave the title over the creation window.
        UiSys.OpenTitleWnd(false, true);
        // Gives the curtain time to close before the stage is cleared. This method doesn't close
        // it itself, so whoever starts it must have done so.
        yield return Wait.Seconds(0.5f);
        CloseShowScene();
        SetTopSpine(0, "");
        Clear();
        ShowCreatePanel();
        yield return Wait.Seconds(0.5f);
        CurtainOut();
    }

    // ---- the first bird festival ---------------------------------------------------------

    /// <summary>The walk home from the first bird festival: the golden bird, the race to the cliff, the cliff top.</summary>
    public IEnumerator BirdShowEnu()
    {
        // Set when the sequence is created, before step 0 reads it. Later steps change it to set
        // the pace of a whole section, and DauJumpCliff reads whatever value is left.
        animTime = 3;
        // Held outside the lambda so that the node made in step 3 can be hidden, shown and
        // destroyed by later steps. The null-conditional calls do nothing if it is null.
        Node? bird = null;
        return Steps(step =>
        {
            // Read afresh for each step, so a step that assigns animTime changes the pace from the
            // following step on, not its own.
            float a = animTime;
            switch (step)
            {
                case 0:
                    CurtainIn();
                    BGM(BgMusic.processing);
                    return new(a, 1);
                case 1:
                    Sound(77);
                    OpenUiWnd(false);
                    Clear();
                    OpenPostProcessing(1);
                    OpenSkipBtn(true);
                    OpenBg(1);
                    ScenePosX(1, 464);
                    // With a = 3 this is 26.5 s, running on under steps 1 to 10. The fixed waits
                    // up to the curtain in step 11 come to 19.9 s, which leaves 6.6 s for the
                    // three lines whose length CharChat returns; longer lines would outlast the
                    // movement.
                    SceneHorizontalMove(1, -1480, 8 * a + 2.5f);
                    OpenChar(0, true);
                    CharPosX(0, 18);
                    SetChar(0, "dad");
                    CharSpine(0, "walk2");
                    OpenChar(1, true);
                    CharPosX(1, -46);
                    SetChar(1, "dau");
                    CharSpine(1, "walkidle");
                    OpenScene(Place.show0);
                    CurtainOut();
                    return new(1, 2);
                case 2:
                    CharChat(0, 14);
                    return new(a, 3);
                case 3:
                    bird = Prefab("goldBird", ScenePart("char"));
                    float t15 = CharChat(1, 15);
                    Prefab("bird0");
                    CharSpine(1, "walksmile");
                    return new(t15, 4);
                case 4:
                    CharChat(0, -1);
                    float t16 = CharChat(1, 16);
                    CharSpine(1, "walkidle");
                    return new(t16, 5);
                case 5:
                    float t17 = CharChat(1, 17);
                    CharSpine(1, "walksmile");
                    return new(t17, 6);
                case 6:
                    CharChat(0, 18);
                    CharSpine(1, "walkidle");
                    return new(a, 7);
                case 7:
                    CharChat(0, -1);
                    CharSpine(1, "walksmile");
                    CharChat(1, 19);
                    return new(a + 1.5f, 8);
                case 8:
                    CharChat(1, 20);
                    CharSpine(1, "run");
                    Sound(75);
                    // Her run takes 6 s, but the step waits 3, so she is still moving when the
                    // others act. He starts after a further 1.5 s and runs 3.9 s, arriving 8.4 s
                    // after her start, just as step 11 closes the curtain.
                    CharHorizontalMove(1, 1020, 2 * a);
                    return new(a, 9);
                case 9:
                    CharChat(0, 21);
                    CharSpine(0, "attention");
                    CharChat(1, -1);
                    return new(0.5f * a, 10);
                case 10:
                    CharChat(0, -1);
                    CharSpine(0, "run");
                    Sound(76);
                    CharHorizontalMove(0, 1020, 1.3f * a);
                    return new(1.3f * a, 11);
                case 11:
                    CurtainIn();
                    // The bird is hidden while the scene changes and shown again in the next step;
                    // the same node serves the whole show. Steps 17 and 18 repeat this for the
                    // next change.
                    bird?.SetActive(false);
                    return new(0.5f, 12);
                case 12:
                    BGM(-1);
                    bird?.SetActive(true);
                    // Halves the pace for steps 13 to 17, the race. Step 18 sets it back to 3.
                    animTime = 1.5f;
                    OpenBg(0);
                    OpenTopScene(0);
                    ScenePosX(0, 194);
                    TopScenePosX(0, 194);
                    CharPosX(0, -1020);
                    CharPosX(1, -1020);
                    return new(0.5f, 13);
                case 13:
                    Sound(75);
                    CurtainOut();
                    // Lasts 3 s, the length of steps 13 and 14 together. He starts 1.5 s later and
                    // takes 1.5 s, so both are in place when step 15 moves the scene.
                    CharHorizontalMove(1, 274, 2 * a);
                    return new(a, 14);
                case 14:
                    Sound(76);
                    CharHorizontalMove(0, -250, a);
                    return new(a, 15);
                case 15:
                    SceneHorizontalMove(0, -178, a);
                    TopSceneHorizontalMove(0, -178, a);
                    return new(a, 16);
                case 16:
                    CharHorizontalMove(1, 1050, a);
                    CharHorizontalMove(0, 1050, 2 * a);
                    // Covers the slower of the two moves, 3 s against her 1.5, so the curtain
                    // closes after both have finished.
                    return new(2 * a, 17);
                case 17:
                    CurtainIn();
                    bird?.SetActive(false);
                    return new(0.5f, 18);
                case 18:
                    BGM(BgMusic.elegance);
                    animTime = 3;
                    bird?.SetActive(true);
                    OpenBg(2);
                    OpenTopScene(-1);
                    CharPosX(0, -1020);
                    CharPosX(1, -1020);
                    ScenePosX(2, 350);
                    return new(0.5f, 19);
                case 19:
                    CurtainOut();
                    // Lasts 6 s across steps 19 and 20, so she arrives together with him, just
                    // before the conversation opens.
                    CharHorizontalMove(1, 530, 2 * a);
                    return new(a, 20);
                case 20:
                    CharHorizontalMove(0, -200, a);
                    CharChat(0, 22);
                    return new(a, 21);
                default:
                    CharSpine(1, "idle");
                    CharChat(0, -1);
                    // The show stops here with characters 0 and 1 still on stage, because
                    // DauJumpCliff continues with them when the conversation calls for it.
                    // Clearing the stage at this point would leave that sequence without its
                    // figures.
                    ChatSys.StartChat(BirdChat, ChatDic.normal);
                    bird?.Destroy();
                    return Next.End;
            }
        });
    }

    /// <summary>The cliff jump, started by the word "jumpCliff" of the bird show's conversation.</summary>
    public IEnumerator DauJumpCliff()
    {
        bool zh = ChineseVoices;
        return Steps(step =>
        {
            switch (step)
            {
                case 0:
                    CharSpine(1, "hand", false);
                    // The 4 s match the waits of steps 0 to 3 (1.5 + 0.5 + 0.5 + 1.5), so he
                    // reaches his place as step 4 plays "jump". Those waits and this time need to
                    // change together.
                    CharHorizontalMove(0, 520, 4);
                    return new(1.5f, 1);
                case 1:
                    CurtainIn();
                    return new(0.5f, 2);
                case 2:
                    // She is taken away half a second after the curtain began to close and it
                    // opens half a second later, so her leaving is not seen. Step 6 removes him in
                    // the same way.
                    OpenChar(1, false);
                    return new(0.5f, 3);
                case 3:
                    CurtainOut();
                    return new(1.5f, 4);
                case 4:
                    CharSpine(0, "jump");
                    return new(2, 5);
                case 5:
                    CurtainIn();
                    return new(2.5f, 6);
                case 6:
                    OpenChar(0, false);
                    CurtainOut();
                    return new(3, 7);
                case 7:
                    CurtainIn();
                    BGM(-1);
                    return new(2.5f, 8);
                case 8:
                    OpenBg(-1);
                    OpenChar(2, true);
                    CurtainOut();
                    Prefab("bird1");
                    return new(2, 9);
                case 9:
                    Sound(56);
                    return new(2, 10);
                case 10:
                    CurtainIn();
                    return new(0.5f, 11);
                case 11:
                    OpenChar(2, false);
                    Prefab();
                    // Uses the pace the bird show left behind: its step 18 sets 3, which gives 6 s
                    // with the curtain closed.
                    return new(2 * animTime, 12);
                case 12:
                    BGM(BgMusic.processing);
                    OpenBg(-1);
                    CloseShowScene();
                    SetTopSpine(0, "cg2", 0, -180);
                    TopSpineAnim(0, "idle", false);
                    CurtainOut();
                    return new(1, 13);
                case 13:
                    float t23 = Content(23, 1);
                    return new(zh ? t23 : 3, 14);
                case 14:
                    float t24 = Content(24, 1);
                    TopSpineAnim(0, "idle2");
                    return new(zh ? t24 : 2, 15);
                case 15:
                    float t25 = Content(25, 1);
                    return new(zh ? t25 : 4, 16);
                default:
                    ShowBtn(0, 26, 0);
                    return Next.End;
            }
        });
    }

    /// <summary>The talk after the jump; only the first button has one.</summary>
    public IEnumerator TalkToWifeAfterJumpCliff()
    {
        bool zh = ChineseVoices;
        // Tested when the method is called, not when the routine runs. For another button the
        // caller still gets a valid enumerator, which ends at its first advance, so it can go to
        // StartRoutine without a null check.
        if (btnStage != 0) return Array.Empty<object>().GetEnumerator();
        return Steps(step =>
        {
            switch (step)
            {
                case 0:
                    CurtainIn();
                    return new(0.5f, 1);
                case 1:
                    OpenCg("41", 0);
                    CurtainOut();
                    return new(0.5f, 2);
                case 2:
                    float t27 = Content(27, 1);
                    return new(zh ? t27 : 5, 3);
                case 3:
                    float t28 = Content(28, 1);
                    return new(zh ? t28 : 4, 4);
                case 4:
                    OpenCg("42", 0);
                    float t29 = Content(29, 1);
                    return new(zh ? t29 : 5, 5);
                case 5:
                    CurtainIn();
                    return new(2.5f, 6);
                default:
                    // The curtain was closed by step 5, hence false: EndBirdDayShow then leaves it
                    // alone and stops the music.
                    StartRoutine(EndBirdDayShow(false));
                    return Next.End;
            }
        });
    }

    /// <summary>The bird show's end; a skip closes the curtain first, keeps the music and waits 1 s instead of 3.</summary>
    public IEnumerator EndBirdDayShow(bool isSkip)
    {
        // On the normal path TalkToWifeAfterJumpCliff has closed the curtain 2.5 s earlier; a skip
        // can come while the stage is in view, so it has to be closed here before the clearing
        // below.
        if (isSkip) CurtainIn();
        yield return Wait.Seconds(0.5f);
        Clear();
        CloseShowScene();
        SetTopSpine(0, "");
        if (!isSkip) BGM(-1);
        yield return Wait.Seconds(isSkip ? 1 : 3);
        // Comes 1.5 s after the start on a skip and 3.5 s otherwise. The curtain is not opened in
        // this method, so control passes on with the stage already empty.
        FeastSys.Instan.ShowEndTransTurn();
    }

    // ---- the shows with the mother -------------------------------------------------------

    /// <summary>The first three steps of both shows with the mother: the game's windows go, her
    /// music starts, the curtain closes, and it opens on her figure; null past them.</summary>
    private Next? MotherShowStart(int step, int music, string figure, int x, string anim, float shown)
    {
        // Steps 0 to 2 belong to this method and the callers' own switches begin at 3, the number
        // its last step returns. Adding a step here means renumbering both callers. The parameter
        // shown is how long the figure stands before the caller's step 3: 3.7 s in one show, 1.5 s
        // in the other.
        switch (step)
        {
            case 0:
                OpenUiWnd(false);
                OpenMapWnd(false);
                BGM(music);
                return new(1, 1);
            case 1:
                CurtainIn();
                return new(1, 2);
            case 2:
                Clear();
                OpenPostProcessing(1);
                OpenSkipBtn(true);
                SetTopSpine(0, figure, x, -564);
                TopSpineAnim(0, anim);
                CurtainOut(0.5f);
                return new(shown, 3);
            default:
                return null;
        }
    }

    // ---- the mother and the bird (turn 18) -----------------------------------------------

    public IEnumerator StartMomAndBirdShow()
    {
        bool zh = ChineseVoices;
        return Steps(step =>
        {
            float Line(int n, float other)
            {
                // The line is put up for either voice language; the choice affects the wait alone.
                // With jp voices the fixed times make the whole show 49.3 s long.
                float t = Content(n, 0);
                return zh ? t : other;
            }
            // A non-null result is returned to Steps as it is; null lets the step fall through to
            // the switch below.
            if (MotherShowStart(step, 26, "blueBird", 14, "1kelvar", 3.7f) is { } start) return start;
            switch (step)
            {
                case 3:
                    CurtainIn();
                    return new(0.4f, 4);
                case 4:
                    // The animation changes 0.4 s after the curtain began to close and 0.1 s
                    // before it opens, which hides the cut between the two pictures.
                    TopSpineAnim(0, "2cave");
                    return new(0.1f, 5);
                case 5:
                    CurtainOut();
                    return new(3.7f, 6);
                case 6:
                    TopSpineAnim(0, "2cave2");
                    return new(Line(31, 3), 7);
                case 7:
                    TopSpineAnim(0, "3hand");
                    return new(Line(32, 3.2f), 8);
                case 8:
                    TopSpineAnim(0, "3hand2");
                    return new(Line(33, 4), 9);
                case 9:
                    return new(Line(34, 4), 10);
                case 10:
                    TopSpineAnim(0, "3hand3", false);
                    return new(Line(35, 5), 11);
                case 11:
                    TopSpineAnim(0, "4mom");
                    return new(Line(36, 5), 12);
                case 12:
                    return new(Line(37, 5), 13);
                case 13:
                    return new(Line(38, 5), 14);
                case 14:
                    Content(-1, 0);
                    return new(1.2f, 15);
                case 15:
                    CurtainIn(0.6f);
                    // The curtain needs 0.6 s of these 4, so the screen stays covered for about
                    // 3.4 s before the end routine starts.
                    return new(4, 16);
                default:
                    StartRoutine(EndMomAndBirdShow());
                    return Next.End;
            }
        });
    }

    /// <summary>
    /// EndWithTalk is an iterator, so calling this does nothing until the returned routine is
    /// advanced.
    /// </summary>
    public IEnumerator EndMomAndBirdShow() => EndWithTalk(MomAndBirdChat, MomAndBirdAchievement);

    // ---- the mother and the father (turn 30) ---------------------------------------------

    public IEnumerator StartMomAndDadShow()
    {
        bool zh = ChineseVoices;
        return Steps(step =>
        {
            if (MotherShowStart(step, 29, "momAndDad", 152, "1mom", 1.5f) is { } start) return start;
            switch (step)
            {
                case 3:
                    float t39 = Content(39, 2);
                    return new(zh ? t39 : 2.4f, 4);
                case 4:
                    float t40 = Content(40, 2);
                    return new(zh ? t40 : 3, 5);
                case 5:
                    Content(-1, 0);
                    CurtainIn();
                    return new(0.4f, 6);
                case 6:
                    TopSpineAnim(0, "1mom2");
                    return new(0.4f, 7);
                case 7:
                    CurtainOut();
                    return new(2.8f, 8);
                case 8:
                    TopSpineAnim(0, "1mom3");
                    return new(1.5f, 9);
                case 9:
                    ShowBtn(0, 41, 0);
                    // Unlike the other steps that show a button, this one doesn't end the
                    // sequence: a second later the last step still changes the mother's animation.
                    return new(1, 10);
                default:
                    TopSpineAnim(0, "1mom4");
                    return Next.End;
            }
        });
    }

    /// <summary>The parents' talk, one part per choice button of the mother-and-father show.</summary>
    public IEnumerator DadAndMomChat()
    {
        bool zh = ChineseVoices;
        // Fixed at the call, as in ChatWithWife, and used by the guards on step 0. Stage 0 runs 0,
        // 1; stage 1 runs 0, 2; stage 2 runs 0, 3, 4; stage 3 runs 0, 5, 6, 7; stage 4 runs 0, 8,
        // 9, 10 and leads to the end routine. Another stage ends at once.
        int stage = btnStage;
        return Steps(step =>
        {
            float Say(string anim, int line, float other)
            {
                // Starts the animation together with its line and returns the wait for the step:
                // Say("1mom5", 46, 2.5f) gives the line's own length with Chinese voices and 2.5 s
                // with jp.
                TopSpineAnim(0, anim);
                float t = Content(line, 2);
                return zh ? t : other;
            }
            switch (step)
            {
                case 0 when stage == 0: return new(Say("1mom8", 42, 3), 1);
                case 0 when stage == 1: return new(Say("1mom8", 44, 3), 2);
                case 0 when stage == 2: return new(Say("1mom5", 46, 2.5f), 3);
                case 0 when stage == 3:
                    Content(-1, 0);
                    TopSpineAnim(0, "1mom7");
                    return new(1, 5);
                case 0 when stage == 4: return new(Say("1mom6", 51, 3), 8);
                case 0: return Next.End;
                case 1:
                    TopSpineAnim(0, "1mom4");
                    ShowBtn(1, 43, 0);
                    return Next.End;
                case 2:
                    TopSpineAnim(0, "1mom4");
                    ShowBtn(2, 45, 0);
                    return Next.End;
                case 3: return new(Say("1mom8", 47, 3), 4);
                case 4:
                    TopSpineAnim(0, "1mom4");
                    ShowBtn(3, 48, 2);
                    return Next.End;
                case 5:
                    Sound(56);
                    return new(1.2f, 6);
                case 6: return new(Say("1mom5", 49, 3), 7);
                case 7:
                    ShowBtn(4, 50, 0);
                    return Next.End;
                case 8:
                    Content(-1, 0);
                    return new(2, 9);
                case 9:
                    CurtainIn(0.5f);
                    // The curtain closes in 0.5 s and the rest of the wait passes behind it, so
                    // EndMomAndDadShow finds the stage covered when it brings the windows back.
                    return new(4, 10);
                default:
                    StartRoutine(EndMomAndDadShow());
                    return Next.End;
            }
        });
    }

    public IEnumerator EndMomAndDadShow() => EndWithTalk(MomAndDadChat, MomAndDadAchievement);

    /// <summary>The true-ending cut-scene's end: the game's windows back and its closing talk.</summary>
    public IEnumerator EndTeShow()
    {
        // Shares the order of EndWithTalk but is kept apart from it, since it neither changes the
        // music nor grants an achievement.
        OpenUiWnd(true);
        OpenMapWnd(true);
        Clear();
        ChatSys.StartChat(TeChat, ChatDic.normal);
        CurtainOut();
        yield return Wait.Seconds(1);
    }

    /// <summary>The end of a show with the mother: the game's windows back, the talk that follows it,
    /// the home music, and a second later the show's achievement.</summary>
    private IEnumerator EndWithTalk(int chat, int achievement)
    {
        // Everything down to the first yield happens in a single advance. The curtain opens last,
        // so the windows are back, the stage is cleared and the talk has started before anything
        // is revealed.
        OpenUiWnd(true);
        OpenMapWnd(true);
        Clear();
        ChatSys.StartChat(chat, ChatDic.normal);
        BGM(0);
        CurtainOut();
        yield return Wait.Seconds(1);
        // Granted after the wait, so a routine stopped within that second would not reach it.
        CollectSys.DoneAchievement(achievement);
    }
}
