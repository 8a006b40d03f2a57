/*
 * Carries the daughter's values in the old save's layout as bare fields without logic; arrays and
 * strings may be null, so check them before copying.
 */
namespace Kelvar.Game;

public partial class DauSys
{
    /// <summary>The daughter's file of the old save format ("dauData"); read once by the conversion.</summary>
    public class DauSysData
    {
        public int[]? nature;
        public int[]? natureLevel;
        public int[]? inAttri;
        public int[]? addInAttri;
        public int talentPoint;
        public bool[]? talentBools;
        public bool[]? talentLevelOpen;
        public int fame;
        public int lover;
        public int loverLevel;
        public int moral;
        public int motivation;
        public int inspiration;
        public int favor;
        public string? dauName;
        /// <summary>
        /// Month times 100 plus the day, as with faBirth: 1105 / 100 gives month 11.
        /// </summary>
        public int birth;
        public int blood;
        public float height;
        public int mood;
        public string? faName;
        public int faBirth;
        public int favorLevel;
        public bool[]? haveFavorChat;
        public int actingLevel;
        public int actingExp;
        public List<int>? ownState;
        public bool[]? stateFinished;
        public int[]? stateRemainTurn;
        public int[]? typeTalentNum;
        public int[]? talenLevel;
        public bool[]? GoalFinished;
        /// <summary>
        /// Indexed by HomeDauChatConditionEnu; "1" only marks a topic, other text is put into her
        /// line.
        /// </summary>
        public string?[]? homeDauChatCondition;
        /// <summary>
        /// May hold only OldStateChoiceLength entries, whereas HomeDauChat reads up to slot 13 (10
        /// + 4 - 1).
        /// </summary>
        public int[]? stateChoice;
        public int homeState;
        public int[]? finishedDramas;
        public int tempFaWork;
        public int faWorkPrizeItem;
    }
}
