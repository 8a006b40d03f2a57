using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Dialogue;

/// <summary>
/// The running game scene with the chat window, the family named as a new game names them, and
/// the stand-in states the line player reads put back afterwards.
/// </summary>
internal sealed class ChatFixture : IDisposable
{
    public const string Window = "UIManager/" + Roots.Chat;
    public const string Box = Window + "/chat";

    private readonly TempDir dir = new();
    public readonly GameFixture Game;

    public ChatFixture(bool dev = false)
    {
        Game = new GameFixture(dir, dev);
        DauSys.Instan.dauName = "露丝";
        DauSys.Instan.faName = "伍柏";
    }

    public ChatSys Chat => ChatSys.Instan;

    public Engine.Hosting.HeadlessHost Host => Game.Host;

    public Node Node(string path) => Game.Node(path);

    public Label Content => Node(Box + "/content").GetComponent<Label>()!;

    public string Name => Host.ReadText("GameScene/" + Box + "/name");

    /// <summary>The text as the player sees it: the typewriter's visible part.</summary>
    public string Shown
    {
        get
        {
            var label = Content;
            if (label.VisibleCharacters < 0) return label.Text;
            return Kelvar.Engine.Text.RichText.StripTags(label.Text)[..label.VisibleCharacters];
        }
    }

    public bool Shows(string path) => Node(path).ActiveInHierarchy;

    public Image Img(string child) => Node(Box + "/icon/" + child).GetComponent<Image>()!;

    /// <summary>The player's click on the window.</summary>
    public void Click() => Host.Click("GameScene/" + Window + "/bg");

    /// <summary>Frames until the current line is set up and waits for the player.</summary>
    public void UntilWaiting(double max = 5) =>
        Assert.True(Host.RunUntil(() => Chat.showingChat && Chat.chatClickBtn!.Interactable, max), "the line never waited for a click");

    /// <summary>Frames until the line stands whole.</summary>
    public void UntilWhole(double max = 5) =>
        Assert.True(Host.RunUntil(() => Chat.showingChat && Chat.chatClickBtn!.Interactable && Content.VisibleCharacters == -1 && Content.Text.Length > 0, max),
            "the line never stood whole");

    /// <summary>Clicks through the lines until <paramref name="done"/> holds.</summary>
    public void ClickUntil(Func<bool> done, string what, int lines = 12)
    {
        for (int i = 0; i < lines && !done(); i++)
            if (Host.RunUntil(() => done() || Chat.showingChat && Chat.chatClickBtn!.Interactable, 5) && !done()) Click();
        Assert.True(Host.RunUntil(done, 3), what);
    }

    public void Dispose()
    {
        NpcSys.tempNpc = null;
        FeastSys.tempCos = -1;
        ExploSys.isExploring = false;
        MapSys.tempPlace = Place.home;
        CollectSys.isCollectionRoomShow = false;
        CollectSys.dauChatStage = 0;
        LanguageSys.tempVoiceLanguage = VoiceLanguageEnu.jp;
        Game.World.Input.TouchCountOverride = null;
        Game.Dispose();
        dir.Dispose();
    }
}
