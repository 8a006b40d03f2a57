/*
 * Supplies plain strings for building node paths, with no state and no code that runs. Each value
 * is "root" followed by a number, and a caller joins it with the parts before and after it, so the
 * slashes come from the caller. The compiler checks only the constant's name: a wrong number still
 * compiles and shows up when a path is looked up or the tables are compared.
 */
namespace Kelvar.Tests.Shared;

/// <summary>
/// The names of the UI roots as the scene names their nodes ("root14"), one constant per entry of
/// the game's table of roots (Kelvar.Game.UiRoot), so a test's path says which window it means:
/// <c>"UIManager/" + Roots.Chat + "/chat"</c>. A test checks that both tables agree.
/// </summary>
public static class Roots
{
    /// <summary>
    /// Numbering starts at zero, and up to root29 a constant's place in the list equals its number.
    /// </summary>
    public const string Hud = "root0";
    public const string CoursePlan = "root1";
    public const string Stats = "root2";
    public const string Process = "root3";
    public const string ChoicePanel = "root4";
    public const string TownMap = "root5";
    public const string Battle = "root6";
    public const string Curtain = "root7";
    public const string Alchemy = "root8";
    public const string Tips = "root9";
    public const string FavorTips = "root10";
    public const string Shop = "root11";
    public const string Bag = "root12";
    public const string Pick = "root13";
    /// <summary>
    /// Distinct from DauChat (root32); swapping the two compiles but addresses another root.
    /// </summary>
    public const string Chat = "root14";
    public const string Farm = "root15";
    public const string Sure = "root16";
    public const string Summary = "root17";
    public const string Theatre = "root18";
    public const string Stage = "root19";
    public const string Painting = "root20";
    public const string Bill = "root21";
    public const string ExploChoice = "root22";
    public const string ExploMap = "root23";
    public const string ExploResult = "root24";
    public const string PersonWnd = "root25";
    public const string Letter = "root26";
    public const string News = "root27";
    public const string FogAlley = "root28";
    public const string Celebrate = "root29";
    /// <summary>
    /// The number 30 is skipped, so place and number part here: counted from zero this is entry 30,
    /// yet its node is root31. Don't renumber to close the gap.
    /// </summary>
    public const string Des = "root31";
    public const string DauChat = "root32";
    public const string Unstick = "root33";
    public const string Challenge = "root34";
    public const string PenLetter = "root35";
    public const string Common = "root36";
    public const string Talent = "root37";
    public const string Cooking = "root38";
    public const string Equip = "root39";
    public const string HorseData = "root40";
    public const string Name = "root41";
    public const string Race = "root42";
    public const string DataWnd = "root43";
    public const string Date = "root44";
    public const string MasterCourse = "root45";
    public const string Lord = "root46";
    public const string Furniture = "root47";
    public const string ClickTip = "root48";
    public const string TopLayer = "root49";
    public const string Wish = "root50";
    /// <summary>
    /// 51 is skipped too. Curtain (root7) is a separate root.
    /// </summary>
    public const string SceneCurtain = "root52";
    public const string DanceParty = "root53";
    /// <summary>
    /// 54 has no constant, which makes the offset from the place three: entry 52 is root55.
    /// </summary>
    public const string ReceivedItems = "root55";
    public const string DressingRoom = "root56";
    public const string Work = "root57";
    public const string BirdFeast = "root58";
    public const string Fishing = "root59";
    public const string Dice = "root60";
    public const string CourseEvent = "root61";
    public const string Res = "root62";
    public const string WishingPond = "root63";
    /// <summary>
    /// Jumps from 63 to 68, so entry 61 is root68; take a new constant's number from the scene's
    /// node, not from the line above.
    /// </summary>
    public const string Guide = "root68";
}
