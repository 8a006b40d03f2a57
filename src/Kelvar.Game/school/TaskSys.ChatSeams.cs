namespace Kelvar.Game;

// Operations of the lords that the chat scripts reach (menu choices). Each is a seam until the
// lords are built: it notes the first call in the log and changes nothing.
public partial class TaskSys
{
    public void ChooseWishAnswer(int index) => Seam.Reached(this);
}
