namespace Kelvar.Desktop.Tests;

/// <summary>
/// A friend's month's talk in the chat window, in Chinese and in English, in the first, sixth and
/// twelfth month of the run: three different talks, each shown whole in its box. The shots stay in
/// the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class FriendTalkWindowTests
{
    /// <summary>The turns of the run's months 1, 6 and 12.</summary>
    private static readonly int[] Turns = { 0, 5, 11 };

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void A_friend_says_something_new_in_the_first_sixth_and_twelfth_month(string language)
    {
        using var home = new GameHome(language);
        var heard = new List<string>();
        var run = new WindowSteps("friend-talk", language)
            .Do(g =>
            {
                WindowRun.NewRun(g.World!, language, home.Stored, Place.plaza);
                NpcSys.Instan!.metPersons.Add("nina");
            });
        foreach (int turn in Turns)
            run.Shot("month-" + (turn + 1), g =>
            {
                // The previous talk is put away before the month's talk opens.
                ChatSys.chatQueue.Clear();
                ChatSys.Instan.EndChat();
                DataSys.Instan!.SetTurn(turn);
                var nina = NpcSys.GetNpc("nina")!;
                nina.turnInterTime = new int[6];
                nina.Chat();
                heard.Add(string.Join(" / ", ChatSys.chatQueue.SelectMany(l => l).Concat(ChatSys.tempChat)
                    .Where(l => l.name != "command").Select(l => ChatSys.Txt(l.content))));
            }, frames: 150);
        var shots = run.Run(home);
        Assert.Equal(Turns.Length, shots.Count);
        Assert.DoesNotContain(home.Memory.Lines, l => l.Level == LogLevel.Error);
        Assert.All(heard, h => Assert.False(string.IsNullOrWhiteSpace(h)));
        Assert.Equal(heard.Count, heard.Distinct().Count());
        foreach (var file in shots)
        {
            var p = Picture.Load(file);
            // The chat box at the bottom holds text: more than its parchment alone.
            Assert.True(p.ShareUnlike(300, 860, 1600, 1040, p.At(320, 1030), 40) > 0.01, $"{file}: the chat box shows no text");
        }
    }
}
