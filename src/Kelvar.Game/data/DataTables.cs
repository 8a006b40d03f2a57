namespace Kelvar.Game;

/// <summary>
/// The names of the tables of the "world", "chat", "explo" and "npcChat" files, in file order.
/// The readers and the data tool name a table by these in every failure they report.
/// </summary>
public static class DataTables
{
    public static class World
    {
        public const string Characters = "characters";
        public const string PlaceButtons = "placeButtons";
        public const string PersonButtons = "personButtons";
        public const string MapRegions = "mapRegions";
        public const string Families = "families";
        public const string TownPersons = "townPersons";
        public const string StateTalks = "stateTalks";
        public const string EndChats = "endChats";
        public const string DauChats = "dauChats";
        public const string MapEnemies = "mapEnemies";
        public const string FavorEvents = "favorEvents";
        public const string Classes = "classes";
        public const string DancePartners = "dancePartners";
        public const string DanceTopics = "danceTopics";
        public const string DatePlaces = "datePlaces";
        public const string DateActivities = "dateActivities";
        public const string CatchChoices = "catchChoices";
        public const string Letters = "letters";
        public const string PenfriendLetters = "penfriendLetters";
        public const string News = "news";
        public const string HomeStates = "homeStates";
        public const string Worries = "worries";
        public const string FaWorks = "faWorks";
    }

    public static class Chat
    {
        public const string SoloLines = "soloLines";
        public const string ShowLines = "showLines";
        public const string Tutorials = "tutorials";
        public const string ChallengeLogs = "challengeLogs";
        public const string PaintEvaluations = "paintEvaluations";
        public const string Normal = "normal";
        public const string Course = "course";
        public const string Named = "named";
        public const string Branched = "branched";
        public const string PersonChat = "personChat";
        public const string VerticalLogs = "verticalLogs";
        public const string EndingTexts = "endingTexts";
    }

    public static class Explo
    {
        public const string Maps = "maps";
        public const string MapTypes = "mapTypes";
        public const string MapPoints = "mapPoints";
        public const string Skills = "skills";
        public const string Equipment = "equipment";
        public const string EnemyTeams = "enemyTeams";
        public const string Enemies = "enemies";
        public const string Intentions = "intentions";
        public const string Events = "events";
        public const string Abilities = "abilities";
    }

    public static class NpcChat
    {
        /// <summary>The table of the owners' keys; each owner's conversations are a table named by its key.</summary>
        public const string Owners = "owners";
    }

    /// <summary>Cells of an activity row of the place buttons, and so the width of that table.</summary>
    public const int PlaceButtonWidth = 26;
    /// <summary>Cells of a button row of the place buttons that are kept.</summary>
    public const int PlaceButtonRowCells = 8;
    /// <summary>Person keys in the header row of the date activities.</summary>
    public const int DateHeaderKeys = 19;
    /// <summary>Cells of the first row of an enemy sheet.</summary>
    public const int EnemyRowCells = 13;
}
