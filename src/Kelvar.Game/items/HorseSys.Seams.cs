using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of HorseSys that the buttons and the confirmation dialog already reach for the race
// track. Each is a seam until the race track is built: it notes the first call in the log and
// changes nothing.
public partial class HorseSys
{
    public void ChooseRacinoHorse(int index) => Seam.Reached(this);
    public void SureRacino() => Seam.Reached(this);
}
