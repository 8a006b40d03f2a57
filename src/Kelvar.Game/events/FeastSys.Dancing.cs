namespace Kelvar.Game;

public partial class FeastSys
{
    /// <summary>One partner of the dance parties.</summary>
    public class DancingPer
    {
        /// <summary>The row number, from 0.</summary>
        public int index;
        public string chName = null!;
        public int addCoin;
        public int addFame;
        public int addLover;
        public string character = null!;
        public int vigour;
        public int atk;
        public float atkRange;
        public int level;
        public int place;
        public int specialPlace;
        public int family;
        public int gender;
        public string firstChat = null!;
        public string[] chats = null!;
        public string[] endChats = null!;
        public string[] atkChats = null!;
        /// <summary>One chat per dance-talk topic, in topic order.</summary>
        public string[] topicChats = null!;
        /// <summary>Dance talks held with this partner; saved.</summary>
        public int talkCount;
        /// <summary>Dance talks in which the partner's vigour ran out; saved.</summary>
        public int talkFinishedCount;
        /// <summary>Talks this month; back to 0 every month.</summary>
        public int turnTalk;
    }

    /// <summary>One topic of the dance talk, with the favour it gives with each partner.</summary>
    public class DancingTopic
    {
        public int index;
        public string chName = null!;
        /// <summary>One entry per dance partner, in partner order.</summary>
        public int[] perFavor = null!;
        /// <summary>Points gathered for this topic; saved.</summary>
        public int point;
    }
}
