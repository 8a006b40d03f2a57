namespace Kelvar.Game;

// Operations of NpcSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class NpcSys
{
    public void ChooseDatePlace(int index) => Seam.Reached(this);
    public void SureDatePlace() => Seam.Reached(this);
}
