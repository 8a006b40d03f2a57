using Kelvar.Engine;

namespace Kelvar.Game;

// The level-up reports: every level-up won by fighting or bought queues one, oldest first. The
// report window beside the map comes with the battles; until then the queue only waits.
public partial class FightSys
{
    /// <summary>The queued reports: the fighter, its gains (three inner attributes, then five fight attributes) and the skill step learned, or -1.</summary>
    internal readonly List<(Kelvar.Game.FightNpc npc, int[] nums, int learnSkill)> levelUpResults = new();

    /// <summary>The fighter of the report on screen.</summary>
    internal Kelvar.Game.FightNpc? levelUpNpc;

    /// <summary>The companions' level-up window while it is open.</summary>
    internal Node? levelUpTs;

    /// <summary>Queues a level-up report.</summary>
    public void AddLevelUpUi(Kelvar.Game.FightNpc npc, int[] nums, int learnSkill) => levelUpResults.Add((npc, nums, learnSkill));

    /// <summary>The reports that wait to be shown.</summary>
    public IReadOnlyList<(Kelvar.Game.FightNpc npc, int[] nums, int learnSkill)> LevelUpReports => levelUpResults;

    /// <summary>Shows the oldest report; the report window comes with the battles, so the queue keeps it.</summary>
    public void ShowLevelUpUi() => Seam.Reached(this);
}
