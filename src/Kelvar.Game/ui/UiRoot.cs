namespace Kelvar.Game;

/// <summary>
/// The numbered window and layer roots of the UI (<see cref="UiSys.uiTrans"/>), one name each.
/// The scene layout (content/layouts/scenes/game.yaml) puts each root in its place; a window
/// whose content has a layout file of its own names it below. Code and tests name a root through
/// this table, never by a bare number.
/// </summary>
public static class UiRoot
{
    /// <summary>The head-up display: the month, energy, the map button and the dock (windows/hudBar.yaml).</summary>
    public const int Hud = 0;
    /// <summary>The month's plan of lessons (windows/coursePlan.yaml).</summary>
    public const int CoursePlan = 1;
    /// <summary>The daughter's stats panel and her mood bar (windows/dauStats.yaml, windows/moodBar.yaml).</summary>
    public const int Stats = 2;
    /// <summary>The lesson pages of the month (windows/lessonProcess.yaml).</summary>
    public const int Process = 3;
    /// <summary>The activity panel of a place button (windows/choiceWnd.yaml).</summary>
    public const int ChoicePanel = 4;
    /// <summary>The town map window (windows/townMap.yaml).</summary>
    public const int TownMap = 5;
    /// <summary>The battle screen's overlays.</summary>
    public const int Battle = 6;
    /// <summary>The black curtain with its text, inside the top layer (game.yaml).</summary>
    public const int Curtain = 7;
    /// <summary>The alchemy workshop window.</summary>
    public const int Alchemy = 8;
    /// <summary>The layer of the floating change tips.</summary>
    public const int Tips = 9;
    /// <summary>The layer of the favour tips.</summary>
    public const int FavorTips = 10;
    /// <summary>The shops (windows/shopWnd.yaml).</summary>
    public const int Shop = 11;
    /// <summary>The bag (windows/bagWnd.yaml).</summary>
    public const int Bag = 12;
    /// <summary>The item picker: gifts, dice and the choices that take items (windows/pickWnd.yaml).</summary>
    public const int Pick = 13;
    /// <summary>The dialogue window: the chat box, its menus, the duel and date panels (game.yaml).</summary>
    public const int Chat = 14;
    /// <summary>The farm window.</summary>
    public const int Farm = 15;
    /// <summary>The confirmation dialog (windows/sureWnd.yaml).</summary>
    public const int Sure = 16;
    /// <summary>The half-year summary of the school.</summary>
    public const int Summary = 17;
    /// <summary>The theatre's watch and perform pages (windows/theatreWnd.yaml).</summary>
    public const int Theatre = 18;
    /// <summary>The stage of a performance (windows/stageWnd.yaml).</summary>
    public const int Stage = 19;
    /// <summary>The painting contest (windows/paintingWnd.yaml).</summary>
    public const int Painting = 20;
    /// <summary>The month's bill page (windows/billWnd.yaml).</summary>
    public const int Bill = 21;
    /// <summary>The expedition's map choice and party.</summary>
    public const int ExploChoice = 22;
    /// <summary>The expedition's map.</summary>
    public const int ExploMap = 23;
    /// <summary>The expedition's result, party column and level-ups.</summary>
    public const int ExploResult = 24;
    /// <summary>The person window, over the data book (windows/personWnd.yaml).</summary>
    public const int PersonWnd = 25;
    /// <summary>The letter window (windows/letterWnd.yaml).</summary>
    public const int Letter = 26;
    /// <summary>The newspaper (windows/newsWnd.yaml).</summary>
    public const int News = 27;
    /// <summary>The fog alley's window and its fights (windows/fogAlleyWnd.yaml).</summary>
    public const int FogAlley = 28;
    /// <summary>The celebration window (windows/celebrateWnd.yaml).</summary>
    public const int Celebrate = 29;
    /// <summary>The description popups: the text popup and the item detail (windows/desWnd.yaml).</summary>
    public const int Des = 31;
    /// <summary>The daughter's chat menu (windows/dauChatWnd.yaml).</summary>
    public const int DauChat = 32;
    /// <summary>The window whose layer the unstick button clears.</summary>
    public const int Unstick = 33;
    /// <summary>The person challenges: duels and debates (windows/challengeWnd.yaml).</summary>
    public const int Challenge = 34;
    /// <summary>The pen friend's letters (windows/penLetterWnd.yaml).</summary>
    public const int PenLetter = 35;
    /// <summary>The common layer: money, mood, the shown windows' layer and the task window; the parent of most template windows.</summary>
    public const int Common = 36;
    /// <summary>The talent tree (windows/talentWnd.yaml).</summary>
    public const int Talent = 37;
    /// <summary>The kitchen.</summary>
    public const int Cooking = 38;
    /// <summary>The daughter's equipment (windows/equipWnd.yaml).</summary>
    public const int Equip = 39;
    /// <summary>A horse's data window.</summary>
    public const int HorseData = 40;
    /// <summary>The naming window (windows/nameWnd.yaml).</summary>
    public const int Name = 41;
    /// <summary>The horse race.</summary>
    public const int Race = 42;
    /// <summary>The data book (windows/dataWnd.yaml).</summary>
    public const int DataWnd = 43;
    /// <summary>The date (windows/dateWnd.yaml).</summary>
    public const int Date = 44;
    /// <summary>The master courses.</summary>
    public const int MasterCourse = 45;
    /// <summary>The lord, knight and wish window.</summary>
    public const int Lord = 46;
    /// <summary>The decorations (windows/furnitureWnd.yaml).</summary>
    public const int Furniture = 47;
    /// <summary>The click tip (windows/clickTip.yaml).</summary>
    public const int ClickTip = 48;
    /// <summary>The top layer: the title, the shows, settings, saves, the language window, the mask, the band tip and the curtains (game.yaml).</summary>
    public const int TopLayer = 49;
    /// <summary>The daughter's wish window.</summary>
    public const int Wish = 50;
    /// <summary>The scene change's curtain with the place's name (game.yaml).</summary>
    public const int SceneCurtain = 52;
    /// <summary>The dance party.</summary>
    public const int DanceParty = 53;
    /// <summary>The received items window.</summary>
    public const int ReceivedItems = 55;
    /// <summary>The dressing room.</summary>
    public const int DressingRoom = 56;
    /// <summary>Part-time work (windows/workWnd.yaml).</summary>
    public const int Work = 57;
    /// <summary>The Bird Festival's ground and booths.</summary>
    public const int BirdFeast = 58;
    /// <summary>The fishing game (windows/fishingWnd.yaml).</summary>
    public const int Fishing = 59;
    /// <summary>The dice duel.</summary>
    public const int Dice = 60;
    /// <summary>A lesson's event (windows/courseEvent.yaml).</summary>
    public const int CourseEvent = 61;
    /// <summary>The restaurant (windows/resWnd.yaml).</summary>
    public const int Res = 62;
    /// <summary>The wishing pond (windows/wishingPondWnd.yaml).</summary>
    public const int WishingPond = 63;
    /// <summary>The guide's tutoring.</summary>
    public const int Guide = 68;
}
