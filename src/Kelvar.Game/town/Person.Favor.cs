namespace Kelvar.Game;

// A person's favour towards the daughter and the relationship level that follows it.
public partial class Person
{
    /// <summary>Changes the favour (no bounds), shows its popup when asked and checks the level.</summary>
    public void AddFavor(int num, bool showTip, bool isOpenLetter)
    {
        favor += num;
        if (showTip) NpcSys.Instan?.FavorUi(this, num, "");
        CheckFavorLevel(isOpenLetter);
    }

    /// <summary>
    /// Sets the level from the favour, up and down. Unless <paramref name="isLetter"/>, reports
    /// the lowest level reached but not reported yet: the first contact silently, any higher level
    /// with a promotion and a letter, but only once the daughter has met the person and the
    /// childhood is over; until then it waits for a later check. One level per call.
    /// </summary>
    public void CheckFavorLevel(bool isLetter)
    {
        if (type is "teacher" or "other") return;
        relationLevel = Func.ReturnLevel(Love(), relationStage ?? Constant.defaultRelationStage);
        if (isLetter) return;
        int i = 0;
        while (i <= relationLevel && i < relationBools.Length && relationBools[i]) i++;
        if (i > relationLevel || i >= relationBools.Length) return;
        if (i == 0)
        {
            relationBools[0] = true;
            return;
        }
        if (NpcSys.Instan == null || !NpcSys.Instan.metPersons.Contains(enName) || DataSys.Stage() < 1) return;
        FeastSys.Instan?.AddTopicPoint(7, 3);
        relationBools[i] = true;
        NpcSys.Instan.AfterChangeRelation(relationLevel);
        if (ChatSys.Instan is { } chat) chat.AddLetter(chat.NpcLetter(enName, 0, i - 1));
    }
}
