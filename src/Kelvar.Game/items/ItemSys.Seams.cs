using Kelvar.Engine;

namespace Kelvar.Game;

// The workshop, which the buttons, the confirmation dialog, the lifecycle
// and the month already reach. Each is a seam until the issue that builds it: it notes the first
// call in the log and changes nothing; their saved fields go into the save group as they stand.
public partial class ItemSys
{
    public void ChooseAlchemyItem(int index) => Seam.Reached(this);
    public void SureStartAlchemy() => Seam.Reached(this);
    public void OpenAlchemyWnd(bool open) => Seam.Reached(this);
    public void TurnUpdateAlchemyData() => Seam.Reached(this);
}
