/*
 * Turns a four-entry array of wordings into the one string for the language in use. Language
 * yields an index from 0 to 3, Pick reads that entry, and the short properties wrap Pick for the
 * common dialog words and prompts. The arrays without such a property are meant to go through Pick
 * as well. Nothing is cached, so each read follows the language of that moment, while a string
 * already handed out stays as it was.
 */
namespace Kelvar.Game;

/// <summary>
/// The texts of the platform start-up, one per text language (Chinese, Japanese, English, Korean).
/// They live here rather than in the text table because they show while the data files load, and
/// when a data file fails. The Chinese entries of the dialogs are the platform's own words.
/// </summary>
internal static class PlatformText
{
    /// <summary>The current text language: the game's once its data have loaded, else the stored one.</summary>
    public static int Language
    {
        get
        {
            // Until the data are complete the stored preference decides, and 0 stands in when
            // there is no manager yet or nothing is stored. The ?? belongs to the second branch
            // alone, so it does not touch TempLanguage.
            int language = GameManager.DataInitializeComplete
                ? (int)LanguageSys.TempLanguage
                : MobileSDKManager.Instance?.World.Prefs.GetInt(LanguageSys.LanguagePref, 0) ?? 0;
            // Keeps the index inside the four-entry arrays whatever was stored: 2 stays 2
            // (English), while 7 or -1 becomes 0 (Chinese).
            return language is >= 0 and < 4 ? language : 0;
        }
    }

    /// <summary>
    /// Does not check the array's length: one with fewer than four entries throws only once a
    /// language beyond its end is in use, so a new text needs all four, in the order Chinese,
    /// Japanese, English, Korean.
    /// </summary>
    public static string Pick(string[] texts) => texts[Language];

    public static string Notice => Pick(NoticeTexts);
    public static string Ok => Pick(OkTexts);
    public static string Cancel => Pick(CancelTexts);
    public static string Retry => Pick(RetryTexts);
    public static string QuitGame => Pick(QuitGameTexts);
    public static string VerifyAgain => Pick(VerifyAgainTexts);
    public static string InitFailed => Pick(InitFailedTexts);
    public static string AcceptAgreement => Pick(AcceptAgreementTexts);

    /// <summary>What the other languages' callers pass to the loading mask.</summary>
    public const string LoadingOther = "loading......";

    public static readonly string[] NoticeTexts = { "提示", "お知らせ", "Notice", "알림" };
    /// <summary>
    /// Japanese and English read alike but both entries must stay, since the position selects the
    /// language.
    /// </summary>
    public static readonly string[] OkTexts = { "确定", "OK", "OK", "확인" };
    public static readonly string[] CancelTexts = { "取消", "キャンセル", "Cancel", "취소" };
    public static readonly string[] RetryTexts = { "重试", "再試行", "Retry", "다시 시도" };
    public static readonly string[] QuitGameTexts = { "退出游戏", "ゲームを終了", "Quit game", "게임 종료" };
    public static readonly string[] VerifyAgainTexts = { "重新认证", "再認証", "Verify again", "다시 인증" };

    /// <summary>
    /// Each entry ends in a colon, ready for a reason to be appended; the English and Korean ones
    /// also carry the space that follows it.
    /// </summary>
    public static readonly string[] InitFailedTexts =
    {
        "SDK初始化失败:",
        "SDKの初期化に失敗しました:",
        "The platform services could not start: ",
        "SDK 초기화에 실패했습니다: ",
    };

    /// <summary>
    /// Quotes the page names as PrivacyPolicy and UserAgreement spell them, as AgreementToggle
    /// does, so a renamed page has to change in all of these arrays.
    /// </summary>
    public static readonly string[] AcceptAgreementTexts =
    {
        "请阅读并同意《隐私政策》与《用户协议》",
        "「プライバシーポリシー」と「利用規約」をお読みのうえ、同意してください。",
        "Please read and accept the Privacy Policy and the User Agreement.",
        "「개인정보 처리방침」과 「이용약관」을 읽고 동의해 주세요.",
    };

    public static readonly string[] SwitchedAccount =
    {
        "您已切换账号，需要重新进行实名认证。",
        "アカウントが切り替わったため、本人確認をもう一度行う必要があります。",
        "You switched accounts, so your real-name verification is needed again.",
        "계정이 전환되어 실명 인증을 다시 진행해야 합니다.",
    };

    /// <summary>
    /// Concerns the present hour, whereas TimeLimit concerns the total played today.
    /// </summary>
    public static readonly string[] NotNow =
    {
        "您在当前时间无法进行游戏。",
        "現在の時間帯はゲームをプレイできません。",
        "You cannot play at this time.",
        "지금 시간에는 게임을 할 수 없습니다.",
    };

    public static readonly string[] TimeLimit =
    {
        "您今天游戏时长已达上限。",
        "本日のプレイ時間が上限に達しました。",
        "Today's play time has reached its limit.",
        "오늘의 게임 시간이 한도에 도달했습니다.",
    };

    public static readonly string[] AgeLimit =
    {
        "您因年龄限制无法进入游戏。",
        "年齢制限により、ゲームに入ることができません。",
        "You cannot enter the game because of the age limit.",
        "연령 제한으로 게임에 들어갈 수 없습니다.",
    };

    public static readonly string[] RequestFailed =
    {
        "数据请求失败，游戏需检查当前设置的应用信息是否正确及判断当前网络连接是否正常。",
        "データの取得に失敗しました。アプリの設定情報が正しいか、ネットワークに接続できているかをご確認ください。",
        "The data request failed. Please check that the app's settings are correct and that the network connection works.",
        "데이터 요청에 실패했습니다. 앱 설정 정보가 올바른지, 네트워크 연결이 정상인지 확인해 주세요.",
    };

    public static readonly string[] MustVerify =
    {
        "您必须完成实名认证才能进入游戏。",
        "ゲームに入るには本人確認を完了する必要があります。",
        "You must complete real-name verification to enter the game.",
        "게임에 들어가려면 실명 인증을 완료해야 합니다.",
    };

    // ---- the panels ----

    public static readonly string[] KingdomName = { "凯瓦国", "凱瓦国", "Kelvar Kingdom", "켈바국" };

    public static readonly string[] AdvisoryTitle = { "健康游戏忠告", "健康ゲーム忠告", "Healthy Gaming Advisory", "건강 게임 권고" };

    /// <summary>
    /// Each language has four lines split by \n within a single string, so Pick returns the whole
    /// advisory at once.
    /// </summary>
    public static readonly string[] Advisory =
    {
        "抵制不良游戏，拒绝盗版游戏。\n注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。\n合理安排时间，享受健康生活。",
        "不健全なゲームを遠ざけ、海賊版を拒みましょう。\n自分の身を守り、詐欺に気をつけましょう。\n適度なゲームは頭によく、のめり込みは体に毒です。\n時間を上手に使い、健康な生活を楽しみましょう。",
        "Say no to harmful games and to pirated copies.\nProtect yourself and beware of scams.\nPlaying in moderation is good for the mind; playing to excess harms the body.\nPlan your time well and enjoy a healthy life.",
        "불량 게임을 멀리하고 불법 복제 게임을 거부합시다.\n스스로를 보호하고 사기에 주의합시다.\n적당한 게임은 두뇌에 좋고, 지나친 몰입은 몸을 해칩니다.\n시간을 잘 나누어 건강한 생활을 즐깁시다.",
    };

    public static readonly string[] Login = { "登录", "ログイン", "Log in", "로그인" };

    public static readonly string[] AgreementToggle =
    {
        "我已阅读并同意《隐私政策》与《用户协议》",
        "「プライバシーポリシー」と「利用規約」を読み、同意します",
        "I have read and accept the Privacy Policy and the User Agreement",
        "「개인정보 처리방침」과 「이용약관」을 읽고 동의합니다",
    };

    public static readonly string[] PrivacyPolicy = { "隐私政策", "プライバシーポリシー", "Privacy Policy", "개인정보 처리방침" };
    public static readonly string[] UserAgreement = { "用户协议", "利用規約", "User Agreement", "이용약관" };
    public static readonly string[] Filing = { "备案信息", "届出情報", "Site filing", "등록 정보" };

    /// <summary>
    /// Not interchangeable with NoticeTexts: the Japanese words match, but the Chinese and Korean
    /// ones differ between a dialog's heading and announcements.
    /// </summary>
    public static readonly string[] NoticesTitle = { "公告", "お知らせ", "Notices", "공지" };
    public static readonly string[] NoNotices = { "暂无公告", "お知らせはありません", "No notices", "공지가 없습니다" };
    public static readonly string[] Close = { "关闭", "閉じる", "Close", "닫기" };
}
