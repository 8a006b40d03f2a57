namespace Kelvar.Game;

// What the people's promotions ask of the letters before the mailbox is built: seams that note
// the first call in the log; no letter is picked or delivered.
public partial class ChatSys
{
    /// <summary>Letter <paramref name="index"/> of kind <paramref name="type"/> from <paramref name="npc"/> (-1: one at random).</summary>
    public Letter? NpcLetter(string npc, int type, int index)
    {
        Seam.Reached(this);
        return null;
    }

    /// <summary>Puts a letter into the mailbox's queue.</summary>
    public void AddLetter(Letter? letter) => Seam.Reached(this);
}
