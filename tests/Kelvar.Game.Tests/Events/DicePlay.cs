using Kelvar.Engine;
using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.Events;

/// <summary>A dice duel's turns played by clicks as a player plays them, for the runs that duel.</summary>
public static class DicePlay
{
    private const string Panel = "GameScene/UIManager/" + Roots.Dice + "/panel/";

    private static DiceSys Duel => DiceSys.Instan;

    private static bool Shown(HeadlessHost host, string path) => host.World.Find(path) is { ActiveInHierarchy: true };

    /// <summary>Clicks the first point of a grid over the node where it is on top; false when it is covered all over.</summary>
    public static bool ClickWhereShown(HeadlessHost host, Node node)
    {
        if (ShownAt(host, node) is not { } p) return false;
        host.ClickAt(p);
        return true;
    }

    /// <summary>The first point of a grid over the node where it is on top; null when it is covered all over.</summary>
    private static System.Numerics.Vector2? ShownAt(HeadlessHost host, Node node)
    {
        host.World.RunLayout();
        var r = node.WorldRect;
        for (int y = 1; y < 6; y++)
            for (int x = 1; x < 6; x++)
            {
                var p = new System.Numerics.Vector2(r.X + r.Width * x / 6, r.Y + r.Height * y / 6);
                if (host.World.Input.Raycast(p) is { } hit && (hit == node || hit.IsDescendantOf(node))) return p;
            }
        return null;
    }

    private static List<DiceTs> Mine() => Duel.GetDeskDice().Where(d => !d.isRival).ToList();

    /// <summary>
    /// Her turn: roll, and after every roll use the strongest attack the shown dice form, until the
    /// rolls run out; then the turn's end. <paramref name="press"/> clicks a node a player can see.
    /// </summary>
    public static void HerTurn(HeadlessHost host, Action<string> press)
    {
        while (!Duel.endGame)
        {
            if (Duel.remainRollCount > 0)
            {
                press(Panel + "roll");
                host.Advance(0.2);
            }
            // The strongest attack whose dice a player can reach: rolled dice may lie over each
            // other, and one covered all over by a die outside the attack cannot be picked.
            while (!Duel.endGame && DiceSys.Candidates(Mine()).Where(c => c.Set.All(d => d.inSkill || ShownAt(host, d.Node) != null))
                       .OrderByDescending(c => c.Skill.nature[0]).FirstOrDefault() is { Set: { } set })
            {
                // Each is clicked where it shows, the top ones first, and a picked die rises out of the way.
                for (int round = 0; round < set.Count && set.Any(d => !d.inSkill); round++)
                    foreach (var die in set.Where(d => !d.inSkill).ToList())
                        if (ClickWhereShown(host, die.Node)) host.Advance(0.15);
                Assert.True(set.All(d => d.inSkill), "a die to pick lies under the others");
                Assert.True(Shown(host, Panel + "skillBtn"), "the picked dice formed a skill, but its button is hidden");
                press(Panel + "skillBtn");
                host.Advance(0.1);
            }
            if (Duel.endGame || Duel.remainRollCount <= 0) break;
        }
        if (!Duel.endGame) press(Panel + "endBtn");
    }
}
