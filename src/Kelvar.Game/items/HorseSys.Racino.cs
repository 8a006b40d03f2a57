namespace Kelvar.Game;

public partial class HorseSys
{
    /// <summary>A pose of the beauty contest.</summary>
    public partial class RacinoHorseChoice
    {
        public int index;
        public string chName = "";
        /// <summary>Success rate added by the pose, in percent.</summary>
        public int addRate;
        public int addScore;
    }
}
