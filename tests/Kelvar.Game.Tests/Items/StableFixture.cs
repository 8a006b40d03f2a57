using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Items;

/// <summary>
/// The running game at turn 13, the month the stable opens, reached the way a player reaches a
/// late month: a new game whose month step to turn 13 writes the autosave, a restart, and that
/// slot loaded through the title's load window. The daughter of the slot has good inner attributes and
/// brings horse food and carrots, so that catching and feeding can be played at once.
/// </summary>
internal sealed class StableFixture : IDisposable
{
    public const string Manager = "GameScene/UIManager/";
    public const string Dock = Manager + "HudLayer/hud/" + Roots.Hud + "/dock/";
    public const string StableWnd = Manager + "HudLayer/hud/" + Roots.Hud + "/wnd";
    public const string CatchWnd = Manager + Roots.Common + "/catchHorseWnd";
    public const string NameWnd = Manager + Roots.Name;
    public const string SureOk = Manager + Roots.Sure + "/panel/btn/sure";

    public const int Brain = 70, Oats = 4, Carrots = 3;

    public readonly TempDir Dir = new();
    public readonly GameFixture Game;

    /// <param name="turn">The month of the slot; a later one than the stable's first for the race track.</param>
    /// <param name="prepare">What the first game adds before the month step that saves the slot.</param>
    public StableFixture(int brain = Brain, int turn = Constant.horseOpenTurn, Action? prepare = null)
    {
        using (var first = new GameFixture(Dir))
        {
            DataSys.Instan.ClearData();
            DauSys.Instan.InitializeData();
            DauSys.Instan.CreateData();
            for (int a = 0; a < DauSys.Instan.inAttri.Length; a++) DauSys.Instan.inAttri[a] = brain;
            ItemSys.Instan.AddItem(Constant.horseFoodIndex, Oats, false, true);
            ItemSys.Instan.AddItem(Constant.careHorseItem, Carrots, false, true);
            prepare?.Invoke();
            DataSys.Instan.SetTurn(turn - 1);
            // The month step to turn 13 saves the month's start into slot 0.
            DataSys.Instan.TransTurn(false);
            Assert.Equal(turn, DataSys.Turn());
        }
        Game = new GameFixture(Dir, onTitle: true);
        Host.Click(Manager + Roots.TopLayer + "/title/btns/loadBtn");
        Host.Advance(0.3);
        Host.Click(Manager + Roots.TopLayer + "/saveWnd/load/0");
        Host.Advance(0.2);
        Host.Click(SureOk);
        Assert.True(Host.RunUntil(() => !SaveSys.Instan.IsLoading, 20), "the load did not end");
        Host.Advance(1.5);
        Assert.Equal(turn, DataSys.Turn());
        FinishChats();
    }

    public HeadlessHost Host => Game.Host;

    public static HorseSys Horses => HorseSys.Instan;

    /// <summary>Clicks every waiting conversation through; a naming window it opens is answered with <paramref name="stableName"/>.</summary>
    public void FinishChats(string stableName = "Oak")
    {
        for (int i = 0; i < 300 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0 || Host.Get(NameWnd).ActiveSelf); i++)
        {
            if (Host.Get(NameWnd).ActiveSelf)
            {
                Name(stableName);
                continue;
            }
            Host.Advance(0.5);
            Host.Click(Manager + Roots.Chat + "/chat");
        }
        Assert.False(ChatSys.Instan.showingChat, "a conversation did not end");
        Host.Advance(0.3);
    }

    /// <summary>Types <paramref name="name"/> into the open naming window and confirms it.</summary>
    public void Name(string name)
    {
        Host.Get(NameWnd + "/panel/input").GetComponent<InputField>()!.Text = name;
        Host.Click(NameWnd + "/panel/sureBtn");
        Host.Frames(3);
    }

    public void Dispose()
    {
        Game.Dispose();
        Dir.Dispose();
    }
}
