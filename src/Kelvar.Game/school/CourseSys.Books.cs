namespace Kelvar.Game;

// The books that people send with their letters: which book a person gives for a letter's level,
// and taking it into the daughter's courses (the owned courses, saved with the course lists).
public partial class CourseSys
{
    /// <summary>The book of that person for the letter's level; -1 when the person has none for it.</summary>
    public int ReturnNpcBook(Person npc, int letterLv)
    {
        if (npc == null || !dataCfg.booksByNpc.TryGetValue(npc.enName, out var books)) return -1;
        foreach (int i in books)
            if (i >= 0 && i < dataCfg.books.Length && dataCfg.books[i].level == letterLv) return i;
        return -1;
    }

    /// <summary>Adds book <paramref name="index"/> to the daughter's courses, once.</summary>
    public void AddBook(int index)
    {
        if (index < 0 || index >= dataCfg.books.Length) return;
        string key = dataCfg.books[index].enName;
        if (!ownCourses.Contains(key)) ownCourses.Add(key);
    }
}
