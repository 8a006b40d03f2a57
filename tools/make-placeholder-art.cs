// Draws the placeholder art of content/art/ (flat rounded panels, buttons and badges in the
// palette of the look-and-feel guide) as PNG files with their 9-slice side-cars.
// Run from the repository root:  dotnet run tools/make-placeholder-art.cs
// Drawn art replaces these files one for one under the same paths. The pictures that the art tool
// draws from open art sets (tools/art/, listed in tools/art/drawn.txt) are left as they are.
using System.IO.Compression;
using System.Text;

var root = args.Length > 0 ? args[0] : Path.Combine("content", "art");
var ui = Path.Combine(root, "ui");
Drawn.Load(root, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(root))!, "..", "tools", "art", "drawn.txt"));
Directory.CreateDirectory(ui);

// Parchment panel: #F6EFE0, 3 px border #8A6A43, radius 18, a faint inner shadow.
Write("panel", RoundedBox(96, 96, 18, Hex("F6EFE0"), Hex("8A6A43"), border: 3, innerShadow: 0x18), 24);
// Dark panel (HUD, dialogue): #2E2A35, opaque so nothing behind a box shows through, border #C9A46A.
Write("panel_dark", RoundedBox(96, 96, 18, Hex("2E2A35"), Hex("C9A46A"), border: 3, innerShadow: 0), 24);
// Button: white, radius 12, tinted by the image colour; a darker rim gives it an edge in any tint.
Write("button", RoundedBox(64, 64, 12, Hex("FFFFFF"), Hex("D9D9D9"), border: 2, innerShadow: 0, bottomShade: 4), 18);
// Round badge for icons, white, tinted by the role's colour.
Write("badge", RoundedBox(64, 64, 32, Hex("FFFFFF"), Hex("FFFFFF"), border: 0, innerShadow: 0), 0);
// The continue mark of the chat box: a small downward arrow, white, tinted in the layout.
Write("next", Arrow(36, 28), 0);
WritePortraits(Path.Combine(root, "icon"), args.Length > 1 ? args[1] : Path.Combine("content", "tables"));

// Flat glyphs (design space 100 x 100, y down). The main buttons' glyphs are white, for a badge the
// layout tints; the change tips' icons carry their own badge in the role's colour.
var shapes = new Dictionary<string, Shape[]>
{
    ["furniture"] = [Box(28, 18, 44, 40, 6), Box(24, 52, 52, 12, 4), Seg(30, 64, 30, 84, 7), Seg(70, 64, 70, 84, 7)],
    ["chatDau"] = [Box(14, 18, 72, 50, 16), Poly(30, 62, 46, 62, 26, 84)],
    ["penletter"] = [Poly(70, 12, 86, 28, 40, 74, 24, 78, 28, 62), Seg(18, 86, 34, 86, 5)],
    ["farmBtn"] = [Seg(50, 86, 50, 40, 7), Oval(34, 40, 16, 9), Oval(66, 30, 16, 9), Box(26, 82, 48, 8, 4)],
    ["cookingBtn"] = [Box(20, 42, 60, 36, 12), Box(12, 40, 76, 8, 4), Seg(42, 30, 58, 30, 6), Seg(36, 20, 38, 12, 4), Seg(62, 20, 64, 12, 4)],
    ["catchHorse"] = [Arc(50, 52, 28, 9), Box(22, 52, 9, 30, 3), Box(69, 52, 9, 30, 3), Box(16, 78, 18, 8, 3), Box(66, 78, 18, 8, 3)],
    ["exploBtn"] = [Ring(50, 50, 34, 7), Poly(50, 22, 58, 50, 50, 78, 42, 50)],
    ["letter"] = [Box(14, 26, 72, 50, 6), Cut(Poly(18, 30, 50, 56, 82, 30, 82, 36, 50, 62, 18, 36))],
    ["news"] = [Box(18, 16, 64, 68, 6), Cut(Box(26, 24, 48, 14, 2)), Cut(Box(26, 46, 48, 5, 2)), Cut(Box(26, 58, 48, 5, 2)), Cut(Box(26, 70, 30, 5, 2))],
    ["bill"] = [Poly(24, 12, 76, 12, 76, 88, 68, 82, 59, 88, 50, 82, 41, 88, 32, 82, 24, 88), Cut(Box(32, 26, 36, 5, 2)), Cut(Box(32, 40, 36, 5, 2)), Cut(Box(32, 54, 24, 5, 2))],
    ["stable"] = [Poly(50, 12, 88, 40, 80, 40, 80, 86, 20, 86, 20, 40, 12, 40), Cut(Box(34, 50, 32, 36, 3)), Seg(36, 52, 64, 84, 5), Seg(64, 52, 36, 84, 5)],
    ["lord"] = [Poly(16, 72, 20, 30, 36, 50, 50, 22, 64, 50, 80, 30, 84, 72), Box(16, 74, 68, 10, 3)],
    ["reviewBtn"] = [Seg(24, 52, 42, 70, 10), Seg(42, 70, 78, 30, 10)],
    ["danceBtn"] = [Disc(34, 72, 12), Seg(44, 72, 44, 20, 7), Poly(44, 16, 76, 28, 76, 40, 44, 30)],
    ["fogAlley"] = [Disc(36, 54, 18), Disc(58, 44, 22), Disc(72, 60, 14), Box(24, 58, 56, 16, 8)],
    ["rogueKnight"] = [Seg(30, 70, 76, 24, 9), Seg(22, 56, 44, 78, 7), Seg(20, 80, 28, 72, 8)],
    ["mapBtn"] = [Poly(14, 24, 36, 16, 64, 26, 86, 18, 86, 76, 64, 84, 36, 74, 14, 82), Cut(Seg(36, 20, 36, 72, 3)), Cut(Seg(64, 30, 64, 80, 3))],
    ["faRoom"] = [Poly(50, 14, 88, 46, 78, 46, 78, 84, 22, 84, 22, 46, 12, 46), Cut(Box(42, 58, 16, 26, 3))],
    ["wishBtn"] = [Star(50, 52, 36, 15)],
    ["workshop"] = [Poly(40, 14, 60, 14, 60, 38, 82, 80, 76, 86, 24, 86, 18, 80, 40, 38), Cut(Poly(34, 60, 66, 60, 74, 78, 26, 78))],
    ["wardrobe"] = [Poly(50, 36, 88, 70, 84, 76, 16, 76, 12, 70), Cut(Poly(50, 46, 74, 68, 26, 68)), Ring(50, 26, 8, 5)],
    ["masterCourse"] = [Box(16, 22, 32, 58, 4), Box(52, 22, 32, 58, 4), Box(46, 20, 8, 64, 3)],
    ["fishingBtn"] = [Oval(44, 50, 28, 16), Poly(68, 50, 88, 34, 88, 66), Cut(Disc(30, 46, 4))],
    ["travelBtn"] = [Seg(26, 12, 26, 88, 7), Poly(28, 16, 80, 28, 28, 46)],
    ["crystal"] = [Poly(50, 10, 80, 40, 50, 90, 20, 40), Cut(Seg(20, 40, 80, 40, 3))],
    ["homework"] = [Poly(22, 78, 26, 62, 66, 22, 78, 34, 38, 74), Poly(22, 78, 26, 62, 38, 74)],
    ["bag"] = [Box(20, 34, 60, 50, 12), Cut(Box(28, 46, 44, 6, 3)), Ring(50, 30, 14, 6)],
    ["courseView"] = [Poly(12, 26, 48, 32, 48, 80, 12, 74), Poly(52, 32, 88, 26, 88, 74, 52, 80), Cut(Seg(20, 44, 40, 47, 3)), Cut(Seg(20, 56, 40, 59, 3)), Cut(Seg(60, 47, 80, 44, 3)), Cut(Seg(60, 59, 80, 56, 3))],
    ["planBtn"] = [Box(16, 22, 68, 62, 8), Cut(Box(22, 38, 56, 40, 3)), Seg(34, 14, 34, 28, 7), Seg(66, 14, 66, 28, 7), Box(30, 46, 10, 8, 2), Box(46, 46, 10, 8, 2), Box(62, 46, 10, 8, 2), Box(30, 62, 10, 8, 2)],
};
var tips = new Dictionary<string, (string Badge, Shape[] Glyph)>
{
    ["nature/0"] = ("C4534A", [Box(18, 44, 64, 12, 4), Box(14, 32, 12, 36, 4), Box(74, 32, 12, 36, 4)]),
    ["nature/1"] = ("5B7FC4", [Disc(50, 42, 22), Box(40, 60, 20, 18, 4), Box(42, 80, 16, 6, 3)]),
    ["nature/2"] = ("E08AA0", [Heart(50, 54, 30)]),
    ["nature/3"] = ("7C6CC4", [Star(50, 52, 34, 14)]),
    ["nature/16"] = ("4E9A5B", [Box(16, 22, 32, 58, 4), Box(52, 22, 32, 58, 4)]),
    ["inAttri0"] = ("FFFFFF", [Poly(50, 14, 82, 26, 78, 58, 50, 86, 22, 58, 18, 26)]),
    ["inAttri1"] = ("FFFFFF", [Disc(50, 42, 22), Box(40, 60, 20, 18, 4), Box(42, 80, 16, 6, 3)]),
    ["inAttri2"] = ("FFFFFF", [Disc(50, 30, 12), Disc(70, 46, 12), Disc(62, 70, 12), Disc(38, 70, 12), Disc(30, 46, 12), Cut(Disc(50, 52, 9))]),
    ["fame"] = ("7C6CC4", [Star(50, 52, 36, 15)]),
    ["coin"] = ("D6A532", [Ring(50, 50, 30, 8), Box(44, 30, 12, 40, 5)]),
    ["energy"] = ("E0A030", [Poly(58, 10, 24, 56, 46, 56, 38, 90, 76, 42, 54, 42)]),
    ["mood"] = ("E08AA0", [Ring(50, 50, 32, 7), Disc(38, 42, 5), Disc(62, 42, 5), Arc(50, 54, 16, 6)]),
    ["favor"] = ("C4534A", [Heart(50, 54, 30)]),
    ["inspiration"] = ("4BA3C4", [Poly(50, 12, 58, 42, 88, 50, 58, 58, 50, 88, 42, 58, 12, 50, 42, 42)]),
    ["motivation"] = ("E07A3A", [Poly(50, 14, 80, 50, 62, 50, 62, 84, 38, 84, 38, 50, 20, 50)]),
    ["lover"] = ("E08AA0", [Heart(40, 50, 22), Heart(62, 62, 22)]),
    ["moral"] = ("4A4360", [Disc(48, 50, 30), Cut(Disc(62, 42, 26))]),
    ["exclamation"] = ("C9784A", [Box(43, 18, 14, 44, 7), Disc(50, 76, 8)]),
};
// The choice icons of the chat menus, shown at their own 48 px: the father choosing, a story, the daughter.
var choiceIcons = new Dictionary<string, (string Badge, Shape[] Glyph)>
{
    ["selectIcon0"] = ("C9784A", [Disc(50, 32, 14), Poly(24, 86, 30, 54, 70, 54, 76, 86)]),
    ["selectIcon1"] = ("4E9A5B", [Box(16, 22, 32, 58, 4), Box(52, 22, 32, 58, 4), Box(46, 20, 8, 64, 3)]),
    ["selectIcon2"] = ("E08AA0", [Disc(50, 30, 13), Poly(22, 86, 50, 48, 78, 86), Heart(72, 26, 10)]),
};
var common = Path.Combine(root, "Ui", "common");
var main = Path.Combine(root, "Ui", "main");
Directory.CreateDirectory(Path.Combine(common, "nature"));
Directory.CreateDirectory(main);
// The language window's buttons: the chosen language in the primary colour, the others secondary.
Drawn.Write(Path.Combine(common, "languageBtn0.png"), Png(64, 64, RoundedBox(64, 64, 12, Hex("E8DCC4"), Hex("C9B48E"), border: 2, innerShadow: 0).Item3));
Drawn.Write(Path.Combine(common, "languageBtn1.png"), Png(64, 64, RoundedBox(64, 64, 12, Hex("C9784A"), Hex("A95F36"), border: 2, innerShadow: 0).Item3));
File.WriteAllText(Path.Combine(common, "languageBtn0.slice"), "18 18 18 18\n");
File.WriteAllText(Path.Combine(common, "languageBtn1.slice"), "18 18 18 18\n");
// The chat menu's choice background, at rest (parchment) and under the pointer (warm highlight).
Drawn.Write(Path.Combine(common, "select0.png"), Png(64, 64, RoundedBox(64, 64, 12, Hex("E8DCC4"), Hex("C9B48E"), border: 2, innerShadow: 0).Item3));
Drawn.Write(Path.Combine(common, "select1.png"), Png(64, 64, RoundedBox(64, 64, 12, Hex("FFF1D6"), Hex("C9784A"), border: 3, innerShadow: 0).Item3));
File.WriteAllText(Path.Combine(common, "select0.slice"), "18 18 18 18\n");
File.WriteAllText(Path.Combine(common, "select1.slice"), "18 18 18 18\n");
foreach (var (name, glyph) in shapes)
    Drawn.Write(Path.Combine(main, name + ".png"), Png(96, 96, Draw(96, glyph, Hex("FFF8EE"), null)));
// The master courses: a badge per bonus kind on the cards, the card's flag by its main inner
// attribute (strength, brain, charm), and the choice window's pips (0 still to come, 1 done).
var masterIcons = new Dictionary<string, (string Badge, Shape[] Glyph)>
{
    ["alchemyRate"] = ("7C6CC4", [Poly(40, 18, 60, 18, 60, 40, 80, 80, 20, 80, 40, 40), Cut(Box(30, 62, 40, 10, 3))]),
    ["debateWin"] = ("5B7FC4", [Box(14, 22, 44, 30, 8), Poly(24, 52, 34, 52, 22, 64), Box(44, 46, 42, 28, 8), Poly(74, 74, 64, 74, 78, 86)]),
    ["work"] = ("D6A532", [Box(18, 36, 64, 44, 8), Box(38, 22, 24, 16, 4), Cut(Box(46, 28, 8, 8, 2))]),
    ["guideFame"] = ("7C6CC4", [Star(50, 50, 32, 13), Seg(18, 84, 82, 84, 6)]),
    ["racinoFame"] = ("C9784A", [Star(50, 40, 26, 11), Ring(50, 72, 14, 6)]),
    ["racinoPrize"] = ("D6A532", [Ring(50, 50, 30, 8), Box(44, 30, 12, 40, 5)]),
    ["theatreLv"] = ("C4534A", [Oval(50, 46, 30, 26), Cut(Disc(38, 40, 6)), Cut(Disc(62, 40, 6)), Cut(Arc(50, 54, 14, 5))]),
    ["dateFavor"] = ("E08AA0", [Heart(50, 54, 32)]),
    ["painting"] = ("4E9A5B", [Oval(50, 52, 34, 28), Cut(Disc(36, 42, 6)), Cut(Disc(52, 36, 6)), Cut(Disc(66, 46, 6)), Cut(Disc(44, 66, 9))]),
    ["workCoin"] = ("D6A532", [Disc(36, 58, 18), Disc(62, 42, 18), Cut(Box(58, 32, 8, 20, 3))]),
    ["monthlyLover"] = ("E08AA0", [Heart(36, 50, 20), Heart(64, 50, 20)]),
    ["fightAttri"] = ("C4534A", [Seg(24, 78, 76, 22, 10), Seg(30, 56, 46, 72, 8)]),
    ["skill"] = ("5B7FC4", [Poly(58, 10, 24, 56, 46, 56, 38, 90, 76, 42, 54, 42)]),
};
Directory.CreateDirectory(Path.Combine(common, "courseNatureIcon"));
foreach (var (name, (badge, glyph)) in masterIcons)
    Drawn.Write(Path.Combine(common, "courseNatureIcon", name + ".png"), Png(96, 96, Draw(96, glyph, Hex("FFF8EE"), Hex(badge))));
string[] flagColours = ["C4534A", "5B7FC4", "E08AA0"];
for (int i = 0; i < flagColours.Length; i++)
    Drawn.Write(Path.Combine(common, $"masterFlag{i}.png"), Png(64, 64, Draw(64, [Poly(26, 4, 74, 4, 74, 96, 50, 80, 26, 96)], Hex(flagColours[i]), null)));
Drawn.Write(Path.Combine(common, "masterCoursePrg0.png"), Png(48, 48, Draw(48, [Ring(50, 50, 30, 10)], Hex("C9B48E"), null)));
Drawn.Write(Path.Combine(common, "masterCoursePrg1.png"), Png(48, 48, Draw(48, [Disc(50, 50, 32)], Hex("C9784A"), null)));
foreach (var (name, (badge, glyph)) in tips)
{
    var ink = badge == "FFFFFF" ? Hex("3B2F24") : Hex("FFF8EE");
    Drawn.Write(Path.Combine(common, name + ".png"), Png(96, 96, Draw(96, glyph, ink, Hex(badge))));
}
// The favour popup's arrows, green up and red down, and its picture of each person, a badge in
// the person's own colour with a heart (the hearts themselves are the data book's).
Drawn.Write(Path.Combine(common, "arrow0.png"), Png(48, 48, Draw(48, [Poly(50, 14, 84, 52, 62, 52, 62, 86, 38, 86, 38, 52, 16, 52)], Hex("4E9A5B"), null)));
Drawn.Write(Path.Combine(common, "arrow1.png"), Png(48, 48, Draw(48, [Poly(50, 86, 84, 48, 62, 48, 62, 14, 38, 14, 38, 48, 16, 48)], Hex("C4534A"), null)));
{
    var tables = args.Length > 1 ? args[1] : Path.Combine("content", "tables");
    var favorDir = Path.Combine(root, "Ui", "addFavor");
    Directory.CreateDirectory(favorDir);
    foreach (var key in ReadColumn(Path.Combine(tables, "world", "characters.tsv"), "enName").Concat(ReadColumn(Path.Combine(tables, "world", "townPersons.tsv"), "index")))
        Drawn.Write(Path.Combine(favorDir, key + ".png"), Png(96, 96, Draw(96, [Heart(50, 54, 30)], Hex("FFF8EE"), KeyColour(key))));
}
WriteDaughterArt(Path.Combine(root, "Ui"), args.Length > 1 ? args[1] : Path.Combine("content", "tables"));
foreach (var (name, (badge, glyph)) in choiceIcons)
    Drawn.Write(Path.Combine(common, name + ".png"), Png(48, 48, Draw(48, glyph, Hex("FFF8EE"), Hex(badge))));
WriteActivityArt(Path.Combine(root, "Ui", "doingThings"), args.Length > 1 ? args[1] : Path.Combine("content", "tables"));
// The season marks of the head-up display, one per stage, each on a badge of its stage's background
// colour with a darker ink: a sprout, the sun, a leaf, a snowflake; 40 px, the size the bar shows.
var seasons = new (string Badge, string Ink, Shape[] Glyph)[]
{
    ("DDEBC8", "4E9A5B", [Seg(50, 86, 50, 46, 8), Oval(34, 42, 16, 9), Oval(66, 34, 16, 9)]),
    ("F3E0A6", "C9784A", [Disc(50, 50, 18), Seg(50, 10, 50, 24, 7), Seg(50, 76, 50, 90, 7), Seg(10, 50, 24, 50, 7), Seg(76, 50, 90, 50, 7),
        Seg(22, 22, 31, 31, 7), Seg(69, 69, 78, 78, 7), Seg(22, 78, 31, 69, 7), Seg(69, 31, 78, 22, 7)]),
    ("E9C39B", "A95F36", [Poly(50, 12, 78, 40, 72, 68, 50, 82, 28, 68, 22, 40), Cut(Seg(50, 26, 50, 80, 4)), Seg(50, 80, 50, 92, 5)]),
    ("D8E2EC", "5B7FC4", [Seg(50, 12, 50, 88, 7), Seg(17, 31, 83, 69, 7), Seg(17, 69, 83, 31, 7), Disc(50, 50, 9)]),
};
for (int i = 0; i < seasons.Length; i++)
    Drawn.Write(Path.Combine(common, $"season{i}.png"), Png(40, 40, Draw(40, seasons[i].Glyph, Hex(seasons[i].Ink), Hex(seasons[i].Badge))));

// The restaurant's course backgrounds behind the dishes: a warm table for a meal ("resBg0"), a
// pink cloth for a dessert ("resBg1").
var resCommon = Path.Combine(root, "place", "common");
Directory.CreateDirectory(resCommon);
Drawn.Write(Path.Combine(resCommon, "resBg0.png"), Png(496, 300, RoundedBox(496, 300, 18, Hex("E9C39B"), Hex("8A6A43"), border: 3, innerShadow: 0).Item3));
Drawn.Write(Path.Combine(resCommon, "resBg1.png"), Png(496, 300, RoundedBox(496, 300, 18, Hex("F2C6D0"), Hex("B86A80"), border: 3, innerShadow: 0).Item3));

// The wishing pond's button glyphs, white for the badge the layout tints: a coin over ripples for
// the little girl, a star over ripples once she goes to school.
var wish = Path.Combine(root, "place", "wish");
Directory.CreateDirectory(wish);
Shape[] ripples = [Arc(50, 64, 16, 5), Oval(50, 82, 36, 7), Cut(Oval(50, 82, 27, 3))];
Drawn.Write(Path.Combine(wish, "wishIcon0.png"), Png(96, 96, Draw(96, [.. ripples, Ring(50, 32, 18, 7), Box(46, 22, 8, 20, 3)], Hex("FFF8EE"), null)));
Drawn.Write(Path.Combine(wish, "wishIcon1.png"), Png(96, 96, Draw(96, [.. ripples, Star(50, 34, 26, 11)], Hex("FFF8EE"), null)));
// The daughter's three wish cards (a shield for the dad who keeps her safe, a medal for the dad she
// is proud of, a heart for the dad who cherishes her) and the father's three aims (a smile for the
// friend, an open book for the mentor, a sword for the warrior), each on a disc of its page's colour.
var wishPictures = new (string Name, string Badge, Shape[] Glyph)[]
{
    ("dauWish0", "52AB66", new Shape[] {Poly(50, 14, 82, 24, 78, 58, 50, 86, 22, 58, 18, 24), Cut(Seg(50, 30, 50, 70, 6)), Cut(Seg(34, 46, 66, 46, 6))}),
    ("dauWish1", "B84200", new Shape[] {Poly(34, 10, 46, 10, 56, 40, 44, 40), Poly(54, 10, 66, 10, 56, 40, 44, 40), Disc(50, 62, 24), Cut(Star(50, 62, 15, 6))}),
    ("dauWish2", "A159B8", new Shape[] {Heart(50, 50, 32)}),
    ("faWish0", "A159B8", new Shape[] {Disc(50, 50, 36), Cut(Disc(38, 40, 5)), Cut(Disc(62, 40, 5)), Cut(Arc(50, 54, 17, 6))}),
    ("faWish1", "52AB66", new Shape[] {Poly(12, 26, 48, 32, 48, 80, 12, 74), Poly(52, 32, 88, 26, 88, 74, 52, 80), Cut(Seg(20, 44, 40, 47, 3)), Cut(Seg(60, 47, 80, 44, 3))}),
    ("faWish2", "B84200", new Shape[] {Seg(30, 70, 76, 24, 9), Seg(22, 56, 44, 78, 7), Seg(20, 80, 28, 72, 8)}),
};
foreach (var (name, badge, glyph) in wishPictures)
    Drawn.Write(Path.Combine(wish, name + ".png"), Png(256, 256, Draw(256, glyph, Hex("FFF8EE"), Hex(badge))));

WriteSchoolArt(root, args.Length > 1 ? args[1] : Path.Combine("content", "tables"));
WritePaintingArt(Path.Combine(root, "place", "common", "paintings"), args.Length > 1 ? args[1] : Path.Combine("content", "tables"));
WriteFishingArt(root, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(root))!, "Img", "anim", "spine"));
WriteBirdDayArt(root);
WriteHorseArt(root, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(root))!, "Img", "anim", "spine"));
WriteRacinoArt(root, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(root))!, "Img", "anim", "spine"));
WriteWorkArt(root);
WriteDiceArt(root);
WriteFarmArt(root, args.Length > 1 ? args[1] : Path.Combine("content", "tables"));
WriteKitchenArt(root);
WriteWorkshopArt(root);
WriteEndingArt(root);
WriteCollectionArt(root);
WriteLordArt(root);

// The title picture: the kingdom at morning, a sky over rolling hills with the castle of the capital
// on the far hill and the river winding to the front. The title's name is a text over it.
var titleDir = Path.Combine(root, "Ui", "title");
Directory.CreateDirectory(titleDir);
Drawn.Write(Path.Combine(titleDir, "bg.png"), Png(960, 540, TitleScene(960, 540)));

WriteBookArt(root, args.Length > 1 ? args[1] : Path.Combine("content", "tables"));
WriteItemArt(Path.Combine(root, "Ui"), args.Length > 1 ? args[1] : Path.Combine("content", "tables"));
// The month at home: the daughter's whole figure in the yard by life stage ("Ui/home/dau{stage}",
// "dau2new" her new dress of the second school year), the figures of her home states
// ("Ui/home/state{n}", 11 the plain one), and the icons of her worries ("Ui/dauWorryIcon/worry{n}").
var home = Path.Combine(root, "Ui", "home");
Directory.CreateDirectory(home);
for (int stage = 0; stage <= 3; stage++) Drawn.Write(Path.Combine(home, $"dau{stage}.png"), Png(Canvas.W, Canvas.H, HomeDaughter(stage, null)));
Drawn.Write(Path.Combine(home, "dau2new.png"), Png(Canvas.W, Canvas.H, HomeDaughter(2, Hex("5B7FC4"))));
var stateGlyphs = new (string Badge, Shape[] Glyph)[]
{
    ("4A4360", [Disc(36, 54, 18), Disc(58, 44, 22), Box(24, 58, 56, 16, 8), Seg(40, 78, 36, 90, 4), Seg(60, 78, 56, 90, 4)]),
    ("E08AA0", [Ring(50, 44, 24, 7), Seg(50, 68, 50, 88, 7)]),
    ("E08AA0", [Heart(40, 50, 22), Heart(62, 62, 22)]),
    ("C9784A", [Star(50, 52, 34, 14)]),
    ("C4534A", [Box(18, 44, 64, 12, 4), Box(14, 32, 12, 36, 4), Box(74, 32, 12, 36, 4)]),
    ("7C6CC4", [Box(20, 20, 60, 44, 6), Cut(Box(26, 26, 48, 32, 3)), Seg(36, 64, 30, 84, 6), Seg(64, 64, 70, 84, 6)]),
    ("5B7FC4", [Disc(50, 42, 22), Box(40, 60, 20, 18, 4), Box(42, 80, 16, 6, 3)]),
    ("4E9A5B", [Box(16, 22, 32, 58, 4), Box(52, 22, 32, 58, 4), Box(46, 20, 8, 64, 3)]),
    ("4BA3C4", [Disc(34, 40, 12), Disc(66, 40, 12), Poly(14, 84, 22, 58, 46, 58, 50, 70, 54, 58, 78, 58, 86, 84)]),
    ("C4534A", [Heart(50, 54, 30)]),
    ("D6A532", [Ring(50, 50, 32, 7), Disc(38, 42, 5), Disc(62, 42, 5), Arc(50, 54, 16, 6)]),
};
for (int n = 1; n <= stateGlyphs.Length; n++)
    Drawn.Write(Path.Combine(home, $"state{n}.png"), Png(96, 96, Draw(96, stateGlyphs[n - 1].Glyph, Hex("FFF8EE"), Hex(stateGlyphs[n - 1].Badge))));
var worryIcons = Path.Combine(root, "Ui", "dauWorryIcon");
Directory.CreateDirectory(worryIcons);
Shape[] worryCloud = [Disc(36, 50, 16), Disc(56, 40, 20), Disc(70, 54, 13), Box(24, 52, 56, 16, 8), Seg(40, 76, 36, 86, 4), Seg(56, 76, 52, 86, 4), Seg(70, 74, 66, 84, 4)];
for (int n = 0; n <= 12; n++)
    Drawn.Write(Path.Combine(worryIcons, $"worry{n}.png"), Png(96, 96, Draw(96, worryCloud, Hex("FFF8EE"), KeyColour("worry" + n, 0.34f, 0.5f))));
// Letter paper: parchment warmed by the sender's own colour with a border of it, for the named
// characters, Jerman (45) and Lebsa (50), and the plain paper of everyone else ("normal"); 9-sliced.
var letterDir = Path.Combine(common, "letter");
Directory.CreateDirectory(letterDir);
foreach (var key in new[] { "nina", "mona", "hac", "benson", "craig", "lon", "ze", "gwn", "ken", "45", "50", "normal" })
{
    var tint = key == "normal" ? Hex("8A6A43") : KeyColour(key);
    var paper = Hex("F6EFE0");
    var fill = (paper.R * 0.9f + tint.R * 0.1f, paper.G * 0.9f + tint.G * 0.1f, paper.B * 0.9f + tint.B * 0.1f, 1f);
    Drawn.Write(Path.Combine(letterDir, key + ".png"), Png(96, 96, RoundedBox(96, 96, 18, fill, tint, border: 5, innerShadow: 24).Item3));
    File.WriteAllText(Path.Combine(letterDir, key + ".slice"), "28 28 28 28\n");
}
// The newspaper's pictures, one per article ("Ui/newsImg/" + its index): a sepia print in a thin
// frame with one of a few scenes of the town, chosen by the index.
var newsDir = Path.Combine(root, "Ui", "newsImg");
Directory.CreateDirectory(newsDir);
Shape[][] newsScenes =
[
    [Poly(50, 14, 88, 46, 78, 46, 78, 84, 22, 84, 22, 46, 12, 46), Cut(Box(42, 58, 16, 26, 3))],
    [Disc(50, 50, 18), Seg(50, 10, 50, 24, 7), Seg(50, 76, 50, 90, 7), Seg(10, 50, 24, 50, 7), Seg(76, 50, 90, 50, 7)],
    [Oval(44, 50, 28, 16), Poly(68, 50, 88, 34, 88, 66), Cut(Disc(30, 46, 4))],
    [Poly(16, 72, 20, 30, 36, 50, 50, 22, 64, 50, 80, 30, 84, 72), Box(16, 74, 68, 10, 3)],
    [Disc(34, 72, 12), Seg(44, 72, 44, 20, 7), Poly(44, 16, 76, 28, 76, 40, 44, 30)],
    [Seg(50, 86, 50, 40, 7), Oval(34, 40, 16, 9), Oval(66, 30, 16, 9), Box(26, 82, 48, 8, 4)],
    [Poly(12, 58, 88, 58, 74, 76, 26, 76), Seg(50, 20, 50, 58, 5), Poly(52, 22, 78, 50, 52, 50)],
    [Star(50, 52, 36, 15)],
];
var newsFile = Path.Combine(args.Length > 1 ? args[1] : Path.Combine("content", "tables"), "world", "news.tsv");
int newsRows = File.Exists(newsFile) ? File.ReadAllLines(newsFile).Skip(1).Count(l => l.Length > 0) : 0;
for (int i = 0; i < newsRows; i++)
{
    var frame = RoundedBox(160, 160, 6, Hex("E9DCC0"), Hex("7A6653"), border: 3, innerShadow: 30).Item3;
    Drawn.Write(Path.Combine(newsDir, $"{i}.png"), Png(160, 160, Over(frame, Draw(160, newsScenes[i % newsScenes.Length], Hex("7A6653"), null))));
}
// The small portraits of the message log: the daughter, and the animals being caught (kinds 0 to 5,
// "0" before one is chosen, "1" after), each a round badge in its own colour.
var catchDir = Path.Combine(root, "place", "common", "catchHorse");
Directory.CreateDirectory(catchDir);
Drawn.Write(Path.Combine(catchDir, "dau.png"), Png(64, 64, Draw(64, [Disc(50, 40, 20), Poly(22, 90, 50, 56, 78, 90)], Hex("FFF8EE"), KeyColour("dau"))));
for (int chosen = 0; chosen < 2; chosen++)
    for (int kind = 0; kind < 6; kind++)
        Drawn.Write(Path.Combine(catchDir, $"animal{chosen}{kind}.png"),
            Png(64, 64, Draw(64, [Arc(50, 52, 28, 9), Box(22, 52, 9, 30, 3), Box(69, 52, 9, 30, 3)], Hex("FFF8EE"), KeyColour("horse" + kind, chosen == 1 ? 0.5f : 0.2f))));
WriteFogAlleyArt(root);
// The audience's faces on the stage ("place/danceParty/faceUi0" to "faceUi2"): a round face in a
// warm tone, frowning (0), smiling (1) or flat (2).
var faceDir = Path.Combine(root, "place", "danceParty");
Directory.CreateDirectory(faceDir);
string[] faceKinds = ["3", "2", "0"];
for (int n = 0; n < faceKinds.Length; n++)
{
    var px = new byte[96 * 96 * 4];
    Paint(px, 96, 96, (x, y) => Circle(x, y, 48, 48, 40), Hex(n == 1 ? "E9A06A" : n == 0 ? "9C8CB8" : "C8B08A"));
    Face(px, 96, 96, 48, 46, 40, faceKinds[n]);
    Drawn.Write(Path.Combine(faceDir, $"faceUi{n}.png"), Png(96, 96, px));
}
WriteTownArt(root, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(root))!, "Img", "anim", "spine"),
    args.Length > 1 ? args[1] : Path.Combine("content", "tables"));
WriteDateArt(root);
WriteDanceArt(root, args.Length > 1 ? args[1] : Path.Combine("content", "tables"));
WriteKelvarArt(root, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(root))!, "Img", "anim", "spine"), args.Length > 1 ? args[1] : Path.Combine("content", "tables"));
WriteExploArt(root, args.Length > 1 ? args[1] : Path.Combine("content", "tables"));
WriteBattleArt(root, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(root))!, "Img", "anim", "spine", "enemy"));
WriteRoadBossArt(root, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(root))!, "Img", "anim", "spine", "enemy", "boss"));
WriteTutorialArt(root, args.Length > 1 ? args[1] : Path.Combine("content", "tables"), shapes);

Console.WriteLine($"wrote placeholder art to {Path.GetFullPath(root)}");

// Portraits: a soft silhouette per person in the person's own colour, derived from the key, for
// the key and every expression the conversation tables give it ("icon/{key}_{n}"), with the "W"
// look of the grown-up stage for the named characters and Jerman (45). The daughter has one
// picture per expression at look stage 0, and at stages 1 and 2 a face layer per expression over
// a costume layer ("cos-1" her everyday dress, "cos555" her travel cloak), all on one canvas.
static void WritePortraits(string dir, string tables)
{
    Directory.CreateDirectory(dir);
    var named = ReadColumn(Path.Combine(tables, "world", "characters.tsv"), "enName");
    var people = ReadColumn(Path.Combine(tables, "world", "townPersons.tsv"), "index");
    var expressions = UsedExpressions(tables);
    var children = new HashSet<string> { "nina", "mona", "hac", "benson", "craig", "lon", "ze" };
    for (int i = 0; i < 20; i++) children.Add(i.ToString());
    foreach (var key in named.Concat(people))
    {
        if (key == "dau") continue;
        bool child = children.Contains(key);
        bool grows = named.Contains(key) || key == "45";
        var kinds = new SortedSet<string>(StringComparer.Ordinal) { "0" };
        if (expressions.TryGetValue(key, out var used)) kinds.UnionWith(used);
        foreach (var n in kinds)
        {
            Drawn.Write(Path.Combine(dir, $"{key}_{n}.png"), Png(Canvas.W, Canvas.H, Person(key, child, grown: false, n)));
            if (grows) Drawn.Write(Path.Combine(dir, $"{key}_{n}W.png"), Png(Canvas.W, Canvas.H, Person(key, child: false, grown: true, n)));
        }
    }
    var dau = Path.Combine(dir, "dau");
    var dauTypes = new SortedSet<string>(StringComparer.Ordinal) { "1", "2", "3" };
    if (expressions.TryGetValue("dau", out var dauUsed)) dauTypes.UnionWith(dauUsed.Where(t => t != ""));
    for (int stage = 0; stage <= 2; stage++)
    {
        var folder = Path.Combine(dau, stage.ToString());
        Directory.CreateDirectory(folder);
        foreach (var type in dauTypes)
            Drawn.Write(Path.Combine(folder, type + ".png"), Png(Canvas.W, Canvas.H, Daughter(stage, type, face: stage > 0)));
        if (stage == 0) continue;
        Drawn.Write(Path.Combine(folder, "cos-1.png"), Png(Canvas.W, Canvas.H, Costume(stage, KeyColour("dau", 0.42f, 0.72f), null)));
        Drawn.Write(Path.Combine(folder, "cos555.png"), Png(Canvas.W, Canvas.H, Costume(stage, Hex("4E7A4F"), Hex("D6A532"))));
        // Every other costume of the item tables in a colour of its own.
        foreach (int cos in CostumeItems(tables).Where(c => c is not (555 or 568)))
            Drawn.Write(Path.Combine(folder, $"cos{cos}.png"), Png(Canvas.W, Canvas.H, Costume(stage, CostumeColour(cos), Hex("F6EFE0"))));
    }
}

/// <summary>The costume items (types 11 and 12) of the item tables.</summary>
static List<int> CostumeItems(string tables)
{
    var found = new List<int>();
    foreach (var file in new[] { Path.Combine(tables, "data", "items.tsv"), Path.Combine(tables, "data", "usableItems.tsv") })
    {
        var lines = File.ReadAllLines(file);
        int typeAt = Array.IndexOf(lines[0].Split('\t'), "type");
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length > typeAt && int.TryParse(cells[0], out int index) && cells[typeAt] is "11" or "12") found.Add(index);
        }
    }
    found.Sort();
    return found;
}

static (float R, float G, float B, float A) CostumeColour(int cos) => KeyColour("costume" + cos, 0.5f, 0.58f);

static HashSet<string> ReadColumn(string file, string column)
{
    var lines = File.ReadAllLines(file);
    int at = Array.IndexOf(lines[0].Split('\t'), column);
    return lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split('\t')[at]).ToHashSet();
}

// The expression numbers the conversation tables give each speaker: the icon of every line named
// after a person (and, in a person's own table, of every line without a name).
static Dictionary<string, HashSet<string>> UsedExpressions(string tables)
{
    var used = new Dictionary<string, HashSet<string>>();
    void Add(string who, string icon)
    {
        if (who == "" || icon == "" || !icon.All(char.IsAsciiDigit)) return;
        if (!used.TryGetValue(who, out var set)) used[who] = set = new HashSet<string>();
        set.Add(icon);
    }
    var files = Directory.GetFiles(Path.Combine(tables, "chat"), "*.tsv").Select(f => (f, owner: ""))
        .Concat(Directory.GetFiles(Path.Combine(tables, "npcChat"), "*.tsv").Select(f => (f, owner: Path.GetFileNameWithoutExtension(f))));
    foreach (var (file, owner) in files)
    {
        var lines = File.ReadAllLines(file);
        var head = lines[0].Split('\t');
        int name = Array.IndexOf(head, "name"), icon = Array.IndexOf(head, "icon");
        if (name < 0 || icon < 0) continue;
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length <= Math.Max(name, icon)) continue;
            Add(cells[name] == "" ? owner : cells[name], cells[icon]);
        }
    }
    return used;
}

// A stable colour of a key: its hue from a hash of the key, soft and mid-light.
static (float R, float G, float B, float A) KeyColour(string key, float saturation = 0.38f, float lightness = 0.56f)
{
    uint h = 2166136261;
    foreach (char c in key) h = (h ^ c) * 16777619;
    float hue = h % 360 / 360f;
    float q = lightness < 0.5f ? lightness * (1 + saturation) : lightness + saturation - lightness * saturation, p = 2 * lightness - q;
    float Channel(float t)
    {
        t = (t % 1 + 1) % 1;
        return t < 1 / 6f ? p + (q - p) * 6 * t : t < 0.5f ? q : t < 2 / 3f ? p + (q - p) * (2 / 3f - t) * 6 : p;
    }
    return (Channel(hue + 1 / 3f), Channel(hue), Channel(hue - 1 / 3f), 1);
}

// Signed distances (negative inside) of the shapes the silhouettes are made of.
static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
{
    float k = MathF.Sqrt((x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry));
    return (k - 1) * MathF.Min(rx, ry);
}

// Paints a shape over the picture: a soft edge, a light-to-shade vertical gradient and a thin darker rim.
static void Paint(byte[] px, int w, int h, Func<float, float, float> shape, (float R, float G, float B, float A) colour, bool rim = true)
{
    for (int y = 0; y < h; y++)
    for (int x = 0; x < w; x++)
    {
        float d = shape(x + 0.5f, y + 0.5f);
        float coverage = Math.Clamp(0.5f - d, 0, 1);
        if (coverage <= 0) continue;
        float shade = 1.08f - 0.16f * y / h;
        if (rim && d > -2.5f) shade *= 0.82f;
        float r = MathF.Min(1, colour.R * shade), g = MathF.Min(1, colour.G * shade), b = MathF.Min(1, colour.B * shade);
        Blend(px, (y * w + x) * 4, r, g, b, coverage * colour.A);
    }
}

static void Blend(byte[] px, int i, float r, float g, float b, float a)
{
    float da = px[i + 3] / 255f, oa = a + da * (1 - a);
    if (oa <= 0) return;
    px[i] = (byte)MathF.Round((r * a + px[i] / 255f * da * (1 - a)) / oa * 255);
    px[i + 1] = (byte)MathF.Round((g * a + px[i + 1] / 255f * da * (1 - a)) / oa * 255);
    px[i + 2] = (byte)MathF.Round((b * a + px[i + 2] / 255f * da * (1 - a)) / oa * 255);
    px[i + 3] = (byte)MathF.Round(oa * 255);
}

// The face of a silhouette: two eyes and a mouth in a light tone; expression 1 or 0 calm, 2 a
// smile, 3 downcast, others a small open mouth.
static void Face(byte[] px, int w, int h, float cx, float cy, float r, string kind)
{
    var ink = (0.98f, 0.95f, 0.90f, 0.85f);
    float ex = r * 0.36f, ey = cy - r * 0.05f, er = MathF.Max(3.2f, r * 0.09f);
    Paint(px, w, h, (x, y) => MathF.Min(Circle(x, y, cx - ex, ey, er), Circle(x, y, cx + ex, ey, er)), ink, rim: false);
    float my = cy + r * 0.42f, mw = r * 0.30f;
    Func<float, float, float> mouth = kind switch
    {
        "0" or "1" => (x, y) => MathF.Max(MathF.Abs(y - my) - 1.8f, MathF.Abs(x - cx) - mw * 0.7f),
        "2" => (x, y) => MathF.Max(MathF.Abs(Circle(x, y, cx, my - mw * 0.9f, mw * 1.1f)) - 1.8f, my - mw * 0.25f - y),
        "3" => (x, y) => MathF.Max(MathF.Abs(Circle(x, y, cx, my + mw * 1.2f, mw * 1.1f)) - 1.8f, y - (my + mw * 0.1f)),
        _ => (x, y) => Ellipse(x, y, cx, my, mw * 0.45f, mw * 0.55f),
    };
    Paint(px, w, h, mouth, ink, rim: false);
}

static byte[] Person(string key, bool child, bool grown, string kind)
{
    int w = Canvas.W, h = Canvas.H;
    var px = new byte[w * h * 4];
    var colour = KeyColour(key);
    float headY = child ? 118 : 92, headR = child ? 50 : 46, bodyRx = child ? 84 : 104, bodyRy = child ? 96 : 124;
    if (grown) { headY = 86; headR = 44; bodyRx = 100; bodyRy = 128; }
    Paint(px, w, h, (x, y) => MathF.Min(Ellipse(x, y, 110, h + 18, bodyRx, bodyRy), Ellipse(x, y, 110, headY + headR, headR * 0.45f, headR * 0.6f)), colour);
    if (grown)
    {
        // The grown-up look wears a collar in a lighter shade of the person's colour.
        var collar = (MathF.Min(1, colour.R * 1.25f), MathF.Min(1, colour.G * 1.25f), MathF.Min(1, colour.B * 1.25f), 1f);
        Paint(px, w, h, (x, y) => MathF.Max(Ellipse(x, y, 110, h + 18, bodyRx, bodyRy), -Ellipse(x, y, 110, h + 18, bodyRx - 16, bodyRy - 16)), collar, rim: false);
    }
    Paint(px, w, h, (x, y) => Circle(x, y, 110, headY, headR), colour);
    Face(px, w, h, 110, headY, headR, kind);
    return px;
}

// The daughter, in her own colour: at stage 0 a small child with pigtails (the whole picture); at
// stages 1 and 2 only the head and hair (face layer), with a bob and then long hair.
static byte[] Daughter(int stage, string kind, bool face)
{
    int w = Canvas.W, h = Canvas.H;
    var px = new byte[w * h * 4];
    var skin = KeyColour("dau", 0.30f, 0.62f);
    var hair = Hex("8A6A43");
    var (headY, headR) = DaughterHead(stage);
    if (stage == 0)
    {
        Paint(px, w, h, (x, y) => Ellipse(x, y, 110, headY + headR + 6, headR * 0.4f, headR * 0.45f), skin);
        Paint(px, w, h, (x, y) => Ellipse(x, y, 110, h + 16, 82, 96), KeyColour("dau", 0.42f, 0.72f));
        Paint(px, w, h, (x, y) => MathF.Min(Circle(x, y, 110 - headR - 8, headY + 4, 20), Circle(x, y, 110 + headR + 8, headY + 4, 20)), hair);
    }
    else if (stage == 2)
        Paint(px, w, h, (x, y) => Ellipse(x, y, 110, headY + headR * 0.9f, headR * 1.22f, headR * 1.9f), hair);
    else
        Paint(px, w, h, (x, y) => Ellipse(x, y, 110, headY + headR * 0.15f, headR * 1.2f, headR * 1.12f), hair);
    Paint(px, w, h, (x, y) => Circle(x, y, 110, headY + 4, headR * 0.92f), skin);
    // The fringe over the forehead.
    Paint(px, w, h, (x, y) => MathF.Max(Circle(x, y, 110, headY - 2, headR), y - (headY - headR * 0.45f)), hair, rim: false);
    Face(px, w, h, 110, headY + 8, headR * 0.92f, kind);
    return px;
}

// The daughter standing in the yard: at stage 0 her child picture; later her dress under her head,
// stage 3 (look 2) in a deeper shade, or in the given dress colour.
static byte[] HomeDaughter(int stage, (float R, float G, float B, float A)? dress)
{
    if (stage == 0) return Daughter(0, "1", face: false);
    int look = stage == 1 ? 1 : 2;
    var colour = dress ?? (stage == 3 ? KeyColour("dau", 0.46f, 0.52f) : KeyColour("dau", 0.42f, 0.72f));
    var px = Costume(look, colour, stage == 3 ? Hex("D6A532") : null);
    var head = Daughter(look, "1", face: true);
    for (int i = 0; i < px.Length; i += 4)
    {
        float a = head[i + 3] / 255f;
        if (a <= 0) continue;
        for (int c = 0; c < 3; c++) px[i + c] = (byte)(head[i + c] * a + px[i + c] * (1 - a));
        px[i + 3] = (byte)Math.Max(px[i + 3], head[i + 3]);
    }
    return px;
}

static (float Y, float R) DaughterHead(int stage) => stage switch { 0 => (120f, 52f), 1 => (100f, 48f), _ => (84f, 44f) };

// A costume layer of the daughter at stage 1 or 2: shoulders and dress, with an optional clasp.
static byte[] Costume(int stage, (float R, float G, float B, float A) colour, (float R, float G, float B, float A)? clasp)
{
    int w = Canvas.W, h = Canvas.H;
    var px = new byte[w * h * 4];
    var (headY, headR) = DaughterHead(stage);
    float rx = stage == 1 ? 88 : 100, ry = stage == 1 ? 104 : 126;
    var skin = KeyColour("dau", 0.30f, 0.62f);
    Paint(px, w, h, (x, y) => Ellipse(x, y, 110, headY + headR + 10, headR * 0.42f, headR * 0.55f), skin);
    Paint(px, w, h, (x, y) => Ellipse(x, y, 110, h + 18, rx, ry), colour);
    if (clasp is { } c) Paint(px, w, h, (x, y) => Circle(x, y, 110, h + 18 - ry + 26, 9), c);
    return px;
}

// The daughter's pictures: one medal per achievement in its tab's colour ("Ui/achievement/{n}",
// and "{n}l" in grey while it is not done),
// the three drive badges of her state icons ("Ui/common/motive0" to "motive2", weak to strong),
// and white glyphs that the layouts tint and set on round badges: fame (a star), patience (an
// hourglass), talent (a sparkle), mood (a heart) and upset (a downward arrow).
static void WriteDaughterArt(string ui, string tables)
{
    var medals = Path.Combine(ui, "achievement");
    var common = Path.Combine(ui, "common");
    Directory.CreateDirectory(medals);
    Directory.CreateDirectory(common);
    var tabColours = new[] { Hex("B3DED6"), Hex("FFB0AD"), Hex("FF9678"), Hex("FFAD69"), Hex("C4CC85") };
    var lines = File.ReadAllLines(Path.Combine(tables, "data", "achievements.tsv"));
    int tabAt = Array.IndexOf(lines[0].Split('\t'), "uiType");
    foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
    {
        var cells = line.Split('\t');
        var colour = tabColours[Math.Clamp(int.Parse(cells[tabAt]), 0, tabColours.Length - 1)];
        Drawn.Write(Path.Combine(medals, cells[0] + ".png"), Png(96, 96, Medal(96, colour)));
        // The locked look of an achievement not yet done: the same medal in the disabled grey.
        Drawn.Write(Path.Combine(medals, cells[0] + "l.png"), Png(96, 96, Medal(96, Hex("B8AE9E"))));
    }
    var drive = new[] { Hex("BFB3A0"), Hex("E0A030"), Hex("C9784A") };
    for (int i = 0; i < drive.Length; i++) Drawn.Write(Path.Combine(common, $"motive{i}.png"), Png(64, 64, DriveBadge(64, drive[i], i + 1)));
    Glyph(common, "fameGlyph", (x, y) => InPolygon(x, y, StarPoints(5, 0.46f, 0.2f)));
    Glyph(common, "talentGlyph", (x, y) => InPolygon(x, y, StarPoints(4, 0.48f, 0.14f)));
    Glyph(common, "patientGlyph", (x, y) => InPolygon(x, y, new[] { (-0.32f, -0.42f), (0.32f, -0.42f), (0.05f, 0f), (0.32f, 0.42f), (-0.32f, 0.42f), (-0.05f, 0f) }));
    Glyph(common, "moodGlyph", (x, y) =>
    {
        // The classic heart curve, pointing down: (x² + y² − 1)³ − x² y³ ≤ 0, y up.
        float hx = x * 2.6f, hy = -y * 2.6f + 0.25f;
        float a = hx * hx + hy * hy - 1;
        return a * a * a - hx * hx * hy * hy * hy <= 0;
    });
    Glyph(common, "downGlyph", (x, y) => InPolygon(x, y, new[] { (-0.14f, -0.42f), (0.14f, -0.42f), (0.14f, 0.02f), (0.36f, 0.02f), (0f, 0.42f), (-0.36f, 0.02f), (-0.14f, 0.02f) }));
    // The mark of a fight value that grew at a level-up: the down arrow turned up.
    Glyph(common, "upGlyph", (x, y) => InPolygon(x, -y, new[] { (-0.14f, -0.42f), (0.14f, -0.42f), (0.14f, 0.02f), (0.36f, 0.02f), (0f, 0.42f), (-0.36f, 0.02f), (-0.14f, 0.02f) }));
}

/// <summary>A white glyph on a clear 64 px square; inside(x, y) with x, y from −0.5 to 0.5, y down.</summary>
// The activity pictures of the choice panel ("Ui/doingThings/" + the third part of a cell's
// processShow): a round badge in the colour of the place button, with the glyph of what is done
// (the first part, the activity's kind). The script reads the cells from the world's tables.
// Item icons: a badge in the colour of the item's kind with the kind's glyph, one per row of the
// item tables ("item/{index}"), the shared icons of books, dice, recipes, notes and posters
// ("item/{type}t"), the scrolls' icons 640 to 647; the bag's category tags ("itemTag/{i}0" chosen,
// "{i}1" not), and the equipment's attribute marks ("fight/nature{k}").
static void WriteItemArt(string ui, string tables)
{
    Shape[] Glyph(int type) => type switch
    {
        2 or 32 => [Poly(12, 26, 48, 32, 48, 80, 12, 74), Poly(52, 32, 88, 26, 88, 74, 52, 80)],
        3 => [Disc(50, 36, 14), Disc(34, 50, 12), Disc(66, 50, 12), Disc(50, 62, 12), Seg(50, 70, 50, 90, 5)],
        9 => [Box(36, 40, 28, 44, 8), Box(44, 24, 12, 16, 3)],
        10 => [Box(22, 22, 56, 56, 10), Cut(Disc(38, 38, 6)), Cut(Disc(62, 62, 6)), Cut(Disc(50, 50, 6))],
        11 or 12 => [Poly(50, 18, 70, 26, 84, 84, 16, 84, 30, 26)],
        13 => [Oval(50, 56, 16, 24)],
        14 => [Oval(50, 58, 26, 22), Seg(50, 36, 58, 18, 5)],
        15 or 20 or 29 => [Oval(50, 60, 34, 14), Cut(Oval(50, 56, 28, 8)), Disc(50, 44, 14)],
        22 => [Box(24, 22, 52, 56, 6), Box(18, 18, 64, 10, 5), Box(18, 72, 64, 10, 5)],
        25 => [Seg(30, 76, 74, 24, 9), Seg(22, 62, 42, 82, 7)],
        26 => [Arc(40, 50, 32, 7), Seg(40, 18, 40, 82, 3)],
        27 or 28 => [Poly(50, 14, 80, 42, 50, 86, 20, 42)],
        30 => [Box(22, 16, 56, 68, 6), Cut(Box(32, 30, 36, 5, 2)), Cut(Box(32, 44, 36, 5, 2)), Cut(Box(32, 58, 24, 5, 2))],
        31 => [Box(22, 14, 56, 72, 4), Cut(Star(50, 44, 18, 8))],
        34 => [Disc(50, 58, 22), Disc(36, 32, 9), Disc(64, 32, 9)],
        36 => [Box(20, 40, 60, 44, 6), Box(16, 30, 68, 14, 4), Cut(Box(46, 30, 8, 54, 2))],
        37 => [Oval(50, 62, 22, 22), Box(42, 20, 16, 26, 4)],
        38 => [Poly(50, 14, 86, 44, 78, 44, 78, 86, 22, 86, 22, 44, 14, 44), Cut(Heart(50, 62, 14))],
        _ => [Star(50, 52, 30, 13)],
    };
    var dir = Path.Combine(ui, "item");
    Directory.CreateDirectory(dir);
    var kinds = new Dictionary<int, int>();
    foreach (var file in new[] { Path.Combine(tables, "data", "items.tsv"), Path.Combine(tables, "data", "usableItems.tsv"), Path.Combine(tables, "explo", "equipment.tsv") })
    {
        if (!File.Exists(file)) continue;
        var lines = File.ReadAllLines(file);
        int typeCol = Array.IndexOf(lines[0].Split('\t'), "type");
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length > typeCol && int.TryParse(cells[0], out int index) && int.TryParse(cells[typeCol], out int type)) kinds[index] = type;
        }
    }
    foreach (var (index, type) in kinds)
        Drawn.Write(Path.Combine(dir, index + ".png"), Png(96, 96, Draw(96, Glyph(type), Hex("FFF8EE"), KeyColour("type" + type, 0.45f, 0.55f))));
    foreach (int type in new[] { 2, 10, 30, 31, 32 })
        Drawn.Write(Path.Combine(dir, type + "t.png"), Png(96, 96, Draw(96, Glyph(type), Hex("FFF8EE"), KeyColour("type" + type, 0.45f, 0.55f))));
    for (int k = 640; k <= 647; k++)
        Drawn.Write(Path.Combine(dir, k + ".png"), Png(96, 96, Draw(96, Glyph(22), Hex("FFF8EE"), KeyColour("scroll" + k, 0.5f, 0.5f))));
    var tags = Path.Combine(ui, "itemTag");
    Directory.CreateDirectory(tags);
    // The chosen tag carries its name as a text; the others show the category's glyph.
    Shape[][] tagGlyphs =
    [
        [Box(18, 18, 28, 28, 5), Box(54, 18, 28, 28, 5), Box(18, 54, 28, 28, 5), Box(54, 54, 28, 28, 5)],
        Glyph(37), Glyph(36), Glyph(25), Glyph(15), Glyph(38), Glyph(11), [Star(50, 52, 34, 14)],
    ];
    for (int i = 0; i < 8; i++)
    {
        Drawn.Write(Path.Combine(tags, i + "0.png"), Png(64, 64, RoundedBox(64, 64, 12, Hex("C9784A"), Hex("A95F36"), border: 2, innerShadow: 0).Item3));
        File.WriteAllText(Path.Combine(tags, i + "0.slice"), "18 18 18 18\n");
        var (w, h, box) = RoundedBox(150, 76, 12, Hex("E8DCC4"), Hex("C9B48E"), border: 2, innerShadow: 0);
        var glyph = Draw(52, tagGlyphs[i], Hex("7A6653"), null);
        var tag = new byte[w * h * 4];
        Array.Copy(box, tag, box.Length);
        for (int y = 0; y < 52; y++)
            for (int x = 0; x < 52; x++)
            {
                int g = (y * 52 + x) * 4, t = ((y + 12) * w + x + 49) * 4;
                float a = glyph[g + 3] / 255f;
                for (int c = 0; c < 3; c++) tag[t + c] = (byte)MathF.Round(glyph[g + c] * a + tag[t + c] * (1 - a));
            }
        Drawn.Write(Path.Combine(tags, i + "1.png"), Png(w, h, tag));
        if (File.Exists(Path.Combine(tags, i + "1.slice"))) File.Delete(Path.Combine(tags, i + "1.slice"));
    }
    var fight = Path.Combine(ui, "fight");
    Directory.CreateDirectory(fight);
    for (int k = 0; k < 4; k++)
        Drawn.Write(Path.Combine(fight, "nature" + k + ".png"), Png(48, 48, Draw(48, [Star(50, 52, 34, 14)], Hex("FFF8EE"), KeyColour("nature" + k, 0.5f, 0.5f))));
}

// The painting contest's pictures: one per subject of the painting table ("{index}"), a framed
// canvas washed in the two colours that suit the subject best with a white glyph of its kind
// (landscape, portrait, still life, animal, fantasy); and the four judges at their table ("judges").
static void WritePaintingArt(string dir, string tables)
{
    string[] palette = ["D9443A", "F08A2C", "F2D03B", "4CAF50", "35C0C8", "3E6FD8", "8E55C9", "FFFFFF"];
    Shape[][] kinds =
    [
        [Poly(4, 86, 30, 48, 52, 72, 72, 40, 96, 86), Disc(74, 22, 10)],
        [Disc(50, 36, 16), Poly(20, 90, 26, 64, 50, 56, 74, 64, 80, 90)],
        [Oval(50, 66, 22, 20), Box(44, 26, 12, 24, 4), Disc(30, 78, 9), Disc(72, 80, 8)],
        [Oval(50, 66, 30, 18), Disc(30, 44, 14), Poly(20, 34, 22, 18, 30, 30), Poly(34, 30, 42, 18, 42, 34), Seg(78, 66, 92, 40, 5)],
        [Star(32, 34, 20, 8), Disc(70, 40, 18), Cut(Disc(78, 34, 16)), Star(60, 76, 10, 4)],
    ];
    Directory.CreateDirectory(dir);
    var file = Path.Combine(tables, "data", "paintings.tsv");
    if (File.Exists(file))
    {
        var lines = File.ReadAllLines(file);
        var head = lines[0].Split('\t');
        int typeCol = Array.IndexOf(head, "type"), fitCol = Array.IndexOf(head, "color0");
        const int w = 384, h = 270;
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length < fitCol + 8 || !int.TryParse(cells[0], out int index)) continue;
            int type = int.TryParse(cells[typeCol], out int ty) ? Math.Clamp(ty, 0, kinds.Length - 1) : 0;
            var fit = Enumerable.Range(0, 8).Select(c => int.TryParse(cells[fitCol + c], out int f) ? f : 0).ToArray();
            var order = Enumerable.Range(0, 8).OrderByDescending(c => fit[c]).ThenBy(c => c).ToArray();
            var top = Hex(palette[order[0]]);
            var bottom = Hex(palette[order[1]]);
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float t = (float)y / (h - 1);
                    int i = (y * w + x) * 4;
                    // Softened towards parchment, so a white or yellow subject still reads as a canvas.
                    px[i] = (byte)MathF.Round(((top.R * (1 - t) + bottom.R * t) * 0.7f + 0.96f * 0.3f) * 255);
                    px[i + 1] = (byte)MathF.Round(((top.G * (1 - t) + bottom.G * t) * 0.7f + 0.94f * 0.3f) * 255);
                    px[i + 2] = (byte)MathF.Round(((top.B * (1 - t) + bottom.B * t) * 0.7f + 0.88f * 0.3f) * 255);
                    px[i + 3] = 255;
                }
            var glyph = Draw(h, kinds[type], Hex("FFF8EE", 0.92f), null);
            int ox = (w - h) / 2;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < h; x++)
                {
                    int g = (y * h + x) * 4, o = (y * w + x + ox) * 4;
                    float a = glyph[g + 3] / 255f;
                    for (int c = 0; c < 3; c++) px[o + c] = (byte)MathF.Round(glyph[g + c] * a + px[o + c] * (1 - a));
                }
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (x < 6 || y < 6 || x >= w - 6 || y >= h - 6)
                    {
                        int i = (y * w + x) * 4;
                        px[i] = 0x8A; px[i + 1] = 0x6A; px[i + 2] = 0x43;
                    }
            Drawn.Write(Path.Combine(dir, index + ".png"), Png(w, h, px));
        }
    }
    // The judges: Ivo, Elise, Lorenz and Sister Hanna, each a silhouette in the person's own colour, behind a long table.
    const int jw = 760, jh = 150;
    var judges = new byte[jw * jh * 4];
    string[] keys = ["23", "38", "32", "47"];
    for (int j = 0; j < keys.Length; j++)
    {
        var figure = Draw(jh, [Disc(50, 30, 17), Poly(18, 100, 24, 60, 50, 50, 76, 60, 82, 100)], KeyColour(keys[j]), null);
        int ox = 95 + 190 * j - jh / 2;
        for (int y = 0; y < jh; y++)
            for (int x = 0; x < jh; x++)
            {
                int g = (y * jh + x) * 4, o = (y * jw + x + ox) * 4;
                if (figure[g + 3] == 0) continue;
                for (int c = 0; c < 4; c++) judges[o + c] = figure[g + c];
            }
    }
    for (int y = jh - 34; y < jh; y++)
        for (int x = 20; x < jw - 20; x++)
        {
            int i = (y * jw + x) * 4;
            judges[i] = 0x8A; judges[i + 1] = 0x6A; judges[i + 2] = 0x43; judges[i + 3] = 255;
        }
    Drawn.Write(Path.Combine(dir, "judges.png"), Png(jw, jh, judges));
}

static void WriteActivityArt(string dir, string tables)
{
    var kinds = new Dictionary<string, Shape[]>
    {
        ["sleep"] = [Box(14, 52, 72, 22, 8), Box(14, 40, 24, 16, 6), Seg(16, 76, 16, 86, 5), Seg(84, 76, 84, 86, 5)],
        ["read"] = [Poly(12, 26, 48, 32, 48, 80, 12, 74), Poly(52, 32, 88, 26, 88, 74, 52, 80)],
        ["rest"] = [Box(24, 56, 52, 30, 6), Oval(50, 56, 26, 8), Cut(Ring(50, 56, 14, 3))],
        ["stick"] = [Seg(24, 80, 76, 20, 8), Disc(24, 80, 7)],
        ["gather"] = [Oval(50, 56, 20, 28), Cut(Seg(36, 44, 64, 44, 3)), Cut(Seg(34, 58, 66, 58, 3)), Cut(Seg(38, 72, 62, 72, 3))],
        ["play"] = [Box(36, 30, 28, 40, 6), Disc(50, 22, 10), Box(30, 72, 40, 10, 3)],
        ["run"] = [Disc(56, 20, 9), Seg(52, 32, 44, 56, 8), Seg(44, 56, 60, 80, 7), Seg(44, 56, 26, 76, 7), Seg(50, 38, 70, 48, 6), Seg(50, 38, 30, 44, 6)],
        ["listen"] = [Arc(50, 52, 30, 8), Box(16, 50, 14, 26, 5), Box(70, 50, 14, 26, 5)],
        ["exercise"] = [Disc(50, 18, 9), Seg(50, 30, 50, 58, 8), Seg(50, 36, 20, 24, 6), Seg(50, 36, 80, 24, 6), Seg(50, 58, 30, 84, 7), Seg(50, 58, 70, 84, 7)],
        ["watch"] = [Oval(50, 50, 36, 20), Cut(Disc(50, 50, 12)), Disc(50, 50, 6)],
        ["work"] = [Box(20, 40, 60, 40, 6), Cut(Box(30, 50, 40, 6, 2)), Box(38, 28, 24, 14, 4), Cut(Box(44, 32, 12, 10, 2))],
        ["eat"] = [Oval(50, 60, 34, 14), Cut(Oval(50, 56, 28, 8)), Seg(36, 20, 36, 40, 5), Seg(64, 20, 64, 40, 5)],
        ["row"] = [Poly(12, 58, 88, 58, 74, 76, 26, 76), Seg(30, 24, 66, 66, 6), Oval(28, 22, 6, 10)],
        ["pray"] = [Poly(50, 14, 64, 60, 50, 86, 36, 60), Cut(Seg(50, 30, 50, 70, 3))],
        ["clean"] = [Seg(30, 16, 56, 62, 7), Poly(48, 58, 70, 52, 84, 86, 56, 90)],
        ["sing"] = [Disc(34, 72, 12), Seg(44, 72, 44, 20, 7), Poly(44, 16, 76, 28, 76, 40, 44, 30)],
        ["paint"] = [Box(24, 14, 52, 46, 4), Cut(Box(30, 20, 40, 34, 2)), Seg(36, 60, 26, 88, 5), Seg(64, 60, 74, 88, 5), Seg(50, 60, 50, 84, 5)],
    };
    Directory.CreateDirectory(dir);
    var file = Path.Combine(tables, "world", "placeActivities.tsv");
    if (!File.Exists(file)) return;
    var lines = File.ReadAllLines(file);
    var head = lines[0].Split('\t');
    int btnCol = Array.IndexOf(head, "button"), showCol = Array.IndexOf(head, "processShow");
    foreach (var line in lines.Skip(1))
    {
        var cells = line.Split('\t');
        if (cells.Length <= showCol) continue;
        var show = cells[showCol].Split('#');
        if (show.Length < 3 || show[2].Length == 0) continue;
        var glyph = kinds.TryGetValue(show[0], out var g) ? g : [Star(50, 52, 30, 13)];
        Drawn.Write(Path.Combine(dir, show[2] + ".png"), Png(128, 128, Draw(128, glyph, Hex("FFF8EE"), KeyColour(cells[btnCol]))));
    }
}


static void Glyph(string dir, string name, Func<float, float, bool> inside) =>
    Drawn.Write(Path.Combine(dir, name + ".png"), Png(64, 64, Fill(64, (1, 1, 1, 1), inside)));

/// <summary>A shape in one colour, anti-aliased by 4 × 4 samples per pixel.</summary>
static byte[] Fill(int size, (float R, float G, float B, float A) colour, Func<float, float, bool> inside)
{
    var px = new byte[size * size * 4];
    for (int y = 0; y < size; y++)
    for (int x = 0; x < size; x++)
    {
        int hits = 0;
        for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
                if (inside((x + (sx + 0.5f) / 4) / size - 0.5f, (y + (sy + 0.5f) / 4) / size - 0.5f)) hits++;
        if (hits == 0) continue;
        int i = (y * size + x) * 4;
        px[i] = (byte)MathF.Round(colour.R * 255);
        px[i + 1] = (byte)MathF.Round(colour.G * 255);
        px[i + 2] = (byte)MathF.Round(colour.B * 255);
        px[i + 3] = (byte)MathF.Round(colour.A * 255 * hits / 16f);
    }
    return px;
}

static (float, float)[] StarPoints(int tips, float outer, float inner)
{
    var points = new (float, float)[tips * 2];
    for (int k = 0; k < points.Length; k++)
    {
        float r = k % 2 == 0 ? outer : inner;
        float angle = MathF.PI * k / tips - MathF.PI / 2;
        points[k] = (r * MathF.Cos(angle), r * MathF.Sin(angle));
    }
    return points;
}

static bool InPolygon(float x, float y, (float X, float Y)[] p)
{
    bool inside = false;
    for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        if ((p[i].Y > y) != (p[j].Y > y) && x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X) inside = !inside;
    return inside;
}

/// <summary>A medal: a disc of the tab's colour with a brown rim and a white star.</summary>
static byte[] Medal(int size, (float R, float G, float B, float A) colour)
{
    var disc = Fill(size, colour, (x, y) => x * x + y * y <= 0.46f * 0.46f);
    var rim = Fill(size, Hex("8A6A43"), (x, y) => x * x + y * y <= 0.5f * 0.5f && x * x + y * y > 0.44f * 0.44f);
    var star = Fill(size, Hex("FFF8EE"), (x, y) => InPolygon(x, y, StarPoints(5, 0.3f, 0.13f)));
    return Over(Over(disc, rim), star);
}

/// <summary>A drive badge: a disc of the level's colour with one to three upward chevrons.</summary>
static byte[] DriveBadge(int size, (float R, float G, float B, float A) colour, int chevrons)
{
    var img = Fill(size, colour, (x, y) => x * x + y * y <= 0.48f * 0.48f);
    for (int c = 0; c < chevrons; c++)
    {
        float top = -0.22f + c * 0.16f - (chevrons - 1) * 0.08f;
        img = Over(img, Fill(size, Hex("FFF8EE"), (x, y) =>
        {
            float d = y - (top + MathF.Abs(x) * 0.8f);
            return MathF.Abs(x) < 0.24f && d >= 0 && d < 0.07f;
        }));
    }
    return img;
}

/// <summary>b painted over a (straight alpha).</summary>
static byte[] Over(byte[] a, byte[] b)
{
    var o = new byte[a.Length];
    for (int i = 0; i < a.Length; i += 4)
    {
        float ba = b[i + 3] / 255f, aa = a[i + 3] / 255f;
        float oa = ba + aa * (1 - ba);
        for (int c = 0; c < 3; c++)
            o[i + c] = oa <= 0 ? (byte)0 : (byte)MathF.Round((b[i + c] * ba + a[i + c] * aa * (1 - ba)) / oa);
        o[i + 3] = (byte)MathF.Round(oa * 255);
    }
    return o;
}

static (int, int, byte[]) Arrow(int w, int h)
{
    var px = new byte[w * h * 4];
    Paint(px, w, h, (x, y) =>
    {
        // A triangle pointing down, its corners softened.
        float d1 = 3 - y, d2 = (x - w / 2f) * 0.8f - (h - 3 - y) * 0.6f, d3 = -(x - w / 2f) * 0.8f - (h - 3 - y) * 0.6f;
        return MathF.Max(d1, MathF.Max(d2, d3));
    }, (1, 1, 1, 1), rim: false);
    return (w, h, px);
}

void Write(string name, (int W, int H, byte[] Rgba) img, int slice)
{
    Drawn.Write(Path.Combine(ui, name + ".png"), Png(img.W, img.H, img.Rgba));
    var sliceFile = Path.Combine(ui, name + ".slice");
    if (slice > 0) File.WriteAllText(sliceFile, $"{slice} {slice} {slice} {slice}\n");
    else if (File.Exists(sliceFile)) File.Delete(sliceFile);
}

static (float R, float G, float B, float A) Hex(string hex, float alpha = 1f) =>
    (Convert.ToInt32(hex[..2], 16) / 255f, Convert.ToInt32(hex[2..4], 16) / 255f, Convert.ToInt32(hex[4..6], 16) / 255f, alpha);

// A rounded rectangle filling the picture, with an anti-aliased outline.
static (int, int, byte[]) RoundedBox(int w, int h, float radius, (float R, float G, float B, float A) fill,
    (float R, float G, float B, float A) edge, float border, int innerShadow, float bottomShade = 0)
{
    var px = new byte[w * h * 4];
    for (int y = 0; y < h; y++)
    for (int x = 0; x < w; x++)
    {
        // Signed distance from the pixel centre to the rounded outline (negative inside).
        float qx = MathF.Abs(x + 0.5f - w / 2f) - (w / 2f - radius);
        float qy = MathF.Abs(y + 0.5f - h / 2f) - (h / 2f - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        float d = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;

        float coverage = Math.Clamp(0.5f - d, 0, 1);
        if (coverage <= 0) continue;
        float inner = border > 0 ? Math.Clamp(0.5f - (d + border), 0, 1) : 1; // 1 inside the border
        var (r, g, b, a) = fill;
        if (innerShadow > 0)
        {
            float depth = -d - border;
            float s = innerShadow / 255f * Math.Clamp(1 - depth / 6f, 0, 1);
            r *= 1 - s; g *= 1 - s; b *= 1 - s;
        }
        if (bottomShade > 0 && y >= h - bottomShade - border)
        {
            r *= 0.88f; g *= 0.88f; b *= 0.88f;
        }
        r = edge.R + (r - edge.R) * inner;
        g = edge.G + (g - edge.G) * inner;
        b = edge.B + (b - edge.B) * inner;
        a = (edge.A + (a - edge.A) * inner) * coverage;
        int i = (y * w + x) * 4;
        px[i] = (byte)MathF.Round(r * 255);
        px[i + 1] = (byte)MathF.Round(g * 255);
        px[i + 2] = (byte)MathF.Round(b * 255);
        px[i + 3] = (byte)MathF.Round(a * 255);
    }
    return (w, h, px);
}

static byte[] Png(int w, int h, byte[] rgba)
{
    using var raw = new MemoryStream();
    using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        for (int y = 0; y < h; y++)
        {
            z.WriteByte(0); // no filter
            z.Write(rgba, y * w * 4, w * 4);
        }
    using var png = new MemoryStream();
    png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
    var ihdr = new byte[13];
    BigEndian(ihdr, 0, (uint)w);
    BigEndian(ihdr, 4, (uint)h);
    ihdr[8] = 8; // bit depth
    ihdr[9] = 6; // RGBA
    Chunk(png, "IHDR", ihdr);
    Chunk(png, "IDAT", raw.ToArray());
    Chunk(png, "IEND", []);
    return png.ToArray();
}

static void Chunk(Stream s, string type, byte[] data)
{
    var head = new byte[8];
    BigEndian(head, 0, (uint)data.Length);
    Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
    s.Write(head);
    s.Write(data);
    var crc = new byte[4];
    BigEndian(crc, 0, Crc32(head.AsSpan(4), data));
    s.Write(crc);
}

static void BigEndian(byte[] b, int at, uint v)
{
    b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
}

static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
{
    uint c = 0xFFFFFFFF;
    foreach (var span in new[] { type.ToArray(), data.ToArray() })
        foreach (var x in span)
        {
            c ^= x;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
    return ~c;
}

// ---- the title picture -------------------------------------------------------------------

// Painted back to front, one colour per pixel: sky, sun glow, far hills with the castle, near
// hills, the river, and the meadow's edge. Soft edges come from blending over two pixels.
static byte[] TitleScene(int w, int h)
{
    var px = new byte[w * h * 4];
    var sky0 = Hex("F3E0A6"); var sky1 = Hex("BFD8E8");
    var far = Hex("A9C49A"); var castle = Hex("8A7A8E"); var near = Hex("8DB27A"); var front = Hex("6F9A60");
    var river = Hex("D8E2EC"); var roof = Hex("C4534A");
    for (int y = 0; y < h; y++)
    for (int x = 0; x < w; x++)
    {
        float u = (float)x / w, v = (float)y / h;    // v = 0 at the top
        var c = Mix(sky1, sky0, Math.Clamp(v / 0.6f, 0, 1));
        float sun = MathF.Sqrt((u - 0.72f) * (u - 0.72f) * 3.2f + (v - 0.3f) * (v - 0.3f));
        c = Mix(c, Hex("FFF8EE"), Math.Clamp(1 - sun / 0.16f, 0, 1) * 0.9f);
        float farTop = 0.52f - 0.06f * MathF.Sin(u * 5.1f + 0.4f) - 0.03f * MathF.Sin(u * 13f);
        // The castle stands behind the far hill's crest: a keep, two towers with red roofs and a
        // wall, its foot hidden by the hill.
        bool keep = Math.Abs(u - 0.36f) < 0.035f && v > 0.33f;
        bool towerL = Math.Abs(u - 0.30f) < 0.014f && v > 0.37f;
        bool towerR = Math.Abs(u - 0.42f) < 0.014f && v > 0.38f;
        bool wall = u > 0.29f && u < 0.43f && v > 0.43f;
        bool battlement = Math.Abs(u - 0.36f) < 0.035f && v > 0.31f && v <= 0.33f && ((int)(u * 400) % 3 != 0);
        if (v < 0.62f && (keep || towerL || towerR || wall || battlement)) c = castle;
        if (RoofHit(u, v, 0.30f, 0.37f) || RoofHit(u, v, 0.42f, 0.38f)) c = roof;
        bool window = Math.Abs(u - 0.36f) < 0.005f && v > 0.37f && v < 0.40f;
        if (window) c = Hex("F3E0A6");
        c = Over(c, far, v - farTop);
        float nearTop = 0.66f - 0.07f * MathF.Sin(u * 3.3f + 2.2f) - 0.02f * MathF.Sin(u * 11f + 1f);
        c = Over(c, near, v - nearTop);
        // The river: a band that widens towards the front, swinging left and right.
        float centre = 0.58f + 0.16f * MathF.Sin(v * 9f - 3.4f) * (v - 0.6f) * 2.4f;
        float half = 0.004f + 0.12f * MathF.Max(0, v - 0.62f);
        if (v > nearTop + 0.005f) c = Over(c, river, half - MathF.Abs(u - centre));
        float frontTop = 0.86f - 0.04f * MathF.Sin(u * 4.4f + 0.8f);
        c = Over(c, front, v - frontTop);
        int i = (y * w + x) * 4;
        px[i] = (byte)MathF.Round(c.R * 255);
        px[i + 1] = (byte)MathF.Round(c.G * 255);
        px[i + 2] = (byte)MathF.Round(c.B * 255);
        px[i + 3] = 255;
    }
    return px;

    bool RoofHit(float u, float v, float cx, float top) =>
        v <= top && v > top - 0.05f && Math.Abs(u - cx) < 0.02f * (v - (top - 0.05f)) / 0.05f;

    // Lays colour b over a where d > 0, blending over about one pixel of the height.
    (float R, float G, float B, float A) Over((float R, float G, float B, float A) a, (float R, float G, float B, float A) b, float d) =>
        Mix(a, b, Math.Clamp(d * h + 0.5f, 0, 1));
}

static (float R, float G, float B, float A) Mix((float R, float G, float B, float A) a, (float R, float G, float B, float A) b, float t) =>
    (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

// ---- the town -----------------------------------------------------------------------------

// The town's scenes and figures with their skeleton descriptions ("Img/anim/spine/..."): a
// background per place and skin (the stage's season; the home's quilt on the line in skins 4 and
// 5), the father idle and walking, the daughter by look stage, a figure per named character and
// town person of a button (winter clothes as skins "1" and "2"), the villagers in ten colours,
// the generic townsfolk, the festival's stall keeper and the duck; the map's picture, its
// sub-place marks and the small marks of the place buttons.
static void WriteTownArt(string root, string spine, string tables)
{
    string[] seasons = ["DDEBC8", "F3E0A6", "E9C39B", "D8E2EC"];
    void Skeleton(string path, string sprite, IEnumerable<string> skins, Dictionary<string, string>? skinSprites = null, string[]? anims = null)
    {
        var dir = Path.Combine(spine, path);
        Directory.CreateDirectory(dir);
        var sb = new StringBuilder("{\n  \"skins\": [");
        sb.Append(string.Join(", ", skins.Select(k => "\"" + k + "\""))).Append("],\n  \"animations\": {");
        sb.Append(string.Join(", ", (anims ?? ["idle", "talk", "jump", "walk"]).Select(a => "\"" + a + "\": " + (a == "walk" ? "0.8" : "1.2"))));
        sb.Append("},\n  \"sprite\": \"").Append(sprite).Append('"');
        if (skinSprites is { Count: > 0 })
            sb.Append(",\n  \"skinSprites\": {").Append(string.Join(", ", skinSprites.Select(kv => "\"" + kv.Key + "\": \"" + kv.Value + "\""))).Append('}');
        sb.Append("\n}\n");
        File.WriteAllText(Path.Combine(dir, "data.json"), sb.ToString());
    }
    void Picture(string name, int w, int h, byte[] px)
    {
        var file = Path.Combine(root, name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        Drawn.Write(file, Png(w, h, px));
    }

    // Backgrounds: 480 x 270, shown stretched over the scene.
    const int BW = 480, BH = 270;
    var placeSkins = new Dictionary<string, int[]>
    {
        ["home"] = [0, 1, 2, 3, 4, 5], ["res"] = [0, 1, 2, 3], ["port"] = [0, 1, 2, 3], ["lake"] = [0, 1, 2, 3],
        ["alter"] = [0, 1, 2, 3], ["forest"] = [0, 1, 2, 3], ["garden"] = [0], ["fogAlley"] = [0], ["lordHome"] = [0],
    };
    foreach (var (place, skins) in placeSkins)
    {
        var own = new Dictionary<string, string>();
        foreach (int k in skins)
        {
            Picture($"map/{place}/{k}", BW, BH, Backdrop(place, Math.Min(k, 3), k > 3 ? k - 3 : 0, seasons));
            own[k.ToString()] = $"art/map/{place}/{k}";
        }
        Skeleton($"map/{place}", $"art/map/{place}/{skins[0]}", skins.Select(k => k.ToString()), own, ["idle"]);
    }
    // The plaza and the festival ground share one picture per stage from the first on (the first
    // also stands for the spring of the childhood).
    for (int v = 1; v <= 3; v++)
    {
        Picture($"map/1/{v}", BW, BH, Backdrop("plaza", v == 1 ? 0 : v, 0, seasons));
        Skeleton($"map/1/{v}", $"art/map/1/{v}", ["default"], null, ["idle"]);
    }
    for (int k = 0; k < 2; k++) Picture($"map/1/10_{k}", 180, 75, Hedge(180, 75, k == 1));
    for (int k = 0; k < 4; k++) Picture($"map/2/0_{k}", 140, 75, Awning(140, 75, Hex(seasons[k])));

    // Figures: 100 x 170 (shown at 200 x 340).
    const int FW = 100, FH = 170;
    Picture("figure/shadow", 64, 12, Fill2(64, 12, (x, y) => Ellipse(x, y, 32, 6, 30, 5), Hex("3B2F24", 0.22f)));
    Picture("figure/fa", FW, FH, Figure(FW, FH, Hex("6B5440"), Hex("D9B48F"), grown: true, tall: 1f, hair: Hex("4A3A2C")));
    Skeleton("fa", "art/figure/fa", ["default"]);
    Picture("figure/passerBy", FW, FH, Figure(FW, FH, KeyColour("passerBy"), Hex("D9B48F"), grown: true, tall: 0.95f, hair: Hex("5A4636")));
    var dauSkin = KeyColour("dau", 0.30f, 0.62f);
    for (int g = 0; g < 3; g++)
    {
        float tall = g switch { 0 => 0.62f, 1 => 0.78f, _ => 0.92f };
        var dress = KeyColour("dau", 0.42f, 0.72f);
        Picture($"figure/dau{g}", FW, FH, Figure(FW, FH, dress, dauSkin, grown: g == 2, tall: tall, hair: Hex("8A6A43"), skirt: true));
        if (g == 0) Skeleton("dau/0", "art/figure/dau0", ["default"]);
        else
        {
            Picture($"figure/dau{g}_555", FW, FH, Figure(FW, FH, Hex("4E7A4F"), dauSkin, grown: g == 2, tall: tall, hair: Hex("8A6A43"), skirt: true));
            var skins = new List<string> { "-1", "555" };
            var skinSprites = new Dictionary<string, string> { ["555"] = $"art/figure/dau{g}_555" };
            foreach (int cos in CostumeItems(tables).Where(c => c is not (555 or 568)))
            {
                Picture($"figure/dau{g}_{cos}", FW, FH, Figure(FW, FH, CostumeColour(cos), dauSkin, grown: g == 2, tall: tall, hair: Hex("8A6A43"), skirt: true));
                skins.Add(cos.ToString());
                skinSprites[cos.ToString()] = $"art/figure/dau{g}_{cos}";
            }
            Skeleton($"dau/{g}", $"art/figure/dau{g}", skins, skinSprites);
        }
    }
    // The people of the buttons: the named characters (their rows' keys) and the town persons the
    // place buttons name.
    var keys = File.ReadAllLines(Path.Combine(tables, "world", "characters.tsv")).Skip(1).Select(l => l.Split('\t')[0])
        .Where(k => k is not ("dau" or "father") && k.Length > 0).ToList();
    var buttons = File.ReadAllLines(Path.Combine(tables, "world", "placeButtons.tsv"));
    int typeAt = Array.IndexOf(buttons[0].Split('\t'), "type"), dataAt = Array.IndexOf(buttons[0].Split('\t'), "data");
    keys.AddRange(buttons.Skip(1).Select(l => l.Split('\t')).Where(c => c[typeAt] == "person").Select(c => c[dataAt]).Distinct());
    string[] children = ["nina", "mona", "hac", "benson", "craig", "lon", "ze"];
    foreach (var key in keys.Distinct())
    {
        bool child = children.Contains(key);
        var coat = KeyColour(key);
        var own = new Dictionary<string, string>();
        for (int k = 0; k < 3; k++)
        {
            // Skin 1 adds a scarf, skin 2 a long winter coat as well.
            var c = k == 2 ? (coat.R * 0.7f, coat.G * 0.7f, coat.B * 0.8f, 1f) : coat;
            Picture($"figure/npc/{key}_{k}", FW, FH, Figure(FW, FH, c, Hex("D9B48F"), grown: !child, tall: child ? 0.72f : 0.97f,
                hair: KeyColour(key + "hair", 0.3f, 0.35f), scarf: k > 0 ? Hex("C4534A") : null));
            if (k > 0) own[k.ToString()] = $"art/figure/npc/{key}_{k}";
        }
        Skeleton($"npc/{key}", $"art/figure/npc/{key}_0", ["0", "1", "2"], own);
    }
    // Villagers: one skeleton per kind, ten skins in ten coat colours.
    foreach (var (kind, skirt) in new[] { ("npcWomen", true), ("npcMen", false), ("npcSpecial", false) })
    {
        var own = new Dictionary<string, string>();
        for (int k = 0; k < 10; k++)
        {
            var coat = kind == "npcSpecial" && k == 9 ? Hex("6A4C7A") : KeyColour(kind + k, 0.34f, 0.5f);
            Picture($"figure/{kind}/{k}", FW, FH, Figure(FW, FH, coat, Hex("D9B48F"), grown: true, tall: 0.94f,
                hair: KeyColour(kind + "hair" + k, 0.25f, 0.32f), skirt: skirt, pack: kind == "npcWomen" && k == 9));
            own[k.ToString()] = $"art/figure/{kind}/{k}";
        }
        Skeleton(kind, $"art/figure/{kind}/0", Enumerable.Range(0, 10).Select(k => k.ToString()), own);
    }
    Picture("figure/townNpc", FW, FH, Figure(FW, FH, Hex("7A8C5A"), Hex("D9B48F"), grown: true, tall: 0.92f, hair: Hex("3B2F24")));
    Skeleton("townNpc/mapnpc", "art/figure/townNpc", ["default"], null, ["idle", "talk", "jump", "villager", "job", "show"]);
    Picture("figure/birdDayNpc", FW, FH, Figure(FW, FH, Hex("D6A532"), Hex("D9B48F"), grown: true, tall: 0.9f, hair: Hex("A95F36")));
    Skeleton("birdDayNpc", "art/figure/birdDayNpc", ["default"], null, ["idle", "talk", "jump", "stall"]);
    Picture("figure/duck", FW, FH, Duck(FW, FH));
    // A place button in the "icon" style shows its own picture instead of a plate.
    Picture("Ui/btn/duck", 140, 120, Duck(140, 120));
    Skeleton("animal/duck", "art/figure/duck", ["default"], null, ["idle", "talk", "jump", "walk", "eat"]);

    // The map: the town from above, and the marks of the sub-places (a badge per number).
    Picture("Ui/mapTip/town", 770, 420, TownMap(770, 420));
    foreach (int n in new[] { 0, 1, 2, 10, 11, 12, 20, 21, 22, 30, 31, 32, 40, 41, 50, 51, 60, 61, 70, 71, 80, 81, 90, 91, 100, 101, 110, 111, 120 })
        Picture($"Ui/mapTip/{n}", 48, 48, Draw(48, [Disc(50, 50, 16 + n % 10 * 4)], Hex("FFF8EE"), KeyColour("mapTip" + n / 10, 0.4f, 0.5f)));
    Picture("Ui/common/null", 4, 4, new byte[4 * 4 * 4]);
    Picture("Ui/common/finished", 48, 48, Draw(48, [Seg(26, 52, 44, 70, 12), Seg(44, 70, 76, 32, 12)], Hex("FFF8EE"), Hex("4E9A5B")));
    Picture("Ui/common/close", 48, 48, Draw(48, [Seg(26, 26, 74, 74, 12), Seg(74, 26, 26, 74, 12)], Hex("FFF8EE"), null));
    Picture("Ui/common/steal", 48, 48, Draw(48, [Oval(50, 58, 26, 22), Box(40, 24, 20, 16, 4), Cut(Disc(50, 60, 8))], Hex("FFF8EE"), null));
    var bg1 = Path.Combine(root, "Ui", "common", "choice");
    Directory.CreateDirectory(bg1);
    Drawn.Write(Path.Combine(bg1, "btnBg1.png"), Png(64, 64, RoundedBox(64, 64, 12, Hex("FFF8EE"), Hex("C9A46A"), border: 3, innerShadow: 0).Item3));
    File.WriteAllText(Path.Combine(bg1, "btnBg1.slice"), "18 18 18 18\n");
}

// A signed-distance fill of one colour, without the silhouettes' shading.
static byte[] Fill2(int w, int h, Func<float, float, float> shape, (float R, float G, float B, float A) colour)
{
    var px = new byte[w * h * 4];
    Paint(px, w, h, shape, colour, rim: false);
    return px;
}

// A person standing, feet at the bottom: legs, coat (or dress), arms, head with hair. "tall" is
// the share of the canvas's height the person fills.
static byte[] Figure(int w, int h, (float R, float G, float B, float A) coat, (float R, float G, float B, float A) skin, bool grown, float tall,
    (float R, float G, float B, float A) hair, bool skirt = false, (float R, float G, float B, float A)? scarf = null, bool pack = false)
{
    var px = new byte[w * h * 4];
    float top = h * (1 - tall), height = h * tall, cx = w / 2f;
    float headR = height * (grown ? 0.11f : 0.14f), headY = top + headR + 2;
    float bodyTop = headY + headR * 0.9f, bodyBottom = top + height * (skirt ? 0.86f : 0.66f);
    float bodyW = w * (grown ? 0.24f : 0.22f);
    var legs = (coat.R * 0.55f, coat.G * 0.55f, coat.B * 0.6f, 1f);
    if (pack) Paint(px, w, h, (x, y) => Ellipse(x, y, cx + bodyW * 0.9f, bodyTop + height * 0.18f, bodyW * 0.55f, height * 0.16f), Hex("8A6A43"));
    Paint(px, w, h, (x, y) => MathF.Min(
        Ellipse(x, y, cx - bodyW * 0.32f, (bodyBottom + h) / 2 - 2, bodyW * 0.3f, (h - bodyBottom) / 2 + 4),
        Ellipse(x, y, cx + bodyW * 0.32f, (bodyBottom + h) / 2 - 2, bodyW * 0.3f, (h - bodyBottom) / 2 + 4)), legs);
    Paint(px, w, h, (x, y) => MathF.Min(
        Ellipse(x, y, cx, (bodyTop + bodyBottom) / 2, skirt ? bodyW * 1.25f : bodyW, (bodyBottom - bodyTop) / 2),
        MathF.Min(Ellipse(x, y, cx - bodyW * 0.82f, bodyTop + (bodyBottom - bodyTop) * 0.38f, bodyW * 0.26f, (bodyBottom - bodyTop) * 0.34f),
            Ellipse(x, y, cx + bodyW * 0.82f, bodyTop + (bodyBottom - bodyTop) * 0.38f, bodyW * 0.26f, (bodyBottom - bodyTop) * 0.34f))), coat);
    if (scarf is { } sc) Paint(px, w, h, (x, y) => Ellipse(x, y, cx, bodyTop + 3, bodyW * 0.8f, headR * 0.35f), sc);
    Paint(px, w, h, (x, y) => Ellipse(x, y, cx, headY - headR * 0.2f, headR * 1.08f, headR * 0.95f), hair);
    Paint(px, w, h, (x, y) => Circle(x, y, cx, headY + headR * 0.08f, headR * 0.9f), skin);
    Paint(px, w, h, (x, y) => MathF.Min(Circle(x, y, cx - headR * 0.33f, headY + headR * 0.1f, 1.6f), Circle(x, y, cx + headR * 0.33f, headY + headR * 0.1f, 1.6f)),
        Hex("3B2F24"), rim: false);
    return px;
}

static byte[] Duck(int w, int h)
{
    var px = new byte[w * h * 4];
    Paint(px, w, h, (x, y) => Ellipse(x, y, w * 0.5f, h * 0.86f, w * 0.34f, h * 0.1f), Hex("F6EFE0"));
    Paint(px, w, h, (x, y) => Circle(x, y, w * 0.7f, h * 0.7f, w * 0.12f), Hex("F6EFE0"));
    Paint(px, w, h, (x, y) => Ellipse(x, y, w * 0.86f, h * 0.71f, w * 0.08f, h * 0.02f), Hex("E0A030"));
    Paint(px, w, h, (x, y) => Circle(x, y, w * 0.73f, h * 0.68f, 1.8f), Hex("3B2F24"), rim: false);
    return px;
}

// A scene from the front: sky in the season's colour, far hills, the ground band, and the place's
// own shapes (houses, water, trees, the church); the home's quilt on its line in variants 1 and 2.
static byte[] Backdrop(string place, int season, int quilt, string[] seasons)
{
    const int w = 480, h = 270;
    var px = new byte[w * h * 4];
    var sky = Hex(seasons[season]);
    var skyTop = Mix(sky, Hex("FFFFFF"), 0.35f);
    for (int y = 0; y < h; y++)
    for (int x = 0; x < w; x++)
    {
        var c = Mix(skyTop, sky, y / (float)h);
        int i = (y * w + x) * 4;
        px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = 255;
    }
    var ground = season == 3 ? Hex("EEF2F6") : Mix(Hex(seasons[season]), Hex("8A6A43"), 0.35f);
    var far = Mix(sky, Hex("4E7A4F"), season == 3 ? 0.2f : 0.4f);
    Paint(px, w, h, (x, y) => 150 + 14 * MathF.Sin(x / 40f) - y, far, rim: false);
    float groundY = h - 70;
    Paint(px, w, h, (x, y) => groundY - y, ground, rim: false);
    var wall = Mix(Hex("F6EFE0"), Hex(seasons[season]), 0.3f);
    var roof = season == 3 ? Hex("F4F6FA") : Hex("A95F36");
    void House(float x0, float wd, float ht)
    {
        Paint(px, w, h, (x, y) => MathF.Max(MathF.Max(x0 - x, x - (x0 + wd)), MathF.Max(groundY - ht - y, y - groundY)), wall);
        Paint(px, w, h, (x, y) => MathF.Max(y - (groundY - ht + 2), MathF.Abs(x - (x0 + wd / 2)) * 0.8f - (y - (groundY - ht - wd * 0.45f)) * 0.9f), roof);
    }
    void Tree(float x0, float size)
    {
        var leaf = season switch { 2 => Hex("C9784A"), 3 => Hex("E8EEF4"), 1 => Hex("6E9A4A"), _ => Hex("8DBE6A") };
        Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - x0) - 3, MathF.Max(groundY - size * 1.6f - y, y - groundY)), Hex("7A5A3A"));
        Paint(px, w, h, (x, y) => Circle(x, y, x0, groundY - size * 1.7f, size), leaf);
    }
    void Water(float top)
    {
        var water = Mix(Hex("5B7FC4"), sky, season == 3 ? 0.6f : 0.3f);
        Paint(px, w, h, (x, y) => MathF.Max(top - y, y - (top + 40)), water, rim: false);
    }
    switch (place)
    {
        case "home": House(300, 120, 90); Tree(80, 26); Tree(420, 18); break;
        case "plaza": House(20, 90, 80); House(370, 90, 86); Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - 240) - 10, MathF.Max(60 - y, y - groundY)), wall); break;
        case "res": House(10, 110, 78); House(140, 90, 70); House(250, 100, 82); House(370, 100, 74); break;
        case "port": Water(groundY - 10); House(30, 90, 70); Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - 360) - 50, MathF.Abs(y - (groundY - 20)) - 8), Hex("8A6A43")); break;
        case "lake": Water(groundY - 36); Tree(60, 22); Tree(430, 26); break;
        case "alter": House(170, 140, 110); Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - 240) - 8, MathF.Max(40 - y, y - groundY)), wall); break;
        case "forest": for (int t = 0; t < 7; t++) Tree(30 + t * 70, 22 + t % 3 * 6); break;
        case "garden": Tree(70, 24); Tree(400, 24); Paint(px, w, h, (x, y) => Ellipse(x, y, 240, groundY + 20, 120, 18), Hex("E08AA0")); break;
        case "fogAlley": House(0, 160, 120); House(320, 160, 130); Paint(px, w, h, (x, y) => y - groundY + 60, Hex("8E857A", 0.35f), rim: false); break;
        case "lordHome": House(90, 300, 140); break;
    }
    if (quilt > 0)
    {
        // The quilt on the washing line, in the pattern the daughter chose.
        var pattern = quilt == 1 ? Hex("E08AA0") : Hex("7C6CC4");
        Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - 160) - 40, MathF.Abs(y - 130) - 30), pattern);
        Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - 160) - 40, MathF.Abs(y - 130) - 30) + ((int)(x / 10) + (int)(y / 10)) % 2 * 100, Hex("FFF8EE"));
    }
    return px;
}

static byte[] Hedge(int w, int h, bool snow)
{
    var px = new byte[w * h * 4];
    Paint(px, w, h, (x, y) => MathF.Min(Ellipse(x, y, w * 0.3f, h, w * 0.32f, h * 0.7f), Ellipse(x, y, w * 0.7f, h, w * 0.34f, h * 0.82f)), Hex("6E9A4A"));
    if (snow) Paint(px, w, h, (x, y) => MathF.Max(MathF.Min(Ellipse(x, y, w * 0.3f, h, w * 0.32f, h * 0.7f), Ellipse(x, y, w * 0.7f, h, w * 0.34f, h * 0.82f)), y - h * 0.45f), Hex("F4F6FA"));
    return px;
}

static byte[] Awning(int w, int h, (float R, float G, float B, float A) season)
{
    var px = new byte[w * h * 4];
    Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - w / 2f) - w * 0.45f, MathF.Abs(y - h * 0.65f) - h * 0.33f), Hex("8A6A43"));
    Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - w / 2f) - w * 0.48f, MathF.Abs(y - h * 0.2f) - h * 0.18f) + ((int)(x / 14) % 2) * 100, Hex("C4534A"));
    Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - w / 2f) - w * 0.48f, MathF.Abs(y - h * 0.2f) - h * 0.18f) + ((int)(x / 14) % 2 == 0 ? 100 : 0), season);
    return px;
}

// The map picture: parchment with the river, the roads between the quarters and the lake.
static byte[] TownMap(int w, int h)
{
    var px = new byte[w * h * 4];
    Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - w / 2f) - w / 2f + 2, MathF.Abs(y - h / 2f) - h / 2f + 2), Hex("EFE4CC"), rim: false);
    Paint(px, w, h, (x, y) => MathF.Abs(y - (h * 0.55f + 40 * MathF.Sin(x / 90f))) - 10, Hex("9DB7D8"), rim: false);
    Paint(px, w, h, (x, y) => Ellipse(x, y, w * 0.38f, h * 0.16f, 70, 34), Hex("9DB7D8"), rim: false);
    Paint(px, w, h, (x, y) => MathF.Min(MathF.Abs(x - w * 0.38f) - 4, MathF.Abs(y - h * 0.5f) - 4), Hex("C9A46A"), rim: false);
    for (int t = 0; t < 9; t++)
    {
        float tx = 40 + t * 34, ty = 60 + t % 3 * 20;
        Paint(px, w, h, (x, y) => Circle(x, y, tx, ty, 12), Hex("8DBE6A"), rim: false);
    }
    return px;
}

// The exploration: each map's landscape (sky, far and near hills, ground; "explo/bg" by map, the map
// window's picture "explo/chooseMapBg" from map 1), the icon of every place kind on a badge of its
// role ("explo/placeIcon/" by kind), the weapon cells' frames by armour type ("explo/weapon"), and
// each random event's picture ("explo/exploEve/" by its picture name): its region's landscape with
// the event's own glyph on a badge of its own colour.
static void WriteExploArt(string root, string tables)
{
    var dir = Path.Combine(root, "explo");
    var place = Path.Combine(dir, "placeIcon");
    Directory.CreateDirectory(place);
    var lands = new (string Sky, string Far, string Near, string Ground)[]
    {
        ("CFE3D8", "8DB39A", "5E8F6A", "4E7A55"),   // the Whispering Wood
        ("EED9B5", "C9A27A", "A7794F", "8C6440"),   // the Shale Gorge
        ("E3ECF4", "B8C8D8", "8EA3B8", "F4F7FA"),   // the Frostcrest Pass
        ("D9CCE3", "9C8CB8", "6E5F8A", "5A4E66"),   // the Ruins of the Old Tower
    };
    for (int m = 0; m < lands.Length; m++)
    {
        Drawn.Write(Path.Combine(dir, $"bg{m}.png"), Png(960, 540, Landscape(960, 540, lands[m], m)));
        if (m > 0) Drawn.Write(Path.Combine(dir, $"chooseMapBg{m}.png"), Png(480, 290, Landscape(480, 290, lands[m], m)));
    }
    var kinds = new (Shape[] Glyph, string Badge)[]
    {
        ([Arc(50, 38, 16, 9), Box(45, 52, 10, 14, 4), Disc(50, 78, 6)], "7C6CC4"),                                   // random
        ([Box(30, 24, 40, 10, 3), Box(36, 34, 10, 42, 2), Box(54, 34, 10, 42, 2), Box(26, 76, 48, 10, 3)], "8A6A43"), // relic
        ([Poly(50, 16, 70, 52, 66, 66, 50, 74, 34, 66, 30, 52), Oval(50, 84, 30, 6)], "4A8FB8"),                    // spring
        ([Poly(50, 16, 86, 46, 76, 46, 76, 84, 24, 84, 24, 46, 14, 46), Cut(Box(42, 58, 16, 26, 3))], "8C9A4E"),     // village
        ([Box(20, 40, 60, 40, 6), Box(20, 28, 60, 16, 6), Cut(Box(44, 44, 12, 14, 3))], "D6A532"),                 // treasure
        ([Seg(28, 76, 72, 24, 9), Seg(22, 62, 42, 82, 7), Seg(20, 84, 28, 76, 8)], "C4534A"),                       // normal enemy
        ([Seg(26, 74, 74, 26, 8), Seg(26, 26, 74, 74, 8), Disc(50, 50, 10)], "8E2F2A"),                             // strong enemy
        ([Poly(18, 74, 22, 30, 38, 52, 50, 22, 62, 52, 78, 30, 82, 74), Box(18, 76, 64, 10, 3)], "5E3F8A"),          // boss
        ([Seg(32, 16, 32, 86, 6), Poly(34, 18, 78, 30, 34, 46)], "4E9A5B"),                                        // start
    };
    for (int k = 0; k < kinds.Length; k++)
        Drawn.Write(Path.Combine(place, $"{k}.png"), Png(k == 7 ? 140 : 104, k == 7 ? 140 : 104, Draw(k == 7 ? 140 : 104, kinds[k].Glyph, Hex("FFF8EE"), Hex(kinds[k].Badge))));
    var eve = Path.Combine(dir, "exploEve");
    Directory.CreateDirectory(eve);
    var glyphs = new Shape[][]
    {
        [Disc(50, 40, 18), Box(44, 54, 12, 30, 4)],                                    // a figure
        [Poly(50, 14, 84, 80, 16, 80)],                                                // a peak
        [Ring(50, 50, 30, 8), Disc(50, 50, 8)],                                       // a ring
        [Box(22, 30, 56, 44, 8), Cut(Box(40, 46, 20, 28, 3))],                        // a door
        [Seg(24, 78, 76, 22, 9), Seg(30, 60, 46, 76, 7)],                             // a blade
        [Poly(50, 12, 62, 40, 90, 42, 68, 60, 76, 88, 50, 72, 24, 88, 32, 60, 10, 42, 38, 40)], // a star
        [Oval(50, 56, 30, 22), Disc(36, 30, 9), Disc(64, 30, 9)],                     // a beast
        [Box(40, 14, 20, 72, 4), Box(26, 80, 48, 8, 3)],                              // a tower
    };
    foreach (var line in File.ReadAllLines(Path.Combine(tables, "explo", "events.tsv")).Skip(1).Where(l => l.Length > 0))
    {
        var cells = line.Split('\t');
        int region = Math.Clamp(int.Parse(cells[1], System.Globalization.CultureInfo.InvariantCulture), 0, lands.Length - 1);
        string img = cells[4];
        int pick = (int)((uint)img.Aggregate(17, (h, ch) => h * 31 + ch) % (uint)glyphs.Length);
        var picture = Landscape(560, 340, lands[region], region);
        var badge = Draw(150, glyphs[pick], Hex("FFF8EE"), KeyColour("event" + img, 0.45f, 0.45f));
        for (int y = 0; y < 150; y++)
        for (int x = 0; x < 150; x++)
        {
            int s = (y * 150 + x) * 4, d = ((y + 60) * 560 + x + 205) * 4;
            float a = badge[s + 3] / 255f;
            for (int k = 0; k < 3; k++) picture[d + k] = (byte)(picture[d + k] * (1 - a) + badge[s + k] * a);
        }
        Drawn.Write(Path.Combine(eve, img + ".png"), Png(560, 340, picture));
    }
    string[] frames = { "8A6A43", "A95F36", "4E7A55" };   // by armour type: a charm's frame, a sword's, a bow's
    for (int t = 0; t < frames.Length; t++)
        Drawn.Write(Path.Combine(dir, $"weapon{t}.png"), Png(96, 96, RoundedBox(96, 96, 16, Hex("FFFBF2"), Hex(frames[t]), border: 5, innerShadow: 0).Item3));
}

// The battle: the end-turn button in the player's turn and in the enemies' ("explo/endTurn"), the
// intention marks' glyphs by kind ("explo/icon/"), the skill kinds' badges ("explo/icon"), the marks
// of a flier, of stone and of a fallen member ("Ui/fight/"), and the enemies: one figure per enemy
// ("enemy/" + its name) in the colours of its kind, which the common enemy skeleton shows by its
// animation, and one skeleton of its own per boss.
static void WriteBattleArt(string root, string spine)
{
    var dir = Path.Combine(root, "explo");
    Directory.CreateDirectory(Path.Combine(dir, "icon"));
    Drawn.Write(Path.Combine(dir, "endTurn0.png"), Png(250, 140, RoundedBox(250, 140, 22, Hex("F3C94A"), Hex("8A6A43"), border: 4, innerShadow: 0, bottomShade: 8).Item3));
    Drawn.Write(Path.Combine(dir, "endTurn1.png"), Png(250, 140, RoundedBox(250, 140, 22, Hex("D8D0EA"), Hex("6E5F8A"), border: 4, innerShadow: 0, bottomShade: 8).Item3));
    var sword = new Shape[] { Seg(30, 72, 72, 26, 9), Seg(24, 58, 44, 78, 7), Seg(22, 82, 30, 74, 8) };
    var shield = new Shape[] { Poly(50, 14, 80, 24, 76, 58, 50, 86, 24, 58, 20, 24) };
    var cross = new Shape[] { Box(40, 18, 20, 64, 5), Box(18, 40, 64, 20, 5) };
    var curse = new Shape[] { Disc(50, 44, 26), Box(36, 60, 28, 20, 5), Cut(Disc(40, 44, 7)), Cut(Disc(60, 44, 7)), Cut(Box(44, 70, 4, 10, 1)), Cut(Box(54, 70, 4, 10, 1)) };
    var up = new Shape[] { Poly(50, 12, 82, 48, 62, 48, 62, 86, 38, 86, 38, 48, 18, 48) };
    var intentions = new[]
    {
        sword,                                                                                         // 0 attack
        shield,                                                                                        // 1 defend
        cross,                                                                                         // 2 heal
        curse,                                                                                         // 3 curse
        up,                                                                                            // 4 strengthen
        [Poly(40, 30, 64, 38, 62, 62, 40, 80, 18, 62, 16, 38), Seg(52, 74, 86, 20, 8)],               // 5 attack and defend
        [Seg(16, 74, 44, 28, 7), Seg(36, 78, 64, 24, 7), Seg(56, 74, 84, 28, 7), Box(12, 80, 76, 8, 3)], // 6 attack all
    };
    for (int k = 0; k < intentions.Length; k++)
        Drawn.Write(Path.Combine(dir, "icon", $"{k}.png"), Png(64, 64, Draw(64, intentions[k], Hex("FFF8EE"), null)));
    var kinds = new (Shape[] Glyph, string Badge)[] { (sword, "C4534A"), (shield, "4A8FB8"), (cross, "4E9A5B"), (up, "D6A532") };
    for (int k = 0; k < kinds.Length; k++)
        Drawn.Write(Path.Combine(dir, $"icon{k}.png"), Png(64, 64, Draw(64, kinds[k].Glyph, Hex("FFF8EE"), Hex(kinds[k].Badge))));
    var fight = Path.Combine(root, "Ui", "fight");
    Directory.CreateDirectory(fight);
    Drawn.Write(Path.Combine(fight, "fly.png"), Png(64, 64, Draw(64, [Poly(14, 58, 40, 30, 50, 44, 60, 30, 86, 58, 62, 50, 50, 62, 38, 50)], Hex("FFF8EE"), Hex("4A8FB8"))));
    Drawn.Write(Path.Combine(fight, "fossil.png"), Png(96, 96, Draw(96, [Poly(22, 70, 30, 36, 52, 22, 74, 32, 80, 64, 60, 80, 34, 80), Cut(Seg(40, 40, 52, 56, 4)), Cut(Seg(52, 56, 64, 48, 4))], Hex("E6E1D8"), Hex("7A7268"))));
    Drawn.Write(Path.Combine(fight, "fallen.png"), Png(120, 120, Draw(120, [Seg(26, 26, 74, 74, 10), Seg(74, 26, 26, 74, 10)], Hex("C4534A"), null)));

    // Figures on a 100 x 100 canvas, standing on its bottom edge.
    Shape[] Quad(bool tusk) => [Oval(50, 62, 30, 17), Disc(78, 50, 13), Poly(84, 42, 96, 50, 86, 56), Box(26, 70, 8, 26, 3), Box(40, 72, 8, 24, 3), Box(58, 72, 8, 24, 3), Box(70, 70, 8, 26, 3), Poly(70, 40, 76, 30, 80, 40), Seg(20, 58, 8, 46, 5), Cut(Disc(80, 48, 2.5f)), .. (tusk ? new[] { Seg(86, 56, 92, 48, 3) } : Array.Empty<Shape>())];
    Shape[] Human(bool bow) => [Disc(50, 20, 11), Poly(36, 34, 64, 34, 70, 70, 30, 70), Box(36, 68, 11, 30, 4), Box(53, 68, 11, 30, 4), Seg(36, 38, 22, 62, 7), Seg(64, 38, 78, 60, 7), .. (bow ? new[] { Arc(82, 50, 18, 4) } : new[] { Seg(78, 60, 92, 22, 5) }), Cut(Disc(46, 19, 2)), Cut(Disc(54, 19, 2))];
    Shape[] Bird() => [Oval(50, 56, 18, 14), Disc(64, 42, 9), Poly(70, 40, 84, 44, 70, 46), Poly(44, 50, 10, 30, 20, 60), Poly(52, 50, 86, 24, 78, 58), Poly(34, 60, 18, 72, 36, 68), Seg(46, 68, 44, 96, 3), Seg(54, 68, 56, 96, 3), Cut(Disc(66, 40, 2))];
    Shape[] Blob() => [Poly(14, 98, 18, 70, 30, 52, 50, 44, 70, 52, 82, 70, 86, 98), Cut(Disc(40, 68, 5)), Cut(Disc(60, 68, 5)), Cut(Box(42, 80, 16, 4, 2))];
    Shape[] Golem() => [Box(28, 30, 44, 42, 6), Box(38, 10, 24, 20, 4), Box(12, 34, 14, 40, 5), Box(74, 34, 14, 40, 5), Box(30, 72, 16, 26, 4), Box(54, 72, 16, 26, 4), Cut(Box(42, 16, 5, 5, 1)), Cut(Box(53, 16, 5, 5, 1)), Cut(Seg(36, 44, 60, 58, 3))];
    Shape[] Insect() => [Oval(44, 74, 22, 12), Disc(70, 70, 9), Seg(24, 74, 14, 50, 5), Seg(14, 50, 30, 38, 5), Disc(30, 36, 5), Seg(34, 82, 28, 96, 3), Seg(44, 84, 42, 96, 3), Seg(54, 82, 58, 96, 3), Seg(76, 66, 92, 58, 3), Cut(Disc(72, 68, 2))];
    Shape[] Spirit() => [Disc(50, 40, 22), Poly(28, 44, 72, 44, 66, 78, 58, 66, 50, 84, 42, 66, 34, 78), Cut(Oval(42, 38, 4, 6)), Cut(Oval(58, 38, 4, 6))];
    Shape[] Snake() => [Arc(50, 78, 30, 12), Seg(80, 78, 80, 40, 12), Disc(80, 34, 12), Poly(86, 38, 98, 36, 88, 44), Cut(Disc(82, 31, 2.5f))];
    Shape[] Bat() => [Oval(50, 46, 12, 16), Poly(40, 40, 6, 26, 14, 44, 4, 58, 22, 54, 40, 56), Poly(60, 40, 94, 26, 86, 44, 96, 58, 78, 54, 60, 56), Poly(42, 32, 44, 22, 48, 32), Poly(52, 32, 56, 22, 58, 32), Cut(Disc(46, 40, 2)), Cut(Disc(54, 40, 2))];
    var figures = new (string Name, Shape[] Body, string Ink)[]
    {
        ("wolf", Quad(false), "7D838E"), ("boar", Quad(true), "6E4E34"), ("bandit", Human(false), "8C6440"), ("banditArcher", Human(true), "6A7A44"),
        ("bear", Quad(false), "5C4030"), ("crow", Bird(), "3B3448"), ("mossSlime", Blob(), "6E9A4E"), ("banditCaptain", Human(false), "8E2F2A"),
        ("rockLizard", Snake(), "A7794F"), ("vulture", Bird(), "6B5A4A"), ("raider", Human(false), "9C6A3A"), ("slinger", Human(true), "B08A5A"),
        ("scorpion", Insect(), "C07A3A"), ("pebbleGolem", Golem(), "A89A88"), ("shaleGolem", Golem(), "6E6458"), ("raiderChief", Human(false), "7A3A2A"),
        ("frostWolf", Quad(false), "B8C8D8"), ("snowFox", Quad(false), "E8EEF4"), ("iceBat", Bat(), "7EA6C8"), ("cragRam", Quad(true), "9A8C7A"),
        ("frostWisp", Spirit(), "A8D8F0"), ("brigand", Human(true), "5A6E8A"), ("direWolf", Quad(false), "4E5A6E"), ("iceGolem", Golem(), "8EB8D8"),
        ("ruinBat", Bat(), "5E3F8A"), ("hollowArmor", Human(false), "7A7E8A"), ("gargoyle", Bat(), "6E6A66"), ("shadeWisp", Spirit(), "4A3F5A"),
        ("creeper", Snake(), "4E7A55"), ("ruinRat", Quad(false), "6A5A5E"), ("towerGuardian", Golem(), "8A7A9C"), ("fallenKnight", Human(false), "3E3A4A"),
    };
    var enemyArt = Path.Combine(root, "enemy");
    Directory.CreateDirectory(enemyArt);
    var anims = new StringBuilder();
    var sprites = new StringBuilder();
    foreach (var (name, body, ink) in figures)
    {
        Drawn.Write(Path.Combine(enemyArt, name + ".png"), Png(256, 256, Draw(256, body, Hex(ink), null)));
        anims.Append(anims.Length > 0 ? ", " : "").Append('"').Append(name).Append("\": 1.0");
        sprites.Append(sprites.Length > 0 ? ", " : "").Append('"').Append(name).Append("\": \"art/enemy/").Append(name).Append('"');
    }
    Directory.CreateDirectory(Path.Combine(spine, "0"));
    File.WriteAllText(Path.Combine(spine, "0", "data.json"),
        "{\n  \"skins\": [\"default\"],\n  \"animations\": {" + anims + "},\n  \"sprite\": \"art/enemy/wolf\",\n  \"animationSprites\": {" + sprites + "}\n}\n");
    var bosses = new (string Name, Shape[] Body, string Ink)[]
    {
        ("wolfKing", Quad(false), "4A4E5A"), ("gorgeLord", Human(false), "6E2A1E"), ("frostfang", Quad(false), "DCE6F0"), ("warden", Golem(), "5E3F8A"),
    };
    foreach (var (name, body, ink) in bosses)
    {
        Drawn.Write(Path.Combine(enemyArt, "boss_" + name + ".png"), Png(400, 400, Draw(400, body, Hex(ink), null)));
        Directory.CreateDirectory(Path.Combine(spine, "boss", name));
        File.WriteAllText(Path.Combine(spine, "boss", name, "data.json"),
            "{\n  \"skins\": [\"default\"],\n  \"animations\": {\"idle\": 1.2},\n  \"sprite\": \"art/enemy/boss_" + name + "\"\n}\n");
    }
}

// A landscape: the sky fading to the horizon, two rows of hills (the far one paler), and the
// ground; the tower's map adds a broken tower on the far hills.
static byte[] Landscape(int w, int h, (string Sky, string Far, string Near, string Ground) c, int seed)
{
    var px = new byte[w * h * 4];
    var sky = Hex(c.Sky);
    var far = Hex(c.Far);
    var near = Hex(c.Near);
    var ground = Hex(c.Ground);
    for (int y = 0; y < h; y++)
    for (int x = 0; x < w; x++)
    {
        float u = x / (float)w, v = y / (float)h;
        float farTop = 0.42f + 0.06f * MathF.Sin(u * 7f + seed) + 0.03f * MathF.Sin(u * 17f + 2 * seed);
        float nearTop = 0.6f + 0.05f * MathF.Sin(u * 5f + 3 * seed + 1) + 0.02f * MathF.Sin(u * 23f + seed);
        var col = Mix(Hex("FFFFFF"), sky, Math.Clamp(1.2f - v * 1.6f, 0f, 1f) * 0.5f + 0.5f);
        if (seed == 3 && MathF.Abs(u - 0.7f) < 0.035f && v > farTop - 0.22f + (u > 0.7f ? 0.05f : 0f)) col = Hex("4A3F5A");
        if (v > farTop) col = far;
        if (v > nearTop) col = near;
        if (v > 0.82f) col = Mix(near, ground, Math.Clamp((v - 0.82f) / 0.06f, 0f, 1f));
        int i = (y * w + x) * 4;
        px[i] = (byte)(col.R * 255);
        px[i + 1] = (byte)(col.G * 255);
        px[i + 2] = (byte)(col.B * 255);
        px[i + 3] = 255;
    }
    return px;
}

// ---- glyph drawing ---------------------------------------------------------------------

// A glyph: white (or ink) where any shape holds the point, except where a later cut shape does;
// 4 x 4 samples a pixel. With a badge the glyph sits at 70 % on a disc of that colour.
// The true-ending road's three bosses, each a boss skeleton of one idle picture ("enemy/boss_{name}"
// under "Img/anim/spine/enemy/boss/{name}/"): the stone's guardian of moss and rubble, the
// swordswoman with her violet-hilted blade, and the shadow of the fire, a flame with eyes.
static void WriteRoadBossArt(string root, string spine)
{
    var art = Path.Combine(root, "enemy");
    Directory.CreateDirectory(art);
    var bosses = new (string Name, Shape[] Body, string Ink)[]
    {
        ("stoneGuardian", [Box(26, 28, 48, 44, 8), Box(36, 8, 28, 22, 6), Box(8, 32, 16, 46, 6), Box(76, 32, 16, 46, 6), Box(28, 70, 18, 28, 5), Box(54, 70, 18, 28, 5),
            Cut(Box(42, 15, 5, 5, 1)), Cut(Box(53, 15, 5, 5, 1)), Cut(Seg(32, 40, 50, 56, 3)), Cut(Seg(56, 36, 68, 50, 3))], "6E7A5E"),
        ("lebsa", [Disc(48, 18, 10), Poly(36, 30, 60, 30, 68, 70, 28, 70), Box(34, 68, 10, 30, 4), Box(52, 68, 10, 30, 4), Seg(58, 36, 80, 52, 6),
            Seg(80, 52, 94, 16, 4), Poly(24, 34, 36, 30, 30, 62, 16, 66), Cut(Disc(44, 17, 2)), Cut(Disc(52, 17, 2))], "6A4E8A"),
        ("fireShade", [Poly(50, 4, 62, 30, 74, 18, 78, 52, 88, 44, 84, 80, 70, 96, 30, 96, 16, 80, 12, 44, 22, 52, 26, 18, 38, 30),
            Cut(Oval(40, 58, 5, 8)), Cut(Oval(60, 58, 5, 8)), Cut(Poly(40, 78, 60, 78, 50, 86))], "B24A2A"),
    };
    foreach (var (name, body, ink) in bosses)
    {
        Drawn.Write(Path.Combine(art, "boss_" + name + ".png"), Png(400, 400, Draw(400, body, Hex(ink), null)));
        Directory.CreateDirectory(Path.Combine(spine, name));
        File.WriteAllText(Path.Combine(spine, name, "data.json"),
            "{\n  \"skins\": [\"default\"],\n  \"animations\": {\"idle\": 1.2},\n  \"sprite\": \"art/enemy/boss_" + name + "\"\n}\n");
    }
}

static byte[] Draw(int size, Shape[] glyph, (float R, float G, float B, float A) ink, (float R, float G, float B, float A)? badge)
{
    var px = new byte[size * size * 4];
    float scale = 100f / size;
    for (int y = 0; y < size; y++)
    for (int x = 0; x < size; x++)
    {
        int inkHits = 0, discHits = 0;
        for (int sy = 0; sy < 4; sy++)
        for (int sx = 0; sx < 4; sx++)
        {
            float u = (x + (sx + 0.5f) / 4) * scale, v = (y + (sy + 0.5f) / 4) * scale;
            bool disc = (u - 50) * (u - 50) + (v - 50) * (v - 50) <= 49 * 49;
            if (disc) discHits++;
            float gu = u, gv = v;
            if (badge != null) { gu = 50 + (u - 50) / 0.7f; gv = 50 + (v - 50) / 0.7f; if (!disc) continue; }
            bool on = false;
            foreach (var s in glyph) if (s.Hit(gu, gv)) on = !s.IsCut;
            if (on) inkHits++;
        }
        float inkA = inkHits / 16f, discA = badge != null ? discHits / 16f : 0;
        var under = badge ?? ink;
        float a = badge != null ? discA : inkA;
        float mix = badge != null && discHits > 0 ? (float)inkHits / discHits : 1;
        int i = (y * size + x) * 4;
        px[i] = (byte)MathF.Round((under.R + (ink.R - under.R) * mix) * 255);
        px[i + 1] = (byte)MathF.Round((under.G + (ink.G - under.G) * mix) * 255);
        px[i + 2] = (byte)MathF.Round((under.B + (ink.B - under.B) * mix) * 255);
        px[i + 3] = (byte)MathF.Round(a * 255);
    }
    return px;
}

static Shape Disc(float cx, float cy, float r) => new((u, v) => (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r);
static Shape Oval(float cx, float cy, float rx, float ry) => new((u, v) => (u - cx) * (u - cx) / (rx * rx) + (v - cy) * (v - cy) / (ry * ry) <= 1);
static Shape Ring(float cx, float cy, float r, float w) => new((u, v) =>
{
    float d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy));
    return d <= r && d >= r - w;
});
// Half a ring: a radius over 20 draws the upper half (an arch), a smaller one the lower half (a smile).
static Shape Arc(float cx, float cy, float r, float w) => new((u, v) =>
{
    float d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy));
    return d <= r && d >= r - w && (r > 20 ? v <= cy : v >= cy);
});
static Shape Box(float x, float y, float w, float h, float rad) => new((u, v) =>
{
    float qx = MathF.Abs(u - (x + w / 2)) - (w / 2 - rad), qy = MathF.Abs(v - (y + h / 2)) - (h / 2 - rad);
    float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
    return outside + MathF.Min(MathF.Max(qx, qy), 0) - rad <= 0;
});
static Shape Seg(float x1, float y1, float x2, float y2, float w) => new((u, v) =>
{
    float dx = x2 - x1, dy = y2 - y1;
    float t = Math.Clamp(((u - x1) * dx + (v - y1) * dy) / (dx * dx + dy * dy), 0, 1);
    float ex = u - (x1 + t * dx), ey = v - (y1 + t * dy);
    return ex * ex + ey * ey <= w * w / 4;
});
static Shape Poly(params float[] p) => new((u, v) =>
{
    bool inside = false;
    int n = p.Length / 2;
    for (int i = 0, j = n - 1; i < n; j = i++)
    {
        float xi = p[2 * i], yi = p[2 * i + 1], xj = p[2 * j], yj = p[2 * j + 1];
        if ((yi > v) != (yj > v) && u < (xj - xi) * (v - yi) / (yj - yi) + xi) inside = !inside;
    }
    return inside;
});
static Shape Star(float cx, float cy, float outer, float inner)
{
    var p = new float[20];
    for (int k = 0; k < 10; k++)
    {
        float r = k % 2 == 0 ? outer : inner, a = -MathF.PI / 2 + k * MathF.PI / 5;
        p[2 * k] = cx + r * MathF.Cos(a);
        p[2 * k + 1] = cy + r * MathF.Sin(a);
    }
    return Poly(p);
}
static Shape Heart(float cx, float cy, float s) => new((u, v) =>
{
    float x = (u - cx) / s, y = -(v - cy) / s + 0.15f;
    float q = x * x + y * y - 0.5f;
    return q * q * q - x * x * y * y * y <= 0;
});
static Shape Cut(Shape s) => s with { IsCut = true };

// The data book and the talent tree: the tabs' faces (white, tinted by the code), the hearts of a
// favour panel, the lock over a closed stage, the book's button, the cubes of a talent's levels in
// the colours of the three paths, one picture per talent on a badge of its path's colour with a
// grey one for a talent not bought yet, the portraits of the person window and the closed mark of
// a favourite item not yet given.
static void WriteBookArt(string root, string tables)
{
    var common = Path.Combine(root, "Ui", "common");
    Directory.CreateDirectory(common);
    Drawn.Write(Path.Combine(common, "dataPage0.png"), Png(64, 64, RoundedBox(64, 64, 12, Hex("FFFFFF"), Hex("E6F4FA"), border: 3, innerShadow: 0).Item3));
    Drawn.Write(Path.Combine(common, "dataPage1.png"), Png(64, 64, RoundedBox(64, 64, 12, Hex("FFFFFF"), Hex("D9D9D9"), border: 2, innerShadow: 0, bottomShade: 4).Item3));
    File.WriteAllText(Path.Combine(common, "dataPage0.slice"), "18 18 18 18\n");
    File.WriteAllText(Path.Combine(common, "dataPage1.slice"), "18 18 18 18\n");
    Drawn.Write(Path.Combine(common, "heart1.png"), Png(40, 40, Draw(40, [Heart(50, 54, 34)], Hex("FFFFFF"), null)));
    Drawn.Write(Path.Combine(common, "heart0.png"), Png(40, 40, Draw(40, [Heart(50, 54, 34), Cut(Heart(50, 52, 22))], Hex("FFFFFF"), null)));
    Drawn.Write(Path.Combine(common, "lock.png"), Png(40, 40, Draw(40, [Box(24, 44, 52, 40, 8), Arc(50, 44, 17, 8), Cut(Disc(50, 62, 6))], Hex("FFF8EE"), Hex("4A4360"))));
    Drawn.Write(Path.Combine(common, "dataGlyph.png"), Png(48, 48, Draw(48, [Box(18, 14, 64, 72, 8), Cut(Box(28, 24, 44, 18, 3)), Cut(Box(28, 50, 44, 5, 2)), Cut(Box(28, 62, 30, 5, 2))], Hex("FFF8EE"), null)));
    string[] paths = ["F08F66", "E8AD54", "B891D4"];
    for (int p = 0; p < paths.Length; p++)
        Drawn.Write(Path.Combine(common, $"cube{p}.png"), Png(20, 20, RoundedBox(20, 20, 5, Hex(paths[p]), Hex("8A6A43"), border: 1, innerShadow: 0).Item3));

    // The talents by row: their path (as the talent table has it) and a glyph of what they do.
    var talents = new (int Path, Shape[] Glyph)[]
    {
        (0, [Seg(26, 74, 70, 30, 10), Seg(22, 58, 42, 78, 8)]),                       // atk: a sword
        (0, [Heart(50, 54, 32)]),                                                      // maxHp
        (0, [Poly(50, 14, 82, 26, 78, 58, 50, 86, 22, 58, 18, 26)]),                   // def: a shield
        (0, [Star(50, 52, 34, 12)]),                                                   // cri
        (0, [Poly(20, 70, 50, 20, 58, 44, 80, 30, 50, 82, 42, 56)]),                   // avoid: a swerve
        (0, [Box(18, 40, 30, 36, 6), Box(52, 30, 30, 46, 6)]),                         // doubleEnemyItem
        (1, [Seg(50, 86, 50, 40, 7), Oval(34, 40, 16, 9), Oval(66, 30, 16, 9)]),      // farm
        (1, [Box(20, 42, 60, 36, 12), Box(12, 40, 76, 8, 4)]),                         // cooking
        (1, [Arc(50, 52, 28, 9), Box(22, 52, 9, 30, 3), Box(69, 52, 9, 30, 3)]),       // horseAdd
        (1, [Poly(58, 10, 24, 56, 46, 56, 38, 90, 76, 42, 54, 42)]),                  // energy
        (1, [Box(22, 22, 56, 56, 10), Cut(Disc(38, 38, 6)), Cut(Disc(62, 62, 6)), Cut(Disc(50, 50, 6))]), // diceCoin
        (1, [Oval(50, 56, 18, 26), Seg(50, 30, 50, 14, 5)]),                          // seedNum
        (2, [Box(14, 18, 72, 50, 16), Poly(30, 62, 46, 62, 26, 84)]),                 // chat
        (2, [Box(20, 40, 60, 44, 6), Box(14, 30, 72, 12, 4), Seg(50, 30, 50, 84, 6)]), // sendGift
        (1, [Oval(50, 60, 32, 20), Disc(36, 30, 7), Disc(56, 22, 6), Disc(70, 34, 5)]), // bathWork
        (0, [Ring(50, 50, 30, 8), Box(44, 30, 12, 40, 5)]),                            // doubleBattleItem
        (2, [Poly(20, 30, 80, 30, 72, 70, 28, 70), Cut(Box(34, 40, 32, 6, 3))]),      // buy
        (2, [Heart(38, 50, 22), Heart(62, 58, 22)]),                                   // date
        (0, [Ring(50, 50, 34, 7), Poly(50, 22, 58, 50, 50, 78, 42, 50)]),             // exploCoinDouble
        (1, [Poly(40, 14, 60, 14, 60, 38, 82, 80, 76, 86, 24, 86, 18, 80, 40, 38)]),  // alchemyRate
        (2, [Poly(50, 12, 58, 42, 88, 50, 58, 58, 50, 88, 42, 58, 12, 50, 42, 42)]),  // dateAtmosphere
    };
    var talentDir = Path.Combine(root, "Ui", "talent");
    Directory.CreateDirectory(talentDir);
    for (int i = 0; i < talents.Length; i++)
    {
        Drawn.Write(Path.Combine(talentDir, $"{i}.png"), Png(96, 96, Draw(96, talents[i].Glyph, Hex("FFF8EE"), Hex(paths[talents[i].Path]))));
        Drawn.Write(Path.Combine(talentDir, $"{i}g.png"), Png(96, 96, Draw(96, talents[i].Glyph, Hex("E8E2D8"), Hex("9A9189"))));
    }

    var icons = Path.Combine(root, "common", "dataIcon");
    Directory.CreateDirectory(icons);
    var named = ReadColumn(Path.Combine(tables, "world", "characters.tsv"), "enName");
    var people = ReadColumn(Path.Combine(tables, "world", "townPersons.tsv"), "index");
    var children = new HashSet<string> { "nina", "mona", "hac", "benson", "craig", "lon", "ze" };
    for (int i = 0; i < 20; i++) children.Add(i.ToString());
    foreach (var key in named.Concat(people))
        if (key != "dau") Drawn.Write(Path.Combine(icons, key + ".png"), Png(Canvas.W, Canvas.H, Person(key, children.Contains(key), grown: false, "0")));

}


// The school's pictures: the course cells' backdrops (a lesson, a book, a master course), the
// rest mark of the plan's slots, one picture per major (and the rest) for the description box and
// for the books by their major ("6" to "13"), the lesson pages' pictures (a classroom, the yard,
// home), each villager's and the father's outing picture (their portrait) and the classmate of the
// lesson events.
static void WriteSchoolArt(string root, string tables)
{
    var common = Path.Combine(root, "Ui", "common");
    string[] backs = { "FFFBF2", "F7EBC8", "ECE3F5" };
    for (int i = 0; i < backs.Length; i++)
    {
        Drawn.Write(Path.Combine(common, $"courseBg{i}.png"), Png(64, 64, RoundedBox(64, 64, 12, Hex(backs[i]), Hex("C9B48E"), border: 2, innerShadow: 0).Item3));
        File.WriteAllText(Path.Combine(common, $"courseBg{i}.slice"), "18 18 18 18\n");
    }
    Shape[] house = [Poly(50, 14, 88, 46, 78, 46, 78, 84, 22, 84, 22, 46, 12, 46), Cut(Box(42, 58, 16, 26, 3))];
    Drawn.Write(Path.Combine(common, "nature", "rest.png"), Png(96, 96, Draw(96, house, Hex("FFF8EE"), Hex("E08AA0"))));

    var majors = new (string Key, Shape[] Glyph)[]
    {
        ("sword", [Seg(28, 76, 72, 24, 9), Seg(22, 62, 42, 82, 7), Seg(20, 84, 28, 76, 8)]),
        ("hunt", [Arc(44, 50, 30, 6), Seg(44, 20, 44, 80, 3), Seg(30, 50, 84, 50, 4), Poly(84, 50, 74, 44, 74, 56)]),
        ("science", [Poly(40, 14, 60, 14, 60, 38, 82, 80, 76, 86, 24, 86, 18, 80, 40, 38), Cut(Poly(34, 60, 66, 60, 74, 78, 26, 78))]),
        ("theology", [Box(40, 36, 20, 50, 4), Poly(50, 12, 58, 28, 50, 34, 42, 28)]),
        ("etiquette", [Box(24, 40, 44, 32, 10), Ring(72, 52, 10, 5), Oval(46, 80, 30, 6)]),
        ("literature", [Poly(12, 26, 48, 32, 48, 80, 12, 74), Poly(52, 32, 88, 26, 88, 74, 52, 80)]),
        ("painting", [Seg(30, 80, 66, 30, 8), Poly(62, 34, 74, 18, 82, 26, 70, 40), Disc(26, 84, 6)]),
        ("music", [Disc(34, 72, 12), Seg(44, 72, 44, 20, 7), Poly(44, 16, 76, 28, 76, 40, 44, 30)]),
    };
    var img = Path.Combine(root, "Ui", "courseImg");
    Directory.CreateDirectory(img);
    for (int m = 0; m < majors.Length; m++)
    {
        Drawn.Write(Path.Combine(img, majors[m].Key + ".png"), Png(128, 128, Draw(128, majors[m].Glyph, Hex("FFF8EE"), KeyColour(majors[m].Key))));
        Drawn.Write(Path.Combine(img, (m + 6) + ".png"), Png(128, 128, Draw(128, majors[m].Glyph, Hex("3B2F24"), Hex("F3E0A6"))));
    }
    // The debate topics' buttons name each subject by its number.
    var topics = Path.Combine(common, "major");
    Directory.CreateDirectory(topics);
    for (int m = 0; m < majors.Length; m++)
        Drawn.Write(Path.Combine(topics, m + ".png"), Png(96, 96, Draw(96, majors[m].Glyph, Hex("FFF8EE"), KeyColour(majors[m].Key))));
    // A debate point's mark: a tick on green for the side that took it, a cross on grey for the other.
    Drawn.Write(Path.Combine(common, "check1.png"), Png(48, 48, Draw(48, [Seg(26, 52, 44, 70, 12), Seg(44, 70, 76, 32, 12)], Hex("FFF8EE"), Hex("4E9A5B"))));
    Drawn.Write(Path.Combine(common, "check0.png"), Png(48, 48, Draw(48, [Seg(32, 32, 68, 68, 10), Seg(68, 32, 32, 68, 10)], Hex("FFF8EE"), Hex("9A9189"))));
    Drawn.Write(Path.Combine(img, "rest.png"), Png(128, 128, Draw(128, house, Hex("FFF8EE"), Hex("E08AA0"))));

    var pages = new (string Badge, string Ink, Shape[] Glyph)[]
    {
        // The classroom: a chalkboard on its easel, chalk letters on it and chalk on the tray.
        ("4E6B52", "F4ECDD", [Seg(30, 60, 18, 92, 5), Seg(70, 60, 82, 92, 5), Seg(50, 60, 50, 90, 4),
            Box(12, 12, 76, 50, 3), Cut(Box(17, 17, 66, 40, 2)), Seg(24, 28, 40, 28, 3), Seg(24, 38, 58, 38, 3), Seg(24, 48, 48, 48, 3),
            Disc(68, 32, 6), Box(14, 62, 72, 5, 2)]),
        ("DDEBC8", "4E9A5B", [Disc(74, 26, 12), Poly(6, 86, 30, 58, 50, 74, 70, 52, 94, 86)]),
        ("E9C39B", "A95F36", [Poly(50, 14, 88, 46, 78, 46, 78, 84, 22, 84, 22, 46, 12, 46), Cut(Box(42, 58, 16, 26, 3))]),
    };
    var processing = Path.Combine(common, "processing");
    Directory.CreateDirectory(processing);
    for (int i = 0; i < pages.Length; i++)
        Drawn.Write(Path.Combine(processing, i + ".png"), Png(256, 256, Draw(256, pages[i].Glyph, Hex(pages[i].Ink), Hex(pages[i].Badge))));

    var outing = Path.Combine(root, "Ui", "goOutIcon");
    Directory.CreateDirectory(outing);
    var icons = Path.Combine(root, "icon");
    foreach (var key in new[] { "father", "nina", "mona", "hac", "benson", "craig", "lon", "ze", "gwn", "ken", "45", "50", "38", "39", "41", "42", "43", "44", "47", "49" })
    {
        var portrait = Path.Combine(icons, key + "_0.png");
        if (File.Exists(portrait)) File.Copy(portrait, Path.Combine(outing, key + ".png"), true);
    }
    Drawn.Write(Path.Combine(icons, "classmate.png"), Png(Canvas.W, Canvas.H, Person("classmate", child: true, grown: false, "0")));
}

// The ending choice: a band per category in its own colour ("Ui/common/endingBar/a0".."a8"), a
// frame per rank of the branch's best ending (plain, brass, gold) and the gem of a level.
// The collection rooms: the rings of the marriage counts ("Ui/common/ring0" a plain silver band to
// "ring3" a gold band with three stones), the floor shadow under a person's place ("npcShadow0"
// faint while nobody is known, "npcShadow1" deeper) and the letter tags ("npcLetterTag0" a grey
// envelope, "npcLetterTag1" a warm one with its seal), all from the palette of the look.
static void WriteCollectionArt(string root)
{
    var common = Path.Combine(root, "Ui", "common");
    Directory.CreateDirectory(common);
    string[] bands = { "BFB3A0", "D6A532", "D6A532", "E0A030" };
    for (int level = 0; level < 4; level++)
    {
        var glyph = new List<Shape> { Ring(50, 60, 28, 9) };
        for (int g = 0; g < level; g++) glyph.Add(Disc(50 + (g - (level - 1) / 2f) * 16, 28, 8));
        Drawn.Write(Path.Combine(common, "ring" + level + ".png"), Png(96, 96, Draw(96, glyph.ToArray(), Hex(bands[level]), null)));
    }
    for (int k = 0; k < 2; k++)
    {
        var shadow = Fill2(130, 32, (x, y) => Ellipse(x, y, 65, 16, 62, 14), Hex("2E2A35", k == 0 ? 0.18f : 0.42f));
        Drawn.Write(Path.Combine(common, "npcShadow" + k + ".png"), Png(130, 32, shadow));
        var (w, h, px) = RoundedBox(300, 96, 14, Hex(k == 0 ? "B8AE9E" : "C9784A"), Hex(k == 0 ? "8E857A" : "8A6A43"), border: 3, innerShadow: 0);
        if (k == 1)
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x - 36, dy = y - h / 2f;
                if (dx * dx + dy * dy > 18 * 18) continue;
                int i = (y * w + x) * 4;
                px[i] = 0xC4; px[i + 1] = 0x53; px[i + 2] = 0x4A; px[i + 3] = 0xFF;
            }
        Drawn.Write(Path.Combine(common, "npcLetterTag" + k + ".png"), Png(w, h, px));
    }
}

static void WriteEndingArt(string root)
{
    var bar = Path.Combine(root, "Ui", "common", "endingBar");
    Directory.CreateDirectory(bar);
    string[] bands = { "4E6B8A", "52AB66", "8A7BC4", "A159B8", "C9784A", "B89B4A", "4A4458", "3E7F8C", "9A8F7E" };
    for (int c = 0; c < bands.Length; c++)
    {
        var (w, h, px) = RoundedBox(160, 96, 18, Hex(bands[c]), Hex("2E2A35", 0.5f), border: 2, innerShadow: 0x20);
        Drawn.Write(Path.Combine(bar, "a" + c + ".png"), Png(w, h, px));
        File.WriteAllText(Path.Combine(bar, "a" + c + ".slice"), "24 24 24 24\n");
    }
    string[] frames = { "FFF8EE", "C9A46A", "F2C94C" };
    for (int f = 0; f < frames.Length; f++)
    {
        var (w, h, px) = RoundedBox(160, 96, 18, Hex("FFFFFF", 0f), Hex(frames[f]), border: 3 + 2 * f, innerShadow: 0);
        Drawn.Write(Path.Combine(bar, "frame" + f + ".png"), Png(w, h, px));
        File.WriteAllText(Path.Combine(bar, "frame" + f + ".slice"), "24 24 24 24\n");
    }
    Drawn.Write(Path.Combine(bar, "gem.png"), Png(64, 64, Draw(64, [Poly(50, 8, 88, 40, 50, 92, 12, 40), Cut(Seg(12, 40, 88, 40, 4))], Hex("F2C94C"), null)));

    // The letter: its envelope and its paper.
    var letter = Path.Combine(root, "Ui", "common", "endingLetter");
    Directory.CreateDirectory(letter);
    var (ew, eh, env) = RoundedBox(360, 240, 14, Hex("EBDDBF"), Hex("8A6A43"), border: 3, innerShadow: 0x18);
    Drawn.Write(Path.Combine(letter, "envelope.png"), Png(ew, eh, OverAt(ew, eh, env, Draw(240, [Poly(8, 20, 50, 56, 92, 20, 92, 28, 50, 64, 8, 28), Disc(50, 62, 9)], Hex("A95F36"), null), 60, 0)));
    var (pw, ph, paper) = RoundedBox(120, 120, 10, Hex("FBF6EA"), Hex("C9A46A"), border: 3, innerShadow: 0x10);
    Drawn.Write(Path.Combine(letter, "paper.png"), Png(pw, ph, paper));
    File.WriteAllText(Path.Combine(letter, "paper.slice"), "30 30 30 30\n");

    // The inherited talents' ribbons beside the title, in the colour of the page shown (0 talents, 1 favour).
    string[] talentTags = { "C9784A", "E08AA0" };
    for (int t = 0; t < talentTags.Length; t++)
    {
        var (tw, th, tag) = RoundedBox(24, 96, 6, Hex(talentTags[t]), Hex("8A6A43"), border: 2, innerShadow: 0);
        Drawn.Write(Path.Combine(root, "Ui", "common", "talentTag" + t + ".png"), Png(tw, th, tag));
    }

    // Her pursuit on page 2 (rows 11 to 16): the stage, the racetrack, the wood, friends, work, the plaza.
    var img = Path.Combine(root, "Ui", "common", "endingImg");
    Directory.CreateDirectory(Path.Combine(img, "npc"));
    var pursuits = new (int Row, string Badge, Shape[] Glyph)[]
    {
        (11, "A159B8", [Star(50, 50, 36, 15)]),
        (12, "C9784A", [Arc(50, 52, 28, 9), Box(22, 52, 9, 30, 3), Box(69, 52, 9, 30, 3)]),
        (13, "4E9A5B", [Poly(50, 12, 80, 60, 60, 60, 76, 86, 24, 86, 40, 60, 20, 60)]),
        (14, "E08AA0", [Disc(34, 40, 12), Disc(66, 40, 12), Box(18, 58, 32, 26, 10), Box(50, 58, 32, 26, 10)]),
        (15, "D6A532", [Seg(30, 70, 70, 30, 10), Box(56, 16, 28, 20, 4)]),
        (16, "7C6CC4", [Heart(50, 50, 32)]),
    };
    foreach (var (row, badge, glyph) in pursuits)
        Drawn.Write(Path.Combine(img, row + ".png"), Png(256, 256, Draw(256, glyph, Hex("FFF8EE"), Hex(badge))));
    var icons = Path.Combine(root, "icon");
    foreach (var key in new[] { "nina", "mona", "hac", "benson", "craig", "lon", "ze", "gwn", "ken", "45", "50", "38", "39", "41", "42", "43", "44", "47", "49" })
    {
        var portrait = Path.Combine(icons, key + "_0.png");
        if (File.Exists(portrait)) File.Copy(portrait, Path.Combine(img, "npc", key + ".png"), true);
    }

    // The evening room of the father at the game's end (the room's "sceneBg", skin "0").
    var room = Path.Combine(root, "map", "faRoom");
    Directory.CreateDirectory(room);
    Drawn.Write(Path.Combine(room, "0.png"), Png(960, 540, OverAt(960, 540, Gradient(960, 540, Hex("2E2A55"), Hex("8A6A43")),
        Draw(300, [Disc(50, 50, 30), Cut(Disc(50, 50, 22)), Disc(50, 50, 14)], Hex("F2C94C", 0.8f), null), 560, 60)));

    // The scenes: one picture per ending in its category's colour, one per relation ending, and black.
    var cg = Path.Combine(root, "cg");
    Directory.CreateDirectory(cg);
    string[] bands2 = { "4E6B8A", "52AB66", "8A7BC4", "A159B8", "C9784A", "B89B4A", "4A4458", "3E7F8C", "9A8F7E" };
    int[] firstOfCategory = { 0, 7, 16, 20, 26, 35, 44, 50, 56, 58 };
    for (int e = 0; e < 58; e++)
    {
        int c = Array.FindLastIndex(firstOfCategory, f => f <= e);
        Drawn.Write(Path.Combine(cg, "ending" + e + ".png"), Png(1920, 1080, OverAt(1920, 1080, Gradient(1920, 1080, Hex(bands2[c]), Hex("2E2A35")),
            Draw(640, [Star(50, 50, 40, 16 + e % 5)], Hex("FFF8EE", 0.85f), null), 640, 220)));
    }
    foreach (var key in new[] { "mona", "nina", "craig", "hac", "ze", "lon", "gwn", "ken", "45", "50", "38", "39", "41", "42", "43", "44", "49", "multi0", "multi1", "multi3", "multi4" })
        Drawn.Write(Path.Combine(cg, key + "EndingR.png"), Png(1920, 1080, OverAt(1920, 1080, Gradient(1920, 1080, KeyColour(key, 0.45f, 0.6f), Hex("F6EFE0")),
            Draw(640, key.StartsWith("multi") ? [Heart(34, 50, 22), Heart(66, 50, 22)] : [Heart(50, 50, 34)], Hex("FFF8EE", 0.9f), null), 640, 220)));
    Drawn.Write(Path.Combine(cg, "black.png"), Png(1920, 1080, Gradient(1920, 1080, Hex("000000"), Hex("000000"))));

}

// Part-time work: the three shift scenes ("place/common/workingBg0" a shop with shelves, "1" a warm
// hall with windows, "2" a stone yard whose "workingFront" strip stands before the daughter), her
// figure at each job in its apron colour ("workingDau/N"), and one picture per work event
// ("workingEve/N_k"; the cashier's quizzes share "1_"), a vignette with the job's glyph.
static void WriteWorkArt(string root)
{
    var dir = Path.Combine(root, "place", "common");
    Directory.CreateDirectory(Path.Combine(dir, "workingDau"));
    Directory.CreateDirectory(Path.Combine(dir, "workingEve"));
    const int w = 614, h = 374;
    (float R, float G, float B, float A)[] walls = { Hex("E9D7B4"), Hex("E9C39B"), Hex("C9C2B4") };
    for (int b = 0; b < 3; b++)
    {
        var px = new byte[w * h * 4];
        Paint(px, w, h, (x, y) => -1, walls[b], rim: false);
        float floor = h - 90;
        Paint(px, w, h, (x, y) => floor - y, Mix(walls[b], Hex("8A6A43"), 0.45f), rim: false);
        switch (b)
        {
            case 0:
                for (int r = 0; r < 3; r++)
                {
                    float y0 = 60 + r * 70;
                    Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - 440) - 150, MathF.Abs(y - y0) - 5), Hex("8A6A43"));
                    for (int j = 0; j < 6; j++)
                    {
                        float cx = 320 + j * 48;
                        var jar = KeyColour("shelf" + r + j, 0.42f, 0.6f);
                        Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - cx) - 14, MathF.Abs(y - (y0 - 24)) - 18), jar);
                    }
                }
                Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - 470) - 130, MathF.Abs(y - (floor - 40)) - 40), Hex("A95F36"));
                break;
            case 1:
                for (int j = 0; j < 3; j++)
                {
                    float cx = 120 + j * 190;
                    Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - cx) - 50, MathF.Abs(y - 110) - 60), Hex("8A6A43"));
                    Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - cx) - 42, MathF.Abs(y - 110) - 52), Hex("F3E0A6"), rim: false);
                    Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - cx) - 3, MathF.Abs(y - 110) - 52), Hex("8A6A43"), rim: false);
                }
                Paint(px, w, h, (x, y) => Ellipse(x, y, 470, floor + 10, 90, 20), Hex("A95F36"));
                Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - 470) - 8, MathF.Abs(y - (floor + 40)) - 30), Hex("7A5A3A"));
                break;
            default:
                for (int j = 0; j < 3; j++)
                {
                    float cx = 110 + j * 200;
                    Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - cx) - 70, MathF.Abs(y - 150) - 120), Hex("A39C8E"));
                    Paint(px, w, h, (x, y) => MathF.Min(MathF.Max(MathF.Abs(x - cx) - 50, MathF.Abs(y - 180) - 90), Circle(x, y, cx, 90, 50)), Hex("DCE6EE"), rim: false);
                }
                break;
        }
        Drawn.Write(Path.Combine(dir, $"workingBg{b}.png"), Png(w, h, px));
    }
    {
        const int fh = 104;
        var px = new byte[w * fh * 4];
        Paint(px, w, fh, (x, y) => 20 - y, Hex("8A6A43"));
        Paint(px, w, fh, (x, y) => MathF.Max(20 - y, y - 34), Hex("C9A46A"), rim: false);
        Drawn.Write(Path.Combine(dir, "workingFront.png"), Png(w, fh, px));
    }
    string[] aprons = { "C9784A", "5B7FC4", "4E9A5B", "7C6CC4", "4BA3C4", "8A6A43", "C4534A" };
    for (int j = 0; j < aprons.Length; j++)
        Drawn.Write(Path.Combine(dir, "workingDau", j + ".png"), Png(Canvas.W, Canvas.H, HomeDaughter(2, Hex(aprons[j]))));
    var glyphs = new Shape[][]
    {
        [Oval(50, 56, 30, 14), Cut(Oval(50, 50, 24, 8)), Seg(38, 30, 40, 20, 4), Seg(54, 30, 56, 20, 4)],
        [Ring(50, 50, 30, 8), Box(44, 30, 12, 40, 5)],
        [Oval(50, 56, 26, 18), Disc(26, 40, 10), Seg(40, 72, 40, 86, 6), Seg(60, 72, 60, 86, 6)],
        [Poly(70, 12, 86, 28, 40, 74, 24, 78, 28, 62), Seg(18, 86, 34, 86, 5)],
        [Disc(36, 60, 12), Disc(60, 48, 14), Disc(50, 72, 10), Seg(34, 30, 38, 14, 4), Seg(58, 28, 62, 12, 4)],
        [Box(22, 34, 56, 46, 4), Cut(Seg(22, 34, 78, 80, 3)), Cut(Seg(78, 34, 22, 80, 3))],
        [Disc(34, 72, 12), Seg(44, 72, 44, 20, 7), Poly(44, 16, 76, 28, 76, 40, 44, 30)],
    };
    const int ew = 440, eh = 330;
    foreach (var name in new[] { "0_0", "0_1", "1_", "2_0", "2_1", "3_0", "3_1", "4_0", "4_1", "5_0", "5_1", "6_0", "6_1" })
    {
        int job = name[0] - '0';
        bool second = name.EndsWith("_1");
        var tint = KeyColour("work" + name, 0.36f, 0.62f);
        var px = RoundedBox(ew, eh, 18, Mix(Hex("F6EFE0"), tint, 0.35f), Hex("8A6A43"), border: 3, innerShadow: 0).Item3;
        var badge = Draw(220, glyphs[job], Hex("FFF8EE"), second ? Mix(tint, Hex("3B2F24"), 0.3f) : tint);
        for (int y = 0; y < 220; y++)
        for (int x = 0; x < 220; x++)
        {
            int si = (y * 220 + x) * 4, di = ((y + 55) * ew + x + 110) * 4;
            Blend(px, di, badge[si] / 255f, badge[si + 1] / 255f, badge[si + 2] / 255f, badge[si + 3] / 255f);
        }
        Drawn.Write(Path.Combine(dir, "workingEve", name + ".png"), Png(ew, eh, px));
    }
}


// The fishing game: the lake behind it ("place/fishing/bg"), a fish and a piece of trash at rest
// ("0") and under the pointer ("1"), the rod and the ripple under a spawn with their skeleton
// descriptions ("Img/anim/spine/fishing/rod" and "bubble", with the animations the game plays),
// the festival match's badges of the daughter and of each partner ("place/birdDay/{key}Fish"),
// a flotsam piece ("place/common/landingStuff") and the wishing pond's water ("place/wish/pond").
static void WriteFishingArt(string root, string spine)
{
    var dir = Path.Combine(root, "place", "fishing");
    Directory.CreateDirectory(dir);
    void Save(string folder, string name, int w, int h, byte[] px) => Drawn.Write(Path.Combine(folder, name + ".png"), Png(w, h, px));
    void Skeleton(string path, string sprite, (string Name, float Seconds)[] anims)
    {
        var at = Path.Combine(spine, path);
        Directory.CreateDirectory(at);
        var list = string.Join(", ", anims.Select(a => "\"" + a.Name + "\": " + a.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        File.WriteAllText(Path.Combine(at, "data.json"), "{\n  \"skins\": [\"default\"],\n  \"animations\": {" + list + "},\n  \"sprite\": \"" + sprite + "\"\n}\n");
    }

    // The lake: sky, far shore, water with a few light ripples, reeds at the front corners.
    const int W = 480, H = 270;
    var lake = new byte[W * H * 4];
    Paint(lake, W, H, (x, y) => -1, Hex("DDEBC8"), rim: false);
    Paint(lake, W, H, (x, y) => y < 70 ? -1 : 1, Hex("C9DDEA"), rim: false);
    Paint(lake, W, H, (x, y) => Ellipse(x, y, 240, 80, 300, 22), Hex("8DB07A"), rim: false);
    Paint(lake, W, H, (x, y) => y < 84 ? 1 : -1, Hex("6F9FC0"), rim: false);
    foreach (var (cx, cy) in new[] { (120f, 130f), (330f, 160f), (220f, 205f), (400f, 230f), (70f, 215f) })
        Paint(lake, W, H, (x, y) => MathF.Abs(Ellipse(x, y, cx, cy, 26, 5)) - 1.2f, Hex("A9C8DC"), rim: false);
    for (int k = 0; k < 7; k++)
    {
        float bx = k < 4 ? 12 + k * 11 : W - 14 - (k - 4) * 12, top = 150 + (k % 3) * 18;
        Paint(lake, W, H, (x, y) => y < top ? 1 : MathF.Abs(x - bx - (y - H) * 0.05f) - 2.2f, Hex("5E7F45"), rim: false);
        Paint(lake, W, H, (x, y) => Ellipse(x, y, bx + (top - H) * 0.05f, top, 3.4f, 9), Hex("8A6A43"), rim: false);
    }
    Save(dir, "bg", W, H, lake);

    // Fish and trash on a 150 x 110 canvas; the hovered picture is lighter.
    const int FW = 150, FH = 110;
    foreach (var (state, light) in new[] { ("0", 0f), ("1", 0.22f) })
    {
        var fish = new byte[FW * FH * 4];
        var body = Mix(Hex("E0A030"), Hex("FFFFFF"), light);
        Paint(fish, FW, FH, (x, y) => Ellipse(x, y, 68, 55, 46, 26), body);
        Paint(fish, FW, FH, (x, y) => InPolygon(x, y, [(108f, 55f), (142f, 28f), (142f, 82f)]) ? -1 : 1, body);
        Paint(fish, FW, FH, (x, y) => Ellipse(x, y, 62, 30, 16, 8), Mix(Hex("C9784A"), Hex("FFFFFF"), light));
        Paint(fish, FW, FH, (x, y) => Circle(x, y, 44, 50, 6), Hex("FFF8EE"), rim: false);
        Paint(fish, FW, FH, (x, y) => Circle(x, y, 44, 50, 3), Hex("2E2A35"), rim: false);
        Save(dir, "fish" + state, FW, FH, fish);
        // Trash: an old boot with a strand of weed.
        var boot = new byte[FW * FH * 4];
        var leather = Mix(Hex("6B5440"), Hex("FFFFFF"), light);
        Paint(boot, FW, FH, (x, y) => InPolygon(x, y, [(52f, 14f), (86f, 14f), (88f, 66f), (128f, 72f), (132f, 96f), (44f, 96f)]) ? -1 : 1, leather);
        Paint(boot, FW, FH, (x, y) => y < 90 || y > 98 || x < 42 || x > 134 ? 1 : -1, Mix(Hex("3B2F24"), Hex("FFFFFF"), light), rim: false);
        Paint(boot, FW, FH, (x, y) => MathF.Abs(x - 60 - MathF.Sin(y / 9) * 6) - 2.5f + (y < 8 || y > 70 ? 10 : 0), Hex("4E9A5B"), rim: false);
        Save(dir, "trash" + state, FW, FH, boot);
    }

    // The rod: a bamboo pole from the lower left with its line; the ripple: rings on the water.
    const int RW = 260, RH = 310;
    var rod = new byte[RW * RH * 4];
    Paint(rod, RW, RH, (x, y) => MathF.Abs((x - 20) * 0.72f + (y - RH) * 0.69f) - 5, Hex("C9A46A"));
    Paint(rod, RW, RH, (x, y) => y > 40 && y < 300 ? MathF.Abs(x - 236) - 0.8f : 1, Hex("F4ECDD"), rim: false);
    Paint(rod, RW, RH, (x, y) => Circle(x, y, 236, 296, 8), Hex("C4534A"));
    Save(dir, "rod", RW, RH, rod);
    Skeleton("fishing/rod", "art/place/fishing/rod", [("rod idle", 1.2f), ("rod catch", 0.6f)]);
    const int BW = 200, BH = 150;
    var bubble = new byte[BW * BH * 4];
    foreach (float r in new[] { 40f, 62f, 84f })
        Paint(bubble, BW, BH, (x, y) => MathF.Abs(Ellipse(x, y, 100, 75, r, r * 0.34f)) - 2.5f, Hex("FFFFFF", 0.75f), rim: false);
    Save(dir, "bubble", BW, BH, bubble);
    Skeleton("fishing/bubble", "art/place/fishing/bubble", [("one", 0.7f), ("two", 0.7f), ("boom", 0.8f), ("boom2", 0.8f)]);

    // The match's badges: a fish on the daughter's or the partner's own colour.
    var birdDay = Path.Combine(root, "place", "birdDay");
    Directory.CreateDirectory(birdDay);
    Shape[] fishGlyph = [Oval(44, 50, 28, 16), Poly(68, 50, 88, 34, 88, 66), Cut(Disc(30, 46, 4))];
    foreach (var key in new[] { "dau", "nina", "mona", "hac", "benson", "craig", "lon", "ze" })
        Save(birdDay, key + "Fish", 110, 110, Draw(110, fishGlyph, Hex("FFF8EE"), KeyColour(key)));

    // A flotsam piece: a corked bottle lying on a tuft of sand, 72 x 48.
    var stuff = new byte[72 * 48 * 4];
    Paint(stuff, 72, 48, (x, y) => Ellipse(x, y, 36, 40, 34, 7), Hex("E9C39B"), rim: false);
    Paint(stuff, 72, 48, (x, y) => Ellipse(x, y, 32, 26, 22, 11), Hex("7FB59A", 0.92f));
    Paint(stuff, 72, 48, (x, y) => InPolygon(x, y, [(50f, 21f), (64f, 22f), (64f, 30f), (50f, 31f)]) ? -1 : 1, Hex("7FB59A", 0.92f));
    Paint(stuff, 72, 48, (x, y) => InPolygon(x, y, [(63f, 21f), (69f, 21f), (69f, 31f), (63f, 31f)]) ? -1 : 1, Hex("8A6A43"));
    Paint(stuff, 72, 48, (x, y) => InPolygon(x, y, [(20f, 22f), (40f, 20f), (40f, 30f), (20f, 31f)]) ? -1 : 1, Hex("F6EFE0"), rim: false);
    Save(Path.Combine(root, "place", "common"), "landingStuff", 72, 48, stuff);

    // The pond: calm water under the title, with the coins glinting on its floor.
    const int PW = 590, PH = 125;
    var pond = new byte[PW * PH * 4];
    Paint(pond, PW, PH, (x, y) => Ellipse(x, y, PW / 2f, PH / 2f, PW / 2f - 4, PH / 2f - 4), Hex("5B8FB8"));
    foreach (var (cx, cy) in new[] { (130f, 80f), (210f, 96f), (380f, 88f), (460f, 74f), (300f, 100f) })
        Paint(pond, PW, PH, (x, y) => Ellipse(x, y, cx, cy, 9, 4), Hex("D6A532"));
    Save(Path.Combine(root, "place", "wish"), "pond", PW, PH, pond);
}

// The fog alley: the enemies' portraits ("place/fogAlley/enemy/{n}", a silhouette in the enemy's own
// colour with a dark bandit's mask over the eyes), the two frames of each wanted criminal's poster
// icon ("place/fogAlley/wantedIcon/{n}0" and "{n}1", a white head and shoulders for the layout to
// tint, the eyes glancing left and then right), and the fog of the alley's screen effect
// ("Ui/show/fog", soft grey-violet drifts, thicker at the edges).
static void WriteFogAlleyArt(string root)
{
    var enemies = Path.Combine(root, "place", "fogAlley", "enemy");
    var wanted = Path.Combine(root, "place", "fogAlley", "wantedIcon");
    Directory.CreateDirectory(enemies);
    Directory.CreateDirectory(wanted);
    for (int i = 0; i < 20; i++)
    {
        var px = Person("enemy" + i, child: false, grown: false, "0");
        Paint(px, Canvas.W, Canvas.H, (x, y) => MathF.Max(Ellipse(x, y, 110, 88, 50, 13), Circle(x, y, 110, 92, 46)), Hex("2E2A35"), rim: false);
        Drawn.Write(Path.Combine(enemies, $"{i}.png"), Png(Canvas.W, Canvas.H, px));
    }
    for (int i = 0; i < 10; i++)
        for (int frame = 0; frame < 2; frame++)
        {
            float look = frame == 0 ? -4 : 4;
            Shape[] figure = [Disc(50, 38, 20), Poly(14, 92, 24, 66, 50, 60, 76, 66, 86, 92), Cut(Box(30, 32, 40, 10, 4)),
                Disc(41 + look, 37, 3), Disc(59 + look, 37, 3)];
            Drawn.Write(Path.Combine(wanted, $"{i}{frame}.png"), Png(128, 128, Draw(128, figure, Hex("FFF8EE"), null)));
        }
    var show = Path.Combine(root, "Ui", "show");
    Directory.CreateDirectory(show);
    const int fw = 480, fh = 270;
    var fog = new byte[fw * fh * 4];
    for (int y = 0; y < fh; y++)
        for (int x = 0; x < fw; x++)
        {
            float u = x / (float)fw, v = y / (float)fh;
            float drift = 0.5f + 0.25f * MathF.Sin(u * 9.1f + MathF.Sin(v * 5.3f) * 1.7f) + 0.25f * MathF.Sin(v * 7.7f - u * 3.1f);
            float edge = MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f)) * 2;
            float a = Math.Clamp(0.10f + 0.16f * drift + 0.30f * edge * edge, 0, 0.6f);
            int k = (y * fw + x) * 4;
            fog[k] = 0x9A; fog[k + 1] = 0x96; fog[k + 2] = 0xB0; fog[k + 3] = (byte)(a * 255);
        }
    Drawn.Write(Path.Combine(show, "fog.png"), Png(fw, fh, fog));
}

// The lords' window: a banner per lord (a sword for Count Edwin, a book for Marchioness Margaret, a
// sheaf for Duke August) in the lord's colour, the backdrop of his column, his experience bar, and
// the task icons ("taskIcon/0 (n)": 0-9 arms, 10-19 learning, 20-29 the people and the land), each a
// glyph on a badge of the lord's colour; and the epilogue's page markers.
static void WriteLordArt(string root)
{
    var wish = Path.Combine(root, "place", "wish");
    var icons = Path.Combine(wish, "taskIcon");
    Directory.CreateDirectory(icons);
    string[] colours = { "8E3B36", "3F5F9E", "5E8A3A" };
    Shape[][] crests =
    {
        [Seg(30, 70, 76, 24, 9), Seg(22, 56, 44, 78, 7), Seg(20, 80, 28, 72, 8)],
        [Poly(14, 30, 48, 36, 48, 78, 14, 72), Poly(52, 36, 86, 30, 86, 72, 52, 78)],
        [Seg(50, 22, 50, 82, 6), Seg(50, 40, 32, 20, 6), Seg(50, 40, 68, 20, 6), Seg(50, 56, 32, 36, 6), Seg(50, 56, 68, 36, 6)],
    };
    for (int i = 0; i < 3; i++)
    {
        const int fw = 160, fh = 220;
        var banner = RoundedBox(fw, fh, 10, Hex(colours[i]), Hex("C9A46A"), border: 4, innerShadow: 0).Item3;
        var crest = Draw(120, crests[i], Hex("FFF8EE"), null);
        for (int y = 0; y < 120; y++)
            for (int x = 0; x < 120; x++)
            {
                int s = (y * 120 + x) * 4, d = ((y + 40) * fw + x + 20) * 4;
                float a = crest[s + 3] / 255f;
                for (int c = 0; c < 3; c++) banner[d + c] = (byte)(banner[d + c] * (1 - a) + crest[s + c] * a);
            }
        Drawn.Write(Path.Combine(wish, $"flag{i}.png"), Png(fw, fh, banner));
        var tint = Hex(colours[i]);
        var light = (R: 0.96f - (0.96f - tint.R) * 0.25f, G: 0.94f - (0.94f - tint.G) * 0.25f, B: 0.88f - (0.88f - tint.B) * 0.25f, A: 1f);
        Drawn.Write(Path.Combine(wish, $"lordBg{i}.png"), Png(420, 780, RoundedBox(420, 780, 18, light, Hex(colours[i]), border: 3, innerShadow: 0).Item3));
        Drawn.Write(Path.Combine(wish, $"lordPrg{i}.png"), Png(600, 28, RoundedBox(600, 28, 12, Hex(colours[i]), Hex("C9A46A"), border: 2, innerShadow: 0).Item3));
    }
    Shape[][] glyphs =
    {
        [Seg(30, 70, 76, 24, 9), Seg(22, 56, 44, 78, 7)],                       // a blade
        [Poly(50, 14, 82, 24, 78, 58, 50, 86, 22, 58, 18, 24)],                 // a shield
        [Arc(50, 50, 30, 7), Seg(20, 50, 80, 50, 4)],                          // a bow
        [Star(50, 50, 34, 14)],                                                // a star
        [Disc(50, 40, 16), Poly(22, 86, 30, 62, 50, 56, 70, 62, 78, 86)],       // a person
        [Box(22, 30, 56, 44, 6), Cut(Box(30, 38, 40, 28, 4))],                 // a frame
        [Heart(50, 52, 30)],                                                   // a heart
        [Ring(50, 50, 30, 8), Seg(50, 50, 50, 30, 6), Seg(50, 50, 66, 58, 6)], // a clock
        [Poly(50, 16, 84, 80, 16, 80), Cut(Disc(50, 60, 8))],                  // a tent
        [Disc(50, 50, 30), Cut(Star(50, 50, 20, 9))],                          // a medal
    };
    for (int l = 0; l < 3; l++)
        for (int g = 0; g < glyphs.Length; g++)
            Drawn.Write(Path.Combine(icons, $"0 ({l * 10 + g}).png"), Png(96, 96, Draw(96, glyphs[g], Hex("FFF8EE"), Hex(colours[l]))));
    // The epilogue's page markers: a dim diamond for a page still to come, a gold one for a page read.
    var common = Path.Combine(root, "Ui", "common");
    Drawn.Write(Path.Combine(common, "prgDiamond0.png"), Png(28, 28, Draw(28, [Poly(50, 8, 92, 50, 50, 92, 8, 50), Cut(Poly(50, 26, 74, 50, 50, 74, 26, 50))], Hex("9A94A8"), null)));
    Drawn.Write(Path.Combine(common, "prgDiamond1.png"), Png(28, 28, Draw(28, [Poly(50, 8, 92, 50, 50, 92, 8, 50)], Hex("FFE186"), null)));
}

// The date window: a backdrop per date place (the lake, the rose garden, the restaurant street at
// dusk) with a foreground piece each (a boat, a rose arch, a lamp post), the atmosphere roses
// (unlit, lit, and gold at the full count), the partners' portraits (their everyday portrait, and
// "Winter" for the grown-up look) and the blush of a flirt on the same canvas.
static void WriteDateArt(string root)
{
    var date = Path.Combine(root, "place", "date");
    Directory.CreateDirectory(date);
    string[] seasons = { "DDEBC8", "F3E0A6", "E9C39B", "D8E2EC" };
    var places = new (string Scene, int Season)[] { ("lake", 1), ("garden", 0), ("res", 2) };
    for (int i = 0; i < places.Length; i++)
        Drawn.Write(Path.Combine(date, $"dateBg{i}.png"), Png(480, 270, Backdrop(places[i].Scene, places[i].Season, 0, seasons)));

    var boat = Fill2(380, 150, (x, y) => MathF.Max(Ellipse(x, y, 190, 40, 180, 100), 60 - y), Hex("8A6A43"));
    Paint(boat, 380, 150, (x, y) => MathF.Max(MathF.Abs(x - 190) - 4, MathF.Abs(y - 40) - 36), Hex("5A4630"));
    Drawn.Write(Path.Combine(date, "pers0.png"), Png(380, 150, boat));
    var arch = Fill2(210, 260, (x, y) => MathF.Max(MathF.Abs(Ellipse(x, y, 105, 120, 90, 110)) - 0.09f, y - 200), Hex("6E9A4A"));
    Paint(arch, 210, 260, (x, y) => MathF.Min(MathF.Abs(x - 18) - 8, MathF.Abs(x - 192) - 8) + MathF.Max(0, 110 - y), Hex("6E9A4A"));
    for (int r = 0; r < 9; r++)
    {
        float a = MathF.PI * r / 8f, cx = 105 - 90 * MathF.Cos(a), cy = 120 - 110 * MathF.Sin(a);
        Paint(arch, 210, 260, (x, y) => Circle(x, y, cx, cy, 11), Hex("E08AA0"));
    }
    Drawn.Write(Path.Combine(date, "pers1.png"), Png(210, 260, arch));
    var lamp = Fill2(180, 280, (x, y) => MathF.Max(MathF.Abs(x - 90) - 7, 60 - y), Hex("3B2F24"));
    Paint(lamp, 180, 280, (x, y) => MathF.Max(MathF.Abs(x - 90) - 26, MathF.Abs(y - 40) - 30), Hex("D6A532"));
    Paint(lamp, 180, 280, (x, y) => Circle(x, y, 90, 40, 60), Hex("F3E0A6", 0.25f), rim: false);
    Drawn.Write(Path.Combine(date, "pers2.png"), Png(180, 280, lamp));

    Shape[] rose = [Disc(50, 40, 20), Disc(34, 34, 12), Disc(66, 34, 12), Seg(50, 58, 50, 90, 5), Oval(38, 74, 10, 5)];
    string[] roseInk = { "B8AE9E", "E08AA0", "D6A532" };
    for (int i = 0; i < roseInk.Length; i++)
        Drawn.Write(Path.Combine(date, $"rose{i}.png"), Png(64, 64, Draw(64, rose, Hex(roseInk[i]), null)));

    var portraits = Path.Combine(root, "portrait");
    var faces = Path.Combine(root, "place", "danceParty", "face");
    Directory.CreateDirectory(portraits);
    Directory.CreateDirectory(faces);
    var icons = Path.Combine(root, "icon");
    var children = new HashSet<string> { "nina", "mona", "hac", "benson", "craig", "lon", "ze" };
    foreach (var key in new[] { "nina", "mona", "hac", "benson", "craig", "lon", "ze", "gwn", "ken", "38", "39", "41", "42", "43", "44", "45", "47", "49", "50" })
    {
        foreach (var (from, to) in new[] { ("_0", ""), ("_0W", "Winter") })
        {
            var icon = Path.Combine(icons, key + from + ".png");
            if (File.Exists(icon)) File.Copy(icon, Path.Combine(portraits, key + to + ".png"), true);
        }
        float headY = children.Contains(key) ? 118 : 92, headR = children.Contains(key) ? 50 : 46;
        var blush = new byte[Canvas.W * Canvas.H * 4];
        Paint(blush, Canvas.W, Canvas.H, (x, y) => MathF.Min(Ellipse(x, y, 110 - headR * 0.55f, headY + headR * 0.22f, headR * 0.2f, headR * 0.11f),
            Ellipse(x, y, 110 + headR * 0.55f, headY + headR * 0.22f, headR * 0.2f, headR * 0.11f)), Hex("E0607A", 0.75f), rim: false);
        Drawn.Write(Path.Combine(faces, key + "1.png"), Png(Canvas.W, Canvas.H, blush));
    }
}

// The dance party ("place/danceParty/"): the garden at night behind the window, a picture and an
// icon for each of the three places (the fountain, the stone corridor, the ginkgo manor), the
// covered partner slot, the partners' silhouettes by gender ("per0" a lady, "per1" a gentleman),
// a topic icon per row of the topic table, the three result marks (bored, fine, delighted) and
// each partner's displeased face ("face/{key}2": a frown over the portrait).
static void WriteDanceArt(string root, string tables)
{
    var dir = Path.Combine(root, "place", "danceParty");
    Directory.CreateDirectory(dir);
    var night = Hex("2E2A4A");
    var bg = Fill2(480, 270, (x, y) => -1, night);
    Paint(bg, 480, 270, (x, y) => 190 - y, Hex("3E5A3A"), rim: false);
    for (int i = 0; i < 9; i++)
    {
        float lx = 30 + i * 52, ly = 60 + (i % 3) * 14;
        Paint(bg, 480, 270, (x, y) => Circle(x, y, lx, ly, 7), Hex("F3D27A"), rim: false);
        Paint(bg, 480, 270, (x, y) => Circle(x, y, lx, ly, 18), Hex("F3D27A", 0.18f), rim: false);
    }
    Paint(bg, 480, 270, (x, y) => Ellipse(x, y, 240, 236, 170, 26), Hex("8A7A9A"), rim: false);
    Drawn.Write(Path.Combine(dir, "bg.png"), Png(480, 270, bg));

    string[] placeSky = { "4A5A8A", "5A4A6A", "8A6A3A" };
    Shape[][] placeGlyphs =
    [
        [Box(30, 62, 40, 16, 4), Seg(50, 62, 50, 30, 6), Disc(50, 26, 8), Arc(34, 44, 12, 3), Arc(66, 44, 12, 3)],
        [Box(16, 24, 14, 60, 2), Box(43, 24, 14, 60, 2), Box(70, 24, 14, 60, 2), Box(12, 16, 76, 10, 2)],
        [Poly(50, 16, 84, 60, 16, 60), Seg(50, 60, 50, 86, 6), Disc(30, 76, 6), Disc(72, 74, 5)],
    ];
    for (int i = 0; i < 3; i++)
    {
        var sky = Hex(placeSky[i]);
        var pic = Fill2(416, 496, (x, y) => -1, sky);
        Paint(pic, 416, 496, (x, y) => 330 - y, Hex(i == 2 ? "C9A040" : "4E6A4E"), rim: false);
        Drawn.Write(Path.Combine(dir, $"place{i}.png"), Png(416, 496, pic));
        Drawn.Write(Path.Combine(dir, $"placeIcon{i}.png"), Png(200, 200, Draw(200, placeGlyphs[i], Hex("FFF8EE"), KeyColour("dancePlace" + i, 0.4f, 0.5f))));
    }
    var slot = Draw(240, [Disc(50, 30, 15), Poly(24, 96, 50, 48, 76, 96), Cut(Box(45, 60, 10, 16, 3)), Cut(Disc(50, 84, 4))], Hex("BFB3A0"), null);
    Drawn.Write(Path.Combine(dir, "perSlot.png"), Png(240, 240, slot));
    for (int g = 0; g < 2; g++)
    {
        var per = new byte[300 * 460 * 4];
        var ink = Hex(g == 0 ? "6A4C7A" : "2E3A5A");
        Paint(per, 300, 460, (x, y) => Circle(x, y, 150, 90, 56), ink);
        if (g == 0) Paint(per, 300, 460, (x, y) => MathF.Max(Ellipse(x, y, 150, 470, 140, 330), 150 - y), ink);
        else Paint(per, 300, 460, (x, y) => MathF.Max(Ellipse(x, y, 150, 360, 100, 230), 150 - y), ink);
        Drawn.Write(Path.Combine(dir, $"per{g}.png"), Png(300, 460, per));
    }
    var topicDir = Path.Combine(dir, "topicIcon");
    Directory.CreateDirectory(topicDir);
    Shape[][] topicGlyphs =
    [
        [Seg(26, 76, 70, 32, 8), Box(62, 18, 20, 20, 4)],
        [Box(18, 24, 64, 48, 8), Poly(30, 72, 46, 72, 30, 88)],
        [Disc(36, 46, 16), Disc(66, 46, 16), Cut(Arc(36, 52, 7, 3)), Cut(Arc(66, 40, 7, 3))],
        [Oval(50, 50, 32, 26), Cut(Disc(38, 40, 5)), Cut(Disc(58, 36, 5)), Cut(Disc(64, 56, 6))],
        [Poly(50, 16, 80, 36, 72, 86, 28, 86, 20, 36)],
        [Heart(50, 54, 30)],
        [Box(22, 42, 56, 42, 6), Box(18, 32, 64, 12, 4), Cut(Box(46, 32, 8, 52, 2))],
        [Disc(34, 36, 13), Disc(66, 36, 13), Oval(34, 74, 20, 14), Oval(66, 74, 20, 14)],
        [Poly(10, 80, 40, 34, 60, 62, 72, 48, 90, 80), Disc(72, 24, 9)],
        [Oval(50, 56, 30, 18), Seg(74, 48, 84, 22, 8), Seg(30, 70, 24, 88, 5), Seg(64, 70, 70, 88, 5)],
        [Seg(24, 80, 76, 20, 8), Seg(30, 60, 44, 74, 6)],
        [Oval(50, 64, 34, 14), Cut(Oval(50, 60, 28, 8)), Disc(50, 44, 14)],
    ];
    var topics = File.ReadAllLines(Path.Combine(tables, "world", "danceTopics.tsv")).Skip(1).Where(l => l.Length > 0).Select(l => l.Split('\t')[0]);
    foreach (var t in topics)
    {
        int n = int.Parse(t);
        Drawn.Write(Path.Combine(topicDir, t + ".png"), Png(150, 150, Draw(150, topicGlyphs[n % topicGlyphs.Length], Hex("FFF8EE"), KeyColour("topic" + t, 0.45f, 0.52f))));
    }
    string[] tipInk = { "8E857A", "D6A532", "E08AA0" };
    Shape[][] tipGlyphs = [[Seg(30, 60, 70, 60, 8)], [Disc(50, 50, 12)], [Heart(50, 54, 28)]];
    for (int i = 0; i < 3; i++)
        Drawn.Write(Path.Combine(dir, $"tip{i}.png"), Png(56, 56, Draw(56, tipGlyphs[i], Hex("FFF8EE"), Hex(tipInk[i]))));
    var faces = Path.Combine(dir, "face");
    Directory.CreateDirectory(faces);
    var children = new HashSet<string> { "nina", "mona", "hac", "benson", "craig", "lon", "ze" };
    var partners = File.ReadAllLines(Path.Combine(tables, "world", "dancePartners.tsv"));
    int charAt = Array.IndexOf(partners[0].Split('\t'), "character");
    foreach (var key in partners.Skip(1).Where(l => l.Length > 0).Select(l => l.Split('\t')[charAt]).Distinct())
    {
        float headY = children.Contains(key) ? 118 : 92, headR = children.Contains(key) ? 50 : 46;
        var frown = new byte[Canvas.W * Canvas.H * 4];
        Paint(frown, Canvas.W, Canvas.H, (x, y) => MathF.Min(
            Seg2(x, y, 110 - headR * 0.62f, headY - headR * 0.42f, 110 - headR * 0.2f, headY - headR * 0.3f, 3.5f),
            Seg2(x, y, 110 + headR * 0.62f, headY - headR * 0.42f, 110 + headR * 0.2f, headY - headR * 0.3f, 3.5f)), Hex("3B2F24"), rim: false);
        Drawn.Write(Path.Combine(faces, key + "2.png"), Png(Canvas.W, Canvas.H, frown));
    }
}

/// <summary>The signed distance of a point to a thick segment.</summary>
static float Seg2(float x, float y, float x1, float y1, float x2, float y2, float w)
{
    float dx = x2 - x1, dy = y2 - y1, t = Math.Clamp(((x - x1) * dx + (y - y1) * dy) / (dx * dx + dy * dy), 0, 1);
    float px = x1 + t * dx - x, py = y1 + t * dy - y;
    return MathF.Sqrt(px * px + py * py) - w;
}

// The Kelvar festival ("place/kelvarShow/"): the festival's backdrop (the castle's court under
// pennants), the debate's hall and the dance's stage ("kelvarBg1", "kelvarBg2"), the contests'
// icons ("contest0" a sword, "contest1" a scroll, "contest2" a shoe), each show entrant's picture
// on stage ("compete{contest}/{key}": the entrant's calm portrait, for every person with an entry
// of that show), the champion's pictures ("cg/142", the last year's "cg/143": a shield before the
// banners) and the dimmed screen under them ("cg/translucentBlack"); and the skeleton
// descriptions of her two figures ("Img/anim/spine/kelvarShow/debate" and "dance").
static void WriteKelvarArt(string root, string spine, string tables)
{
    var dir = Path.Combine(root, "place", "kelvarShow");
    Directory.CreateDirectory(dir);
    const int W = 480, H = 270;
    var court = Fill2(W, H, (x, y) => -1, Hex("E9C39B"));
    Paint(court, W, H, (x, y) => 180 - y, Hex("B58A5E"), rim: false);
    Paint(court, W, H, (x, y) => MathF.Max(MathF.Abs(x - 240) - 150, y - 170), Hex("C8B08E"), rim: false);
    for (int i = 0; i < 5; i++)
    {
        float cx = 120 + i * 60;
        Paint(court, W, H, (x, y) => MathF.Max(MathF.Abs(x - cx) - 10, MathF.Abs(y - 70) - 60), Hex("A89878"), rim: false);
    }
    string[] pennants = { "C4534A", "4C6FD6", "D6A532", "4E9A5B", "E08AA0", "7C6CC4" };
    for (int i = 0; i < 12; i++)
    {
        float px = 20 + i * 40, top = 8 + (i % 2) * 6;
        Paint(court, W, H, (x, y) => y < top || y > top + 34 ? 1 : MathF.Abs(x - px) - (top + 34 - y) * 0.35f, Hex(pennants[i % pennants.Length]), rim: false);
    }
    Drawn.Write(Path.Combine(dir, "bg.png"), Png(W, H, court));

    string[] floors = { "8A6A43", "6A4C7A" }, walls = { "D9C7A2", "3E3358" };
    for (int t = 0; t < 2; t++)
    {
        var hall = Fill2(W, H, (x, y) => -1, Hex(walls[t]));
        Paint(hall, W, H, (x, y) => 200 - y, Hex(floors[t]), rim: false);
        Paint(hall, W, H, (x, y) => MathF.Max(MathF.Abs(x - 240) - 170, MathF.Abs(y - 214) - 14), Hex(t == 0 ? "A8553A" : "C9A46A"), rim: false);
        for (int c = 0; c < 2; c++)
        {
            float cx = c == 0 ? 40 : 440;
            Paint(hall, W, H, (x, y) => MathF.Max(MathF.Abs(x - cx) - 26, y - 200), Hex(t == 0 ? "7A1F2A" : "5A2A5A"), rim: false);
        }
        if (t == 1)
            for (int i = 0; i < 7; i++)
            {
                float lx = 60 + i * 60;
                Paint(hall, W, H, (x, y) => Circle(x, y, lx, 30, 6), Hex("F3D27A"), rim: false);
            }
        Drawn.Write(Path.Combine(dir, $"kelvarBg{t + 1}.png"), Png(W, H, hall));
    }

    Shape[][] glyphs =
    [
        [Seg(28, 74, 70, 26, 9), Seg(22, 58, 42, 78, 7), Seg(18, 84, 26, 76, 8)],
        [Box(24, 20, 52, 60, 6), Cut(Box(32, 32, 36, 5, 2)), Cut(Box(32, 46, 36, 5, 2)), Cut(Box(32, 60, 24, 5, 2)), Box(18, 16, 64, 10, 4), Box(18, 74, 64, 10, 4)],
        [Poly(18, 70, 46, 64, 70, 40, 82, 46, 78, 74, 22, 82), Seg(70, 40, 74, 18, 6)],
    ];
    for (int i = 0; i < 3; i++)
        Drawn.Write(Path.Combine(dir, $"contest{i}.png"), Png(160, 160, Draw(160, glyphs[i], Hex("FFF8EE"), null)));

    var icons = Path.Combine(root, "icon");
    var people = File.ReadAllLines(Path.Combine(tables, "world", "townPersons.tsv"));
    var chars = File.ReadAllLines(Path.Combine(tables, "world", "characters.tsv"));
    IEnumerable<(string Key, string[] Joins)> Entrants(string[] rows)
    {
        var head = rows[0].Split('\t');
        int[] col = { Array.IndexOf(head, "compete2"), Array.IndexOf(head, "compete3") };
        foreach (var row in rows.Skip(1).Where(l => l.Length > 0))
        {
            var cells = row.Split('\t');
            yield return (cells[0], col.Select(c => c >= 0 && c < cells.Length ? cells[c] : "-1").ToArray());
        }
    }
    foreach (var (key, joins) in Entrants(people).Concat(Entrants(chars)))
        for (int t = 0; t < 2; t++)
        {
            if (joins[t] is "" or "-1") continue;
            var portrait = Path.Combine(icons, key + "_0.png");
            if (!File.Exists(portrait)) continue;
            var to = Path.Combine(dir, "compete" + (t + 1));
            Directory.CreateDirectory(to);
            File.Copy(portrait, Path.Combine(to, key + ".png"), true);
        }

    // The pictures show at the screen's size over the chat box's band, which they leave clear so
    // the ceremony's lines read under them.
    var cg = Path.Combine(root, "cg");
    Directory.CreateDirectory(cg);
    const int CW = 1920, CH = 1080, Band = 740;
    var dim = Fill2(CW, CH, (x, y) => y < Band ? -1 : 1, Hex("000000", 0.55f));
    Drawn.Write(Path.Combine(cg, "translucentBlack.png"), Png(CW, CH, dim));
    for (int v = 0; v < 2; v++)
    {
        var pic = Fill2(CW, CH, (x, y) => MathF.Max(MathF.Abs(x - 960) - 720, MathF.Abs(y - 370) - 340), Hex(v == 0 ? "E9C39B" : "D8C08A"));
        Paint(pic, CW, CH, (x, y) => MathF.Max(MathF.Max(MathF.Abs(x - 960) - 720, 520 - y), y - 710), Hex("B58A5E"), rim: false);
        for (int i = 0; i < 9; i++)
        {
            float bx = 400 + i * 140;
            Paint(pic, CW, CH, (x, y) => MathF.Max(MathF.Abs(x - bx) - 36, MathF.Abs(y - 200) - 150), Hex(pennants[i % pennants.Length]), rim: false);
        }
        Paint(pic, CW, CH, (x, y) => MathF.Max(MathF.Abs(x - 960) - 190 + (y - 240) * 0.12f, MathF.Abs(y - 430) - 220), Hex(v == 0 ? "D6A532" : "C9A46A"), rim: true);
        Paint(pic, CW, CH, (x, y) => Circle(x, y, 960, 400, 96), Hex("FFF8EE"), rim: false);
        var star = Draw(160, [Star(50, 52, 36, 15)], Hex("D6A532"), null);
        for (int y = 0; y < 160; y++)
            for (int x = 0; x < 160; x++)
            {
                int s = (y * 160 + x) * 4, d = ((320 + y) * CW + 880 + x) * 4;
                if (star[s + 3] > 0) for (int k = 0; k < 4; k++) pic[d + k] = star[s + k];
            }
        Drawn.Write(Path.Combine(cg, v == 0 ? "142.png" : "143.png"), Png(CW, CH, pic));
    }

    foreach (var (name, sprite) in new[] { ("debate", "art/figure/dau1"), ("dance", "art/figure/dau1_556") })
    {
        var at = Path.Combine(spine, "kelvarShow", name);
        Directory.CreateDirectory(at);
        File.WriteAllText(Path.Combine(at, "data.json"), "{\n  \"skins\": [\"default\"],\n  \"animations\": {\"speechnver0\": 1.2, \"speechnver1\": 1.2, \"speechnver2\": 1.2, \"idle\": 1.2, \"idle1\": 1, \"idle2\": 1.5},\n  \"sprite\": \"" + sprite + "\"\n}\n");
    }
}


// The dice duel ("place/dice/"): the stall's room and the festival's booth behind the table, the
// stall keeper and the festival partners at the far side, the two sides' tokens, the face glyphs
// of the attribute dice (attack, shield, heal, combination) and the pips of the character dice,
// the skill panels in the player's and the rival's colours (9-slice), the combination mark, the
// shield badge and the felt of the table.
static void WriteDiceArt(string root)
{
    var dir = Path.Combine(root, "place", "dice");
    Directory.CreateDirectory(dir);
    void Save(string name, int w, int h, byte[] px, int slice = 0)
    {
        Drawn.Write(Path.Combine(dir, name + ".png"), Png(w, h, px));
        var sliceFile = Path.Combine(dir, name + ".slice");
        if (slice > 0) File.WriteAllText(sliceFile, $"{slice} {slice} {slice} {slice}\n");
        else if (File.Exists(sliceFile)) File.Delete(sliceFile);
    }

    // The stall's room: warm plank walls, a lamp's glow and the dark edge of the table at the front.
    const int W = 480, H = 270;
    var room = new byte[W * H * 4];
    Paint(room, W, H, (x, y) => -1, Hex("8A6A43"), rim: false);
    for (int k = 0; k < 12; k++)
    {
        float px0 = k * 40;
        Paint(room, W, H, (x, y) => MathF.Abs(x - px0) - 1.2f, Hex("6B5440"), rim: false);
    }
    Paint(room, W, H, (x, y) => Circle(x, y, 240, 40, 70), Hex("C9A46A", 0.35f), rim: false);
    Paint(room, W, H, (x, y) => Circle(x, y, 240, 40, 16), Hex("F3E0A6"), rim: false);
    Paint(room, W, H, (x, y) => y < 180 ? 1 : -1, Hex("4A3A2C"), rim: false);
    Paint(room, W, H, (x, y) => MathF.Abs(y - 180) - 1.5f, Hex("C9A46A"), rim: false);
    Save("bg0", W, H, room);
    // The festival's booth: a summer sky, bunting in the festival's colours and the same table edge.
    var bird = new byte[W * H * 4];
    Paint(bird, W, H, (x, y) => -1, Hex("F3E0A6"), rim: false);
    Paint(bird, W, H, (x, y) => y < 120 ? -1 : 1, Hex("C9DDEA"), rim: false);
    string[] flags = { "C4534A", "D6A532", "4E9A5B", "7C6CC4", "E08AA0" };
    for (int k = 0; k < 16; k++)
    {
        float fx = 15 + k * 30, fy = 20 + MathF.Sin(k * 0.4f) * 6;
        var colour = Hex(flags[k % flags.Length]);
        Paint(bird, W, H, (x, y) => InPolygon(x, y, [(fx - 11, fy), (fx + 11, fy), (fx, fy + 22)]) ? -1 : 1, colour, rim: false);
    }
    Paint(bird, W, H, (x, y) => y < 180 ? 1 : -1, Hex("8A6A43"), rim: false);
    Paint(bird, W, H, (x, y) => MathF.Abs(y - 180) - 1.5f, Hex("F4ECDD"), rim: false);
    Save("bgBird", W, H, bird);

    // The people at the far side of the table: a soft silhouette in the person's own colour.
    byte[] Person((float R, float G, float B, float A) colour, bool hat)
    {
        const int PW = 260, PH = 300;
        var px = new byte[PW * PH * 4];
        Paint(px, PW, PH, (x, y) => Ellipse(x, y, 130, 300, 110, 130), colour);
        Paint(px, PW, PH, (x, y) => Circle(x, y, 130, 112, 58), Mix(colour, Hex("FFFFFF"), 0.18f));
        if (hat)
        {
            Paint(px, PW, PH, (x, y) => y > 58 && y < 66 && MathF.Abs(x - 130) < 78 ? -1 : 1, Hex("2E2A35"), rim: false);
            Paint(px, PW, PH, (x, y) => y > 6 && y <= 60 && MathF.Abs(x - 130) < 46 ? -1 : 1, Hex("2E2A35"), rim: false);
        }
        return px;
    }
    Save("per0", 260, 300, Person(KeyColour("diceStall"), true));
    foreach (var key in new[] { "benson", "ze", "nina", "mona", "hac", "craig", "lon", "50" })
        Save(key, 260, 300, Person(KeyColour(key), false));

    // The sides' tokens: a pawn on the daughter's green and on the rival's red.
    Shape[] pawn = [Disc(50, 30, 13), Poly(36, 48, 64, 48, 70, 80, 30, 80), Box(24, 78, 52, 10, 4)];
    Save("per_dau", 150, 150, Draw(150, pawn, Hex("FFF8EE"), Hex("4E9A5B")));
    Save("per_rival", 150, 150, Draw(150, pawn, Hex("FFF8EE"), Hex("C4534A")));

    // Face glyphs, white for the die's colour: a sword, a shield, a heart, a star.
    Shape[][] faces =
    [
        [Seg(28, 76, 70, 24, 9), Seg(22, 60, 42, 80, 7), Seg(18, 84, 26, 76, 8)],
        [Poly(50, 12, 84, 24, 80, 56, 50, 88, 20, 56, 16, 24), Cut(Poly(50, 26, 70, 33, 68, 54, 50, 74))],
        [Disc(36, 40, 16), Disc(64, 40, 16), Poly(22, 48, 78, 48, 50, 84)],
        [Star(50, 52, 38, 16)],
    ];
    for (int i = 0; i < faces.Length; i++) Save("diceFace" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 96, 96, Draw(96, faces[i], Hex("FFFFFF"), null));
    // Pips of the character dice, one to six, in dark ink with a pale rim, so they read on the
    // daughter's white dice and on the rival's grey ones alike.
    (float, float)[][] pips =
    [
        [(50, 50)],
        [(28, 28), (72, 72)],
        [(26, 26), (50, 50), (74, 74)],
        [(28, 28), (72, 28), (28, 72), (72, 72)],
        [(26, 26), (74, 26), (50, 50), (26, 74), (74, 74)],
        [(28, 22), (72, 22), (28, 50), (72, 50), (28, 78), (72, 78)],
    ];
    for (int i = 0; i < pips.Length; i++)
    {
        var rim = Draw(96, pips[i].Select(p => Disc(p.Item1, p.Item2, 11)).ToArray(), Hex("F4ECDD"), null);
        var ink = Draw(96, pips[i].Select(p => Disc(p.Item1, p.Item2, 8.5f)).ToArray(), Hex("2E2A35"), null);
        for (int k = 0; k < ink.Length; k += 4)
        {
            float a = ink[k + 3] / 255f;
            for (int c = 0; c < 3; c++) rim[k + c] = (byte)MathF.Round(ink[k + c] * a + rim[k + c] * (1 - a));
            rim[k + 3] = Math.Max(rim[k + 3], ink[k + 3]);
        }
        Save("face" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 96, 96, rim);
    }

    // Skill panels: the player's attack, shield and heal colours, the rival's darker ones.
    string[] mine = { "D1471F", "4A66C9", "D19600" }, theirs = { "750514", "2E3078", "80660A" };
    for (int i = 0; i < 3; i++)
    {
        var (w, h, px) = RoundedBox(96, 96, 18, Hex(mine[i]), Hex("FFF8EE"), border: 3, innerShadow: 0);
        Save("btn" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), w, h, px, 24);
        var (w2, h2, px2) = RoundedBox(96, 96, 18, Hex(theirs[i]), Hex("C9A46A"), border: 3, innerShadow: 0);
        Save("btnE" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), w2, h2, px2, 24);
    }
    // The combination mark: a small gold star in a corner; the shield badge; the table's felt.
    Save("mark", 44, 44, Draw(44, [Star(50, 52, 40, 17)], Hex("D6A532"), null));
    Save("shield", 96, 96, Draw(96, faces[1], Hex("FFF8EE"), Hex("4A66C9")));
    var (tw, th, felt) = RoundedBox(96, 96, 24, Hex("3F6B4A"), Hex("C9A46A"), border: 4, innerShadow: 0x30);
    Save("table", tw, th, felt, 30);
}

// The kitchen: the received dishes' backgrounds by kind ("place/common/dish0" energy, "dish1" mood,
// "dish2" other; a tinted card 420 x 360), their badges ("dishIcon0" a bolt, "dishIcon1" a heart,
// "dishIcon2" a star), and the pot while the dishes cook ("pot0" a big pot on the stove, "pot1" a
// small saucepan of the childhood months), each with its steam.
static void WriteKitchenArt(string root)
{
    var dir = Path.Combine(root, "place", "common");
    Directory.CreateDirectory(dir);
    string[] cards = ["F3E0A6", "F2C6D0", "DDEBC8"], rims = ["D6A532", "E08AA0", "4E9A5B"];
    Shape[][] badges =
    [
        [Poly(56, 10, 26, 54, 46, 54, 40, 90, 74, 42, 54, 42)],
        [Heart(50, 54, 30)],
        [Star(50, 52, 34, 14)],
    ];
    for (int k = 0; k < 3; k++)
    {
        File.WriteAllBytes(Path.Combine(dir, "dish" + k + ".png"), Png(420, 360, RoundedBox(420, 360, 24, Hex(cards[k]), Hex(rims[k]), border: 4, innerShadow: 0x18).Item3));
        File.WriteAllBytes(Path.Combine(dir, "dishIcon" + k + ".png"), Png(64, 64, Draw(64, badges[k], Hex("FFF8EE"), Hex(rims[k]))));
    }
    Shape[] steam = [Arc(36, 20, 10, 4), Arc(54, 14, 10, 4), Arc(70, 22, 9, 4)];
    File.WriteAllBytes(Path.Combine(dir, "pot0.png"), Png(256, 256, Draw(256, [.. steam, Box(18, 44, 64, 40, 12), Box(10, 40, 80, 8, 4), Seg(6, 52, 18, 52, 6), Seg(82, 52, 94, 52, 6), Box(22, 86, 56, 6, 3)], Hex("8A6A43"), Hex("F6EFE0"))));
    File.WriteAllBytes(Path.Combine(dir, "pot1.png"), Png(256, 256, Draw(256, [.. steam, Box(28, 50, 44, 30, 10), Box(24, 46, 52, 7, 3), Seg(72, 58, 94, 50, 7)], Hex("C9784A"), Hex("F6EFE0"))));
}

// The workshop's making window: the glow behind a success ("place/alchemy/success", a gold star
// burst) and the smoke behind a failure ("place/alchemy/fail", grey puffs), 300 px.
static void WriteWorkshopArt(string root)
{
    var dir = Path.Combine(root, "place", "alchemy");
    Directory.CreateDirectory(dir);
    File.WriteAllBytes(Path.Combine(dir, "success.png"), Png(300, 300, Draw(300, [Star(50, 50, 48, 26), Cut(Disc(50, 50, 22))], Hex("F3E0A6"), null)));
    File.WriteAllBytes(Path.Combine(dir, "fail.png"), Png(300, 300, Draw(300, [Disc(34, 56, 18), Disc(56, 44, 22), Disc(70, 62, 16), Disc(48, 68, 16)], Hex("B8AE9E", 0.85f), null)));
}

// The farm: the window's field ("Ui/farm/soil", 9-sliced), a plot of the head-up display's farm
// button ("Ui/farm/plot"), a sprout and a grown plant while the crop grows ("Ui/farm/seed0",
// "seed1"), the ripe crop of each seed item ("Ui/farm/" + its index, the seed's colour), the farm
// button's states ("Ui/common/farmUi0" an empty plot with a spade, "farmUi2" a ripe basket) and the
// seed cell that was clicked ("Ui/common/seedItemCell", 9-sliced).
static void WriteFarmArt(string root, string tables)
{
    var farm = Path.Combine(root, "Ui", "farm");
    var common = Path.Combine(root, "Ui", "common");
    Directory.CreateDirectory(farm);
    Directory.CreateDirectory(common);
    var (sw, sh, soil) = RoundedBox(96, 96, 18, Hex("9C7A52"), Hex("6E5236"), border: 3, innerShadow: 0x30);
    for (int y = 14; y < sh - 14; y += 14)
        for (int x = 8; x < sw - 8; x++)
        {
            int i = (y * sw + x) * 4;
            for (int c = 0; c < 3; c++) soil[i + c] = (byte)(soil[i + c] * 0.8f);
        }
    File.WriteAllBytes(Path.Combine(farm, "soil.png"), Png(sw, sh, soil));
    File.WriteAllText(Path.Combine(farm, "soil.slice"), "24 24 24 24\n");
    File.WriteAllBytes(Path.Combine(farm, "plot.png"), Png(32, 32, RoundedBox(32, 32, 6, Hex("9C7A52"), Hex("5A4028"), border: 2, innerShadow: 0).Item3));
    File.WriteAllBytes(Path.Combine(farm, "seed0.png"), Png(64, 64, Draw(64, [Seg(50, 90, 50, 56, 8), Oval(36, 52, 14, 8), Oval(64, 46, 14, 8)], Hex("4E9A5B"), null)));
    File.WriteAllBytes(Path.Combine(farm, "seed1.png"), Png(64, 64, Draw(64, [Seg(50, 92, 50, 24, 8), Oval(32, 60, 16, 9), Oval(68, 50, 16, 9), Oval(34, 34, 14, 8), Oval(66, 26, 14, 8)], Hex("3E7A48"), null)));
    var file = Path.Combine(tables, "data", "items.tsv");
    if (File.Exists(file))
    {
        var lines = File.ReadAllLines(file);
        int typeCol = Array.IndexOf(lines[0].Split('\t'), "type");
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length <= typeCol || cells[typeCol] != "13") continue;
            var ink = KeyColour("crop" + cells[0], 0.55f, 0.5f);
            File.WriteAllBytes(Path.Combine(farm, cells[0] + ".png"), Png(64, 64, Draw(64, [Disc(50, 54, 24), Seg(50, 32, 58, 14, 6), Oval(66, 22, 10, 6)], ink, null)));
        }
    }
    File.WriteAllBytes(Path.Combine(common, "farmUi0.png"), Png(64, 64, Draw(64, [Box(14, 62, 72, 20, 6), Seg(62, 18, 44, 56, 7), Poly(36, 50, 52, 60, 44, 74, 30, 66)], Hex("FFF8EE"), null)));
    File.WriteAllBytes(Path.Combine(common, "farmUi2.png"), Png(64, 64, Draw(64, [Poly(14, 46, 86, 46, 76, 86, 24, 86), Cut(Box(24, 56, 52, 4, 2)), Disc(36, 38, 11), Disc(58, 36, 12), Arc(50, 46, 30, 5)], Hex("FFF8EE"), null)));
    File.WriteAllBytes(Path.Combine(common, "seedItemCell.png"), Png(96, 96, RoundedBox(96, 96, 18, Hex("EAF3DC"), Hex("4E9A5B"), border: 4, innerShadow: 0).Item3));
    File.WriteAllText(Path.Combine(common, "seedItemCell.slice"), "24 24 24 24\n");
    File.WriteAllBytes(Path.Combine(common, "seedItemCellEnter.png"), Png(96, 96, RoundedBox(96, 96, 18, Hex("F3F8EA"), Hex("6FB07A"), border: 4, innerShadow: 0).Item3));
    File.WriteAllText(Path.Combine(common, "seedItemCellEnter.slice"), "24 24 24 24\n");
}


// Horses: a horse side on in each coat colour ("place/common/catchHorse/horse/{coat}") and its
// skeleton ("horse", a skin per coat with the coat's "idle", "wait", "walk" and "run"); the
// catching window's three places ("bg0" to "bg2"), the bush an animal hides in, the animals'
// figures ("aniIcon" + small animal + temper), their shadows, the daughter's three faces, the hit
// mark, the action icons ("inAttri" by attribute, "tip0" to "tip2" by how well they work); the
// gender marks and the father's-room glyphs of the horses' summary.
static void WriteHorseArt(string root, string spine)
{
    void Picture(string name, int w, int h, byte[] px)
    {
        var file = Path.Combine(root, name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Png(w, h, px));
    }
    string dir = "place/common/catchHorse/";
    // Coat colours in the order of the coat names (white, pink, dun, black, blue roan, grullo, brown,
    // chestnut, wine red, grey).
    string[] coats = ["F2EEE6", "E8B8B0", "C8A060", "3A3430", "7C8CA0", "8E8272", "8A5A34", "A8522A", "7A2E3A", "A8A8A8"];
    const int HW = 380, HH = 300;
    for (int c = 0; c < coats.Length; c++)
        Picture(dir + "horse/" + c, HW, HH, Horse(HW, HH, Hex(coats[c]), fierce: false));
    var spineDir = Path.Combine(spine, "horse");
    Directory.CreateDirectory(spineDir);
    var anims = Enumerable.Range(0, coats.Length).SelectMany(c => new[] { $"\"{c}idle\": 1.2", $"\"{c}wait\": 1.2", $"\"{c}walk\": 0.8", $"\"{c}run\": 0.5" });
    File.WriteAllText(Path.Combine(spineDir, "data.json"),
        "{\n  \"skins\": [" + string.Join(", ", Enumerable.Range(0, coats.Length).Select(c => $"\"{c}\"")) + "],\n  \"animations\": {" + string.Join(", ", anims) +
        "},\n  \"sprite\": \"art/" + dir + "horse/6\",\n  \"skinSprites\": {" +
        string.Join(", ", Enumerable.Range(0, coats.Length).Select(c => $"\"{c}\": \"art/{dir}horse/{c}\"")) + "}\n}\n");

    // The places: the eastern meadow, the hills at the forest's edge, the moor on the sea cliffs.
    const int BW = 480, BH = 270;
    (string Sky, string Far, string Ground)[] places = [("CFE6F2", "A9C98A", "8DBA62"), ("D8E2D0", "6F8F5A", "7E9A52"), ("B8D4E8", "8FA2AE", "A69A7A")];
    for (int p = 0; p < places.Length; p++)
    {
        var px = new byte[BW * BH * 4];
        var (sky, far, ground) = places[p];
        Paint(px, BW, BH, (x, y) => -1, Hex(sky), rim: false);
        if (p == 2) Paint(px, BW, BH, (x, y) => y - BH * 0.62f, Hex("5E8FB8"), rim: false);
        Paint(px, BW, BH, (x, y) => MathF.Min(Ellipse(x, y, BW * 0.25f, BH * 0.7f, BW * 0.45f, BH * 0.25f), Ellipse(x, y, BW * 0.8f, BH * 0.72f, BW * 0.4f, BH * 0.22f)), Hex(far), rim: false);
        Paint(px, BW, BH, (x, y) => p == 2 ? MathF.Max(BH * 0.7f - y, x - BW * 0.72f - (y - BH * 0.7f) * 0.4f) : BH * 0.72f - y, Hex(ground), rim: false);
        if (p == 1)
            for (int t = 0; t < 7; t++)
            {
                float tx = 30 + t * 70, ty = BH * 0.56f - (t % 3) * 8;
                Paint(px, BW, BH, (x, y) => Circle(x, y, tx, ty, 26), Hex("4E6E3A"));
                Paint(px, BW, BH, (x, y) => MathF.Max(MathF.Abs(x - tx) - 5, MathF.Max(ty - y, y - ty - 44)), Hex("6A4C2E"), rim: false);
            }
        if (p == 0) Paint(px, BW, BH, (x, y) => Circle(x, y, BW * 0.85f, BH * 0.16f, 22), Hex("F6D46A"), rim: false);
        Picture(dir + "bg" + p, BW, BH, px);
    }
    {
        const int W = 280, H = 340;
        var px = new byte[W * H * 4];
        foreach (var (bx, by, r) in new[] { (80f, 240f, 80f), (200f, 240f, 80f), (140f, 170f, 95f), (140f, 260f, 90f) })
            Paint(px, W, H, (x, y) => Circle(x, y, bx, by, r), Hex("5E8A46"));
        Paint(px, W, H, (x, y) => Ellipse(x, y, 140, 330, 120, 10), Hex("2E2A35", 0.25f), rim: false);
        Picture(dir + "bush", W, H, px);
    }
    for (int small = 0; small < 2; small++)
        for (int fierce = 0; fierce < 2; fierce++)
        {
            var coat = small == 0 ? Hex(fierce == 0 ? "A8522A" : "3A3430") : Hex(fierce == 0 ? "E6D2B0" : "8E8272");
            Picture(dir + "aniIcon" + small + fierce, HW, HH, small == 0 ? Horse(HW, HH, coat, fierce == 1) : Critter(HW, HH, coat, fierce == 1));
        }
    for (int small = 0; small < 2; small++)
        Picture(dir + "catchShadow" + small, 360, 70, Fill2(360, 70, (x, y) => Ellipse(x, y, 180, 35, small == 0 ? 170 : 110, 28), Hex("2E2A35", 0.35f)));
    foreach (var (face, expression) in new[] { ("dauIdle", "1"), ("dauSucceed", "2"), ("dauFail", "3") })
    {
        var px = Figure(200, 320, Hex("C9784A"), Hex("F0CCA8"), grown: false, tall: 0.96f, hair: Hex("6A4C2E"), skirt: true);
        float headR = 320 * 0.96f * 0.14f, headY = 320 * 0.04f + headR + 2;
        Face(px, 200, 320, 100, headY + headR * 0.08f, headR * 0.9f, expression);
        Picture(dir + face, 200, 320, px);
    }
    Picture(dir + "beAtk", 120, 120, Draw(120, [Star(50, 50, 46, 20)], Hex("E8503A"), null));
    for (int k = 0; k < 3; k++)
        Picture(dir + "inAttri" + k, 48, 48, Draw(48, k switch
        {
            0 => [Box(20, 40, 60, 22, 8), Disc(28, 38, 12)],
            1 => [Disc(50, 46, 26), Cut(Disc(50, 46, 14)), Box(40, 70, 20, 14, 4)],
            _ => [Heart(50, 54, 30)],
        }, Hex("FFF8EE"), KeyColour("inAttri" + k, 0.5f, 0.5f)));
    Picture(dir + "tip0", 44, 44, Draw(44, [Seg(30, 30, 70, 70, 12), Seg(70, 30, 30, 70, 12)], Hex("FFF8EE"), Hex("C4534A")));
    Picture(dir + "tip1", 44, 44, Draw(44, [Seg(28, 50, 72, 50, 12)], Hex("FFF8EE"), Hex("D6A532")));
    Picture(dir + "tip2", 44, 44, Draw(44, [Seg(26, 52, 44, 70, 12), Seg(44, 70, 76, 32, 12)], Hex("FFF8EE"), Hex("4E9A5B")));
    Picture("Ui/common/gender0", 48, 48, Draw(48, [Ring(50, 38, 22, 9), Seg(50, 60, 50, 88, 9), Seg(36, 76, 64, 76, 9)], Hex("FFF8EE"), Hex("E08AA0")));
    Picture("Ui/common/gender1", 48, 48, Draw(48, [Ring(42, 58, 22, 9), Seg(56, 44, 78, 22, 9), Seg(60, 22, 80, 22, 9), Seg(80, 20, 80, 40, 9)], Hex("FFF8EE"), Hex("5B7FC4")));
    Picture("Ui/common/gender2", 48, 48, Draw(48, [Ring(50, 50, 24, 9)], Hex("FFF8EE"), Hex("8E857A")));
    Picture("Ui/common/horseFight", 64, 64, Draw(64, [Seg(28, 76, 74, 24, 9), Seg(22, 62, 42, 82, 7)], Hex("FFF8EE"), null));
    Picture("Ui/common/horseRace", 64, 64, Draw(64, [Arc(50, 44, 26, 10), Box(44, 62, 12, 16, 3), Box(32, 76, 36, 8, 3)], Hex("FFF8EE"), null));
}

// The race track: the window's backdrop (the stands under a sea sky), the race page's sky, a piece
// of turf with its four lanes that repeats along the track, the finish line, the progress strip,
// the sprint bar's target (its bright middle a Perfect), the contest's runway and podium, the
// places' medals, the owners' markers ("racinoIcon/" + key, the daughter's "dau") and the lane
// skeleton "racinoHorse": a horse with its rider, a skin per rider (the daughter's "nver", bent low
// in a sprint "nver2", each owner's key in the owner's colour) and every coat's motions.
static void WriteRacinoArt(string root, string spine)
{
    void Picture(string name, int w, int h, byte[] px)
    {
        var file = Path.Combine(root, name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        Drawn.Write(file, Png(w, h, px));
    }
    const string dir = "place/racino/";
    const int W = 480, H = 270;
    {
        var px = new byte[W * H * 4];
        Paint(px, W, H, (x, y) => -1, Hex("CFE6F2"), rim: false);
        Paint(px, W, H, (x, y) => y - H * 0.42f < 0 ? 1 : -1, Hex("5E8FB8"), rim: false);
        Paint(px, W, H, (x, y) => MathF.Max(H * 0.36f - y, y - H * 0.62f), Hex("C9A46A"), rim: false);
        for (int k = 0; k < 4; k++)
            Paint(px, W, H, (x, y) => MathF.Abs(y - (H * 0.4f + k * 13)) - 2.5f, Hex("8A6A43"), rim: false);
        for (int k = 0; k < 9; k++)
        {
            float cx = 20 + k * 55;
            Paint(px, W, H, (x, y) => Poly4(x, y, cx - 26, H * 0.36f, cx + 26, H * 0.36f, cx, H * 0.28f), KeyColour("flag" + k, 0.5f, 0.6f), rim: false);
        }
        Paint(px, W, H, (x, y) => H * 0.62f - y, Hex("8DBA62"), rim: false);
        Picture(dir + "bg", W, H, px);
    }
    {
        var px = new byte[W * H * 4];
        Paint(px, W, H, (x, y) => -1, Hex("CFE6F2"), rim: false);
        Paint(px, W, H, (x, y) => Ellipse(x, y, 120, 70, 70, 16), Hex("FFFFFF", 0.8f), rim: false);
        Paint(px, W, H, (x, y) => Ellipse(x, y, 360, 50, 90, 18), Hex("FFFFFF", 0.8f), rim: false);
        Paint(px, W, H, (x, y) => y - H * 0.3f < 0 ? 1 : -1, Hex("5E8FB8"), rim: false);
        Paint(px, W, H, (x, y) => MathF.Max(H * 0.34f - y, y - H * 0.5f), Hex("C9A46A"), rim: false);
        Paint(px, W, H, (x, y) => H * 0.5f - y, Hex("8DBA62"), rim: false);
        Picture(dir + "sky", W, H, px);
    }
    {
        // 1002 × 680 on the screen: the rail at the top, four lanes, a distance post at the left.
        const int TW = 250, TH = 170;
        var px = new byte[TW * TH * 4];
        Paint(px, TW, TH, (x, y) => -1, Hex("7FAE55"), rim: false);
        for (int k = 0; k < 4; k++)
            if (k % 2 == 0) Paint(px, TW, TH, (x, y) => MathF.Max(30 + k * 33 - y, y - 63 - k * 33), Hex("86B55C"), rim: false);
        Paint(px, TW, TH, (x, y) => MathF.Max(14 - y, y - 24), Hex("F4ECDD"), rim: false);
        for (int k = 0; k < 5; k++)
            Paint(px, TW, TH, (x, y) => MathF.Abs(y - (30 + k * 33)) - 0.8f, Hex("F4ECDD", 0.7f), rim: false);
        Paint(px, TW, TH, (x, y) => MathF.Max(MathF.Abs(x - 20) - 3, MathF.Max(4 - y, y - 28)), Hex("C4534A"), rim: false);
        Picture(dir + "track", TW, TH, px);
    }
    {
        const int FW = 20, FH = 300;
        var px = new byte[FW * FH * 4];
        Paint(px, FW, FH, (x, y) => ((int)(x / 10) + (int)(y / 10)) % 2 == 0 ? -1 : 1, Hex("2E2A35"), rim: false);
        Paint(px, FW, FH, (x, y) => ((int)(x / 10) + (int)(y / 10)) % 2 == 1 ? -1 : 1, Hex("F4ECDD"), rim: false);
        Picture(dir + "finish", FW, FH, px);
    }
    {
        var (w, h, px) = RoundedBox(96, 42, 20, Hex("F6EFE0"), Hex("8A6A43"), border: 3, innerShadow: 0);
        Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - 14) - 6, MathF.Abs(y - 21) - 14), Hex("2E2A35"), rim: false);
        Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(y - 21) - 1.5f, MathF.Max(22 - x, x - 82)), Hex("8A6A43", 0.6f), rim: false);
        Picture(dir + "prg", w, h, px);
        File.WriteAllText(Path.Combine(root, dir + "prg.slice"), "24 20 24 20\n");
    }
    {
        // The whole target is a Great; its middle third a Perfect.
        const int TW = 256, TH = 56;
        var px = new byte[TW * TH * 4];
        Paint(px, TW, TH, (x, y) => -1, Hex("D6A532"), rim: false);
        Paint(px, TW, TH, (x, y) => MathF.Abs(x - TW / 2f) - 43, Hex("F6D46A"), rim: false);
        Paint(px, TW, TH, (x, y) => MathF.Abs(x - TW / 2f) - 2, Hex("FFF8EE"), rim: false);
        Picture(dir + "target", TW, TH, px);
    }
    {
        var px = new byte[W * H * 4];
        Paint(px, W, H, (x, y) => -1, Hex("F3E0A6"), rim: false);
        Paint(px, W, H, (x, y) => y - H * 0.5f, Hex("E9C39B"), rim: false);
        for (int k = 0; k < 6; k++)
        {
            float cx = 40 + k * 80;
            Paint(px, W, H, (x, y) => MathF.Max(MathF.Abs(x - cx) - 5, y - H * 0.5f), Hex("C9784A"), rim: false);
            Paint(px, W, H, (x, y) => Circle(x, y, cx, 26, 12), Hex("E08AA0"), rim: false);
        }
        Paint(px, W, H, (x, y) => MathF.Max(H * 0.52f - y, y - H * 0.66f), Hex("C4534A"), rim: false);
        Paint(px, W, H, (x, y) => MathF.Abs(y - H * 0.52f) - 1.5f, Hex("D6A532"), rim: false);
        Picture(dir + "runway", W, H, px);
    }
    {
        const int PW = 500, PH = 100;
        var px = new byte[PW * PH * 4];
        (float X, float Top, string C)[] steps = [(250, 10, "D6A532"), (110, 40, "BFB3A0"), (390, 54, "B0764A")];
        foreach (var (sx, top, c) in steps)
            Paint(px, PW, PH, (x, y) => MathF.Max(MathF.Abs(x - sx) - 70, top - y), Hex(c), rim: true);
        Picture(dir + "podium", PW, PH, px);
    }
    string[] medals = ["D6A532", "BFB3A0", "B0764A", "8E857A"];
    for (int k = 0; k < medals.Length; k++)
        Picture(dir + "place" + k, 64, 64, Draw(64, k < 3 ? [Star(50, 50, 30, 13)] : [Ring(50, 50, 20, 8)], Hex("FFF8EE"), Hex(medals[k])));
    string[] riders = ["dau", "0", "1", "8", "9", "15", "18", "21", "29", "32", "38", "42", "43", "44", "49", "50"];
    foreach (var key in riders)
        Picture(dir + "../common/racinoIcon/" + key, 64, 64, Draw(64, [Arc(50, 46, 24, 9), Box(40, 60, 20, 16, 3)], Hex("FFF8EE"), key == "dau" ? Hex("C9784A") : KeyColour(key, 0.5f, 0.5f)));
    {
        var (w, h, px) = RoundedBox(64, 64, 12, Hex("E8503A"), Hex("A95F36"), border: 2, innerShadow: 0, bottomShade: 4);
        Picture("Ui/common/speedUp", w, h, px);
        File.WriteAllText(Path.Combine(root, "Ui/common/speedUp.slice"), "18 18 18 18\n");
    }
    // The lane skeleton: one picture per rider on a bay horse.
    const int HW = 380, HH = 300;
    var skins = new List<string> { "nver", "nver2" };
    skins.AddRange(riders.Where(k => k != "dau"));
    foreach (var skin in skins)
    {
        var px = Horse(HW, HH, Hex("8A5A34"), fierce: false);
        var shirt = skin.StartsWith("nver") ? Hex("C9784A") : KeyColour(skin, 0.5f, 0.5f);
        bool low = skin == "nver2";
        float rx = HW * (low ? 0.5f : 0.56f), ry = HH * (low ? 0.3f : 0.22f);
        Paint(px, HW, HH, (x, y) => Ellipse(x, y, rx, ry, HW * 0.06f, HH * (low ? 0.09f : 0.14f)), shirt);
        Paint(px, HW, HH, (x, y) => Circle(x, y, rx - (low ? 30 : 6), ry - HH * (low ? 0.08f : 0.16f), 17), Hex("F0CCA8"));
        Paint(px, HW, HH, (x, y) => Circle(x, y, rx - (low ? 30 : 6), ry - HH * (low ? 0.1f : 0.18f), 17) + (y > ry - HH * (low ? 0.1f : 0.18f) ? 30 : 0), shirt);
        if (low)
            for (int k = 0; k < 3; k++)
                Paint(px, HW, HH, (x, y) => MathF.Max(MathF.Abs(y - (HH * 0.4f + k * 26)) - 2, MathF.Max(HW * 0.84f - x, x - HW * 0.98f)), Hex("FFF8EE", 0.85f), rim: false);
        Picture(dir + "rider/" + skin, HW, HH, px);
    }
    var spineDir = Path.Combine(spine, "racinoHorse");
    Directory.CreateDirectory(spineDir);
    var anims = Enumerable.Range(0, 10).SelectMany(c => new[] { $"\"{c}idle\": 1.2", $"\"{c}wait\": 1.2", $"\"{c}walk\": 0.8", $"\"{c}run\": 0.5" });
    File.WriteAllText(Path.Combine(spineDir, "data.json"),
        "{\n  \"skins\": [" + string.Join(", ", skins.Select(s => $"\"{s}\"")) + "],\n  \"animations\": {" + string.Join(", ", anims) +
        "},\n  \"sprite\": \"art/" + dir + "rider/nver\",\n  \"skinSprites\": {" +
        string.Join(", ", skins.Select(s => $"\"{s}\": \"art/{dir}rider/{s}\"")) + "}\n}\n");
}

// The signed distance's sign of a triangle: inside negative.
static float Poly4(float x, float y, float x1, float y1, float x2, float y2, float x3, float y3) =>
    InPolygon(x, y, [(x1, y1), (x2, y2), (x3, y3)]) ? -1 : 1;

// A horse side on, facing left: body, neck and head, four legs, a darker mane and tail. A fierce
// one rears its head and shows a red eye.
static byte[] Horse(int w, int h, (float R, float G, float B, float A) coat, bool fierce)
{
    var px = new byte[w * h * 4];
    var dark = (coat.R * 0.55f, coat.G * 0.5f, coat.B * 0.5f, 1f);
    float bx = w * 0.56f, by = h * 0.5f;
    Paint(px, w, h, (x, y) => Ellipse(x, y, bx, h * 0.95f, w * 0.34f, h * 0.04f), Hex("2E2A35", 0.2f), rim: false);
    foreach (float lx in new[] { 0.38f, 0.48f, 0.66f, 0.76f })
        Paint(px, w, h, (x, y) => MathF.Max(MathF.Abs(x - w * lx) - w * 0.028f, MathF.Max(by - y, y - h * 0.92f)), (lx is 0.48f or 0.76f) ? dark : coat);
    Paint(px, w, h, (x, y) => Ellipse(x, y, w * 0.83f, h * 0.56f, w * 0.03f, h * 0.17f), dark);
    Paint(px, w, h, (x, y) => Ellipse(x, y, bx, by, w * 0.26f, h * 0.17f), coat);
    float hx = w * 0.2f, hy = fierce ? h * 0.16f : h * 0.24f;
    Paint(px, w, h, (x, y) => Ellipse(x, y, (bx - w * 0.16f + hx) / 2 + 8, (by + hy) / 2, w * 0.08f, h * 0.2f), coat);
    Paint(px, w, h, (x, y) => Ellipse(x, y, hx, hy, w * 0.1f, h * 0.075f), coat);
    Paint(px, w, h, (x, y) => Ellipse(x, y, (bx - w * 0.16f + hx) / 2 + 18, (by + hy) / 2 - 10, w * 0.022f, h * 0.17f), dark);
    Paint(px, w, h, (x, y) => Circle(x, y, hx - w * 0.02f, hy - h * 0.02f, 4), fierce ? Hex("D9302A") : Hex("2E2A35"), rim: false);
    return px;
}

// A small animal (a lamb, a pheasant, a rabbit in the bush): a round body with a head and ears.
static byte[] Critter(int w, int h, (float R, float G, float B, float A) coat, bool fierce)
{
    var px = new byte[w * h * 4];
    Paint(px, w, h, (x, y) => Ellipse(x, y, w * 0.5f, h * 0.93f, w * 0.24f, h * 0.04f), Hex("2E2A35", 0.2f), rim: false);
    Paint(px, w, h, (x, y) => Ellipse(x, y, w * 0.54f, h * 0.66f, w * 0.22f, h * 0.24f), coat);
    Paint(px, w, h, (x, y) => Circle(x, y, w * 0.34f, h * 0.44f, h * 0.14f), coat);
    Paint(px, w, h, (x, y) => MathF.Min(Ellipse(x, y, w * 0.29f, h * 0.26f, w * 0.025f, h * 0.08f), Ellipse(x, y, w * 0.38f, h * 0.26f, w * 0.025f, h * 0.08f)), coat);
    Paint(px, w, h, (x, y) => Circle(x, y, w * 0.31f, h * 0.43f, 4), fierce ? Hex("D9302A") : Hex("2E2A35"), rim: false);
    return px;
}

// The bird festival's pages ("place/birdDay/"): each booth's flag ("tag{n}") and picture
// ("birdPic{n}") by its game (0 sums, 1 the dial, 2 painting, 3 fishing, 4 dice), the math
// partners' badges ("{key}Math"), the gift board's closed and open cells ("giftBg0", "giftBg1"),
// and the lucky dial's wheel ("dial", its colours in the sectors the game pays by, clockwise from
// the top) with its pointer ("point").
static void WriteBirdDayArt(string root)
{
    var dir = Path.Combine(root, "place", "birdDay");
    Directory.CreateDirectory(dir);
    Shape[][] booths =
    [
        [Seg(30, 50, 70, 50, 9), Seg(50, 30, 50, 70, 9)],
        [Ring(50, 50, 34, 7), Seg(50, 50, 50, 20, 6), Disc(50, 50, 8)],
        [Seg(28, 76, 64, 34, 8), Poly(62, 24, 78, 22, 76, 38, 66, 40), Disc(30, 76, 7)],
        [Oval(44, 50, 28, 16), Poly(68, 50, 88, 34, 88, 66), Cut(Disc(30, 46, 4))],
        [Box(22, 22, 56, 56, 10), Cut(Disc(36, 36, 6)), Cut(Disc(64, 64, 6)), Cut(Disc(50, 50, 6))],
    ];
    string[] colours = ["C9784A", "D6A532", "A159B8", "5B8FB8", "52AB66"];
    for (int g = 0; g < booths.Length; g++)
    {
        Drawn.Write(Path.Combine(dir, $"tag{g}.png"), Png(160, 160, Draw(160, booths[g], Hex("FFF8EE"), Hex(colours[g]))));
        Drawn.Write(Path.Combine(dir, $"birdPic{g}.png"), Png(300, 300, Draw(300, booths[g], Hex(colours[g]), Hex("F6EFE0"))));
    }
    foreach (var key in new[] { "nina", "mona", "hac", "benson", "craig", "lon", "ze" })
        Drawn.Write(Path.Combine(dir, key + "Math.png"), Png(110, 110, Draw(110, booths[0], Hex("FFF8EE"), KeyColour(key))));
    Shape[] closed = [Box(20, 36, 60, 46, 6), Box(16, 26, 68, 14, 4), Cut(Seg(50, 26, 50, 82, 8))];
    Shape[] open = [Box(20, 46, 60, 36, 6), Poly(16, 38, 46, 18, 50, 26, 20, 46), Star(64, 30, 14, 6)];
    Drawn.Write(Path.Combine(dir, "giftBg0.png"), Png(128, 128, Draw(128, closed, Hex("FFF8EE"), Hex("A67C48"))));
    Drawn.Write(Path.Combine(dir, "giftBg1.png"), Png(128, 128, Draw(128, open, Hex("C9784A"), Hex("EBCCA8"))));

    const int D = 460;
    var wheel = new byte[D * D * 4];
    float c = D / 2f;
    var sectors = new (float From, float To, string Colour)[] { (270, 360, "F78000"), (0, 91, "F78000"), (224, 271, "FFED7D"), (90, 225, "004AD1") };
    foreach (var (from, to, colour) in sectors)
        Paint(wheel, D, D, (x, y) =>
        {
            float at = (MathF.Atan2(x - c, c - y) * 180 / MathF.PI + 360) % 360;
            return at >= from && at <= to ? Circle(x, y, c, c, c - 6) : 1;
        }, Hex(colour));
    Paint(wheel, D, D, (x, y) => MathF.Abs(Circle(x, y, c, c, c - 6)) - 4, Hex("3B2F24"), rim: false);
    Paint(wheel, D, D, (x, y) => Circle(x, y, c, c, 26), Hex("FFF8EE"));
    Drawn.Write(Path.Combine(dir, "dial.png"), Png(D, D, wheel));
    var point = new byte[40 * 200 * 4];
    Paint(point, 40, 200, (x, y) => InPolygon(x, y, [(20f, 0f), (36f, 40f), (26f, 40f), (26f, 200f), (14f, 200f), (14f, 40f), (4f, 40f)]) ? -1 : 1, Hex("3B2F24"));
    Drawn.Write(Path.Combine(dir, "point.png"), Png(40, 200, point));
}



// A vertical gradient from top to bottom colour, opaque.
static byte[] Gradient(int w, int h, (float R, float G, float B, float A) top, (float R, float G, float B, float A) bottom)
{
    var px = new byte[w * h * 4];
    for (int y = 0; y < h; y++)
    {
        float t = (float)y / Math.Max(h - 1, 1);
        byte r = (byte)MathF.Round((top.R + (bottom.R - top.R) * t) * 255), g = (byte)MathF.Round((top.G + (bottom.G - top.G) * t) * 255),
            b = (byte)MathF.Round((top.B + (bottom.B - top.B) * t) * 255);
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
        }
    }
    return px;
}

// The square picture pic laid over base at (left, top), blended by its alpha.
static byte[] OverAt(int w, int h, byte[] basePx, byte[] pic, int left, int top)
{
    int size = (int)MathF.Sqrt(pic.Length / 4);
    var px = (byte[])basePx.Clone();
    for (int y = 0; y < size; y++)
    for (int x = 0; x < size; x++)
    {
        int tx = left + x, ty = top + y;
        if (tx < 0 || ty < 0 || tx >= w || ty >= h) continue;
        int s = (y * size + x) * 4, d = (ty * w + tx) * 4;
        float a = pic[s + 3] / 255f;
        for (int k = 0; k < 3; k++) px[d + k] = (byte)MathF.Round(px[d + k] * (1 - a) + pic[s + k] * a);
        px[d + 3] = (byte)Math.Max(px[d + 3], pic[s + 3]);
    }
    return px;
}

// The tutorials' pictures ("Ui/common/tutorialImg/" + number, 960 x 540, numbered by the tutorial
// table's picture cells): a small picture of the screen a tutorial explains, in that screen's
// colours and with its button's glyph, the part each page speaks of ringed in the primary colour;
// and the page dots ("Ui/common/savingLeaf", the current page's "savingLeafEnter"), white leaves
// the window tints.
static void WriteTutorialArt(string root, string tables, Dictionary<string, Shape[]> glyphs)
{
    var common = Path.Combine(root, "Ui", "common");
    var dir = Path.Combine(common, "tutorialImg");
    Directory.CreateDirectory(dir);
    Shape[] leaf = [Poly(50, 10, 74, 30, 80, 54, 66, 78, 50, 90, 34, 78, 20, 54, 26, 30)];
    Drawn.Write(Path.Combine(common, "savingLeaf.png"), Png(32, 32, Draw(32, [.. leaf, Cut(Seg(50, 22, 50, 82, 6))], Hex("FFFFFF"), null)));
    Drawn.Write(Path.Combine(common, "savingLeafEnter.png"), Png(32, 32, Draw(32, [Ring(50, 50, 44, 6), Poly(50, 18, 68, 34, 72, 52, 62, 70, 50, 80, 38, 70, 28, 52, 32, 34)], Hex("FFFFFF"), null)));
    // By tutorial: the screen's backdrop, its layout and its button's glyph.
    var looks = new Dictionary<int, (string Bg, string Kind, string Glyph)>
    {
        [0] = ("F3E0A6", "scene", "planBtn"), [1] = ("DDEBC8", "list", "mapBtn"), [2] = ("DDEBC8", "bars", "bill"),
        [3] = ("E8DCC4", "bars", "courseView"), [4] = ("B3DED6", "grid", "reviewBtn"), [5] = ("F2C6D0", "cards", "wishBtn"),
        [6] = ("F2C6D0", "bars", "chatDau"), [7] = ("DDEBC8", "grid", "crystal"), [8] = ("DDEBC8", "scene", "mapBtn"),
        [9] = ("F3E0A6", "list", "planBtn"), [10] = ("F3E0A6", "bars", "homework"), [11] = ("E8DCC4", "list", "masterCourse"),
        [12] = ("E9C39B", "cards", "lord"), [13] = ("E9C39B", "bars", "lord"), [14] = ("D8C8E8", "dialog", "danceBtn"),
        [15] = ("E8DCC4", "list", "faRoom"), [16] = ("C8D8B0", "scene", "exploBtn"), [17] = ("E9C39B", "scene", "rogueKnight"),
        [18] = ("D8E2EC", "grid", "rogueKnight"), [19] = ("F3E0A6", "bars", "rogueKnight"), [20] = ("C8D8B0", "dialog", "exploBtn"),
        [21] = ("8C86A0", "scene", "fogAlley"), [22] = ("8C86A0", "list", "fogAlley"), [23] = ("DDEBC8", "dialog", "fogAlley"),
        [24] = ("DDEBC8", "scene", "chatDau"), [25] = ("F2C6D0", "bars", "chatDau"), [26] = ("DDEBC8", "dialog", "chatDau"),
        [27] = ("F2C6D0", "cards", "danceBtn"), [28] = ("E8DCC4", "grid", "bag"), [29] = ("E8DCC4", "dialog", "letter"),
        [30] = ("DDEBC8", "grid", "farmBtn"), [31] = ("F3E0A6", "cards", "cookingBtn"), [32] = ("E9C39B", "list", "cookingBtn"),
        [33] = ("C8D8B0", "catch", "catchHorse"), [34] = ("C8D8B0", "bars", "stable"), [35] = ("B8D4E6", "lake", "fishingBtn"),
        [36] = ("D8C8E8", "grid", "workshop"), [37] = ("F3E0A6", "cards", "bag"), [38] = ("E9C39B", "cards", "crystal"),
        [39] = ("D8C8E8", "scene", "danceBtn"), [40] = ("E8DCC4", "dialog", "penletter"), [41] = ("F2C6D0", "grid", "wardrobe"),
        [42] = ("E8DCC4", "cards", "masterCourse"), [43] = ("F3E0A6", "cards", "homework"), [44] = ("DDEBC8", "painting", "homework"),
    };
    var file = Path.Combine(tables, "chat", "tutorials.tsv");
    var lines = File.ReadAllLines(file);
    var head = lines[0].Split('\t');
    int indexAt = Array.IndexOf(head, "index"), imgsAt = Array.IndexOf(head, "imgs");
    foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
    {
        var cells = line.Split('\t');
        int index = int.Parse(cells[indexAt]);
        var pages = cells[imgsAt].Split('&').SelectMany(g => g.Split('#')).Where(p => p.Length > 0).ToList();
        var look = looks.TryGetValue(index, out var l) ? l : ("E8DCC4", "grid", "courseView");
        for (int page = 0; page < pages.Count; page++)
            Drawn.Write(Path.Combine(dir, pages[page] + ".png"), Png(960, 540, TutorialPicture(look, page, glyphs, index)));
    }
}

// One tutorial picture: the screen's backdrop under a dark bar, its layout, and a ring round the
// part the page speaks of (a different part on each page).
static byte[] TutorialPicture((string Bg, string Kind, string Glyph) look, int page, Dictionary<string, Shape[]> glyphs, int seed)
{
    const int W = 960, H = 540;
    var bg = Hex(look.Bg);
    var px = Gradient(W, H, Mix(bg, Hex("FFFFFF"), 0.35f), bg);
    void Rect(float x, float y, float w, float h, float r, (float R, float G, float B, float A) c, bool rim = false) =>
        PaintIn(px, W, H, (int)x - 2, (int)y - 2, (int)(x + w) + 2, (int)(y + h) + 2, (u, v) => RoundRectSdf(u, v, x, y, w, h, r), c, rim);
    void Dot(float cx, float cy, float r, (float R, float G, float B, float A) c) =>
        PaintIn(px, W, H, (int)(cx - r) - 2, (int)(cy - r) - 2, (int)(cx + r) + 2, (int)(cy + r) + 2, (u, v) => Circle(u, v, cx, cy, r), c, true);
    void Badge(float cx, float cy, int size, string badge)
    {
        var glyph = glyphs.TryGetValue(look.Glyph, out var g) ? g : [Star(50, 52, 36, 15)];
        px = OverAt(W, H, px, Draw(size, glyph, Hex("FFF8EE"), Hex(badge)), (int)(cx - size / 2f), (int)(cy - size / 2f));
    }
    void Figure(float cx, float foot, float tall, string key)
    {
        var coat = KeyColour(key, 0.45f, 0.55f);
        PaintIn(px, W, H, (int)(cx - tall * 0.3f), (int)(foot - tall) , (int)(cx + tall * 0.3f), (int)foot + 2,
            (u, v) => MathF.Max(MathF.Abs(u - cx) - (10 + (v - (foot - tall * 0.62f)) * 0.32f), MathF.Max(foot - tall * 0.62f - v, v - foot)), coat, true);
        Dot(cx, foot - tall * 0.78f, tall * 0.17f, Hex("F0D2B4"));
    }
    var parchment = Hex("F6EFE0");
    var ink = Hex("8A6A43", 0.55f);
    var spots = new List<(float X, float Y, float W, float H)>();
    // The bar along the top: energy, coins and the month, as the head-up display shows them.
    Rect(0, 0, W, 46, 0, Hex("2E2A35", 0.92f));
    Rect(24, 13, 170, 20, 10, Hex("E0A030")); Dot(230, 23, 12, Hex("D6A532")); Rect(250, 15, 80, 16, 8, Hex("F4ECDD", 0.8f));
    Rect(W - 150, 13, 120, 20, 10, Hex("BFB3A0"));
    spots.Add((14, 4, 330, 38));
    switch (look.Kind)
    {
        case "catch" when page == 1:
        {
            // An attempt: the daughter and the animal face each other under the Will and Alertness
            // bars, the turn's actions and the food along the bottom.
            spots.Clear();
            Rect(0, 330, W, H - 330, 0, Mix(bg, Hex("4E9A5B"), 0.35f));
            Figure(230, 360, 180, "dau" + seed);
            PaintIn(px, W, H, 560, 200, 800, 340, (u, v) => (MathF.Sqrt((u - 680) * (u - 680) / 8100f + (v - 270) * (v - 270) / 1600f) - 1) * 40, Hex("B5653A"), true);
            PaintIn(px, W, H, 560, 180, 640, 250, (u, v) => (MathF.Sqrt((u - 600) * (u - 600) / 900f + (v - 215) * (v - 215) / 400f) - 1) * 25, Hex("B5653A"), true);
            for (int k = 0; k < 4; k++) Rect(620 + k * 36, 300, 14, 60, 6, Hex("6B3A22"));
            Rect(120, 80, 220, 26, 13, Hex("2E2A35", 0.85f)); Rect(124, 84, 160, 18, 9, Hex("4E9A5B"));
            Rect(560, 80, 260, 26, 13, Hex("2E2A35", 0.85f)); Rect(564, 84, 200, 18, 9, Hex("C4534A"));
            Rect(60, 400, 840, 120, 16, Hex("2E2A35", 0.92f));
            for (int k = 0; k < 4; k++) Rect(84 + k * 204, 424, 184, 72, 12, Hex(k == 0 ? "4E9A5B" : "5A5468"));
            spots.Add((548, 68, 284, 50));
            break;
        }
        case "scene" or "catch":
        {
            Rect(0, 360, W, H - 360, 0, Mix(bg, Hex("4E9A5B"), 0.35f));
            float[] xs = [200, 480, 760];
            for (int k = 0; k < xs.Length; k++)
            {
                Dot(xs[k], 250 - k % 2 * 40, 54, Hex("FFF8EE"));
                Badge(xs[k], 250 - k % 2 * 40, 88, k == 0 ? "C9784A" : k == 1 ? "5B7FC4" : "4E9A5B");
                spots.Add((xs[k] - 66, 250 - k % 2 * 40 - 66, 132, 132));
            }
            Figure(340, 470, 170, "father"); Figure(400, 480, 120, "dau" + seed);
            spots.Add((290, 300, 160, 190));
            Rect(W - 230, H - 110, 190, 80, 14, Hex("C9784A")); spots.Add((W - 240, H - 120, 210, 100));
            break;
        }
        case "list":
        {
            Rect(0, 380, W, H - 380, 0, Mix(bg, Hex("8A6A43"), 0.2f));
            Figure(200, 470, 190, "dau" + seed);
            Rect(430, 70, 490, 440, 18, parchment, true);
            Badge(480, 112, 64, "C9784A");
            Rect(530, 100, 220, 24, 12, ink);
            for (int k = 0; k < 4; k++)
            {
                float y = 160 + k * 84;
                Rect(456, y, 440, 70, 12, Hex("E8DCC4"), true);
                Dot(494, y + 35, 22, Hex(k % 2 == 0 ? "4E9A5B" : "D6A532"));
                Rect(530, y + 16, 200 - k * 20, 14, 7, ink); Rect(530, y + 40, 300, 12, 6, Hex("8A6A43", 0.3f));
                spots.Add((448, y - 6, 456, 82));
            }
            break;
        }
        case "grid":
        {
            Rect(110, 70, 740, 440, 18, parchment, true);
            Badge(160, 112, 64, "C9784A");
            Rect(210, 100, 260, 24, 12, ink);
            for (int r = 0; r < 3; r++)
            for (int c = 0; c < 5; c++)
            {
                float x = 146 + c * 136, y = 160 + r * 112;
                Rect(x, y, 120, 96, 12, Hex(((r + c + seed) % 3) switch { 0 => "DDEBC8", 1 => "F3E0A6", _ => "F2C6D0" }), true);
                Dot(x + 60, y + 44, 24, Hex("FFF8EE"));
                if (r == 0 || c == 4) spots.Add((x - 8, y - 8, 136, 112));
            }
            break;
        }
        case "cards":
        {
            for (int k = 0; k < 3; k++)
            {
                float x = 110 + k * 260;
                Rect(x, 90, 220, 380, 20, parchment, true);
                Rect(x + 14, 104, 192, 150, 14, Hex(k switch { 0 => "DDEBC8", 1 => "F3E0A6", _ => "F2C6D0" }));
                Badge(x + 110, 180, 96, k switch { 0 => "4E9A5B", 1 => "D6A532", _ => "E08AA0" });
                Rect(x + 30, 280, 160, 18, 9, ink); Rect(x + 30, 312, 120, 14, 7, Hex("8A6A43", 0.3f));
                Rect(x + 40, 400, 140, 48, 12, Hex("C9784A"));
                spots.Add((x - 10, 80, 240, 400));
            }
            break;
        }
        case "dialog":
        {
            Rect(0, 300, W, H - 300, 0, Mix(bg, Hex("8A6A43"), 0.25f));
            Figure(260, 380, 220, "npc" + seed); Figure(700, 380, 160, "dau" + seed);
            Dot(760, 150, 50, Hex("FFF8EE")); Badge(760, 150, 80, "7C6CC4");
            spots.Add((690, 80, 140, 140));
            Rect(40, 360, 880, 150, 18, Hex("2E2A35", 0.92f));
            Rect(72, 384, 140, 24, 12, Hex("C9A46A"));
            Rect(72, 428, 640, 16, 8, Hex("F4ECDD", 0.8f)); Rect(72, 460, 480, 16, 8, Hex("F4ECDD", 0.6f));
            spots.Add((30, 350, 900, 170));
            break;
        }
        case "painting" when page == 0:
        {
            // The contest's first step: three subject cards, and under them the palette's eight colours.
            spots.Clear();
            for (int k = 0; k < 3; k++)
            {
                float x = 150 + k * 230;
                Rect(x, 70, 200, 230, 16, Hex(k == 1 ? "C9784A" : "E8DCC4"), true);
                Rect(x + 8, 78, 184, 214, 12, parchment);
                Rect(x + 24, 92, 152, 104, 8, Hex(k switch { 0 => "B8D4E6", 1 => "F2C6D0", _ => "DDEBC8" }));
                Rect(x + 40, 214, 120, 16, 8, ink); Rect(x + 60, 244, 80, 12, 6, Hex("D6A532"));
            }
            string[] paints = ["D9443A", "F0882A", "F2D03B", "4CAF50", "36C0C8", "3B6FD8", "8E55C8", "FFFFFF"];
            Rect(150, 340, 660, 150, 18, parchment, true);
            for (int k = 0; k < paints.Length; k++) Dot(200 + k * 80, 415, 28, Hex(paints[k]));
            spots.Add((160, 370, 260, 90));
            break;
        }
        case "painting":
        {
            // The canvas: the course tags floating on it in their natures' colours, the clock's bar beside.
            spots.Clear();
            Rect(300, 64, 620, 456, 14, Hex("8A6A43"));
            Rect(310, 74, 600, 436, 10, Hex("FFFDF6"));
            string[] natures = ["C4534A", "5B7FC4", "E08AA0", "4E9A5B"];
            (float X, float Y)[] tags = [(350, 110), (560, 150), (420, 250), (690, 300), (380, 400), (620, 430), (730, 120)];
            for (int k = 0; k < tags.Length; k++)
            {
                Rect(tags[k].X, tags[k].Y, 140, 44, 12, Hex(natures[(k + seed) % natures.Length]));
                Rect(tags[k].X + 24, tags[k].Y + 16, 92, 12, 6, Hex("FFF8EE", 0.8f));
            }
            Rect(40, 80, 220, 230, 14, parchment, true);
            Rect(56, 96, 188, 130, 8, Hex("F2C6D0"));
            Rect(70, 246, 160, 16, 8, ink);
            Rect(40, 470, 220, 24, 12, Hex("E8DCC4")); Rect(40, 470, 150, 24, 12, Hex("4E9A5B"));
            spots.Add((410, 240, 160, 64));
            break;
        }
        case "lake":
        {
            // The lake: fish and rubbish bob up from the water between the reeds, each in its ripple.
            spots.Clear();
            Rect(0, 200, W, H - 200, 0, Hex("5B8FB8"));
            for (int k = 0; k < 7; k++) Rect(30 + k * 140, 420 + k % 2 * 50, 70, 90, 30, Hex("4E7A3A"));
            (float X, float Y, bool Fish)[] spawns = page == 0
                ? [(200, 290, true), (470, 250, false), (720, 320, true)]
                : [(180, 300, true), (400, 260, true), (620, 310, true), (820, 250, false)];
            foreach (var (x, y, fish) in spawns)
            {
                PaintIn(px, W, H, (int)x - 90, (int)y + 10, (int)x + 90, (int)y + 50,
                    (u, v) => (MathF.Sqrt((u - x) * (u - x) / 7200f + (v - y - 30) * (v - y - 30) / 300f) - 1) * 18, Hex("FFFFFF", 0.45f), false);
                if (fish)
                {
                    PaintIn(px, W, H, (int)x - 60, (int)y - 30, (int)x + 60, (int)y + 30,
                        (u, v) => (MathF.Sqrt((u - x + 8) * (u - x + 8) / 1600f + (v - y) * (v - y) / 400f) - 1) * 20, Hex("E8883A"), true);
                    PaintIn(px, W, H, (int)x + 24, (int)y - 24, (int)x + 62, (int)y + 24,
                        (u, v) => InPolygon(u - x, v - y, [(28, 0), (58, -20), (58, 20)]) ? -1 : 1, Hex("E8883A"), false);
                    Dot(x - 30, y - 4, 5, Hex("2E2A35"));
                }
                else Rect(x - 30, y - 34, 60, 64, 8, Hex("8C86A0"), true);
            }
            if (page == 0) spots.Add((130, 240, 150, 110));
            else
            {
                // Fish after fish: the count of the run over the last one touched.
                Rect(560, 200, 120, 48, 14, Hex("2E2A35", 0.85f));
                Rect(580, 216, 80, 16, 8, Hex("F2D03B"));
                spots.Add((120, 190, 580, 170));
            }
            break;
        }
        default: // "bars"
        {
            Rect(110, 70, 740, 440, 18, parchment, true);
            Rect(140, 110, 220, 300, 16, Hex("E8DCC4"));
            Figure(250, 400, 250, "dau" + seed);
            Badge(250, 460, 64, "C9784A");
            string[] fills = ["C4534A", "5B7FC4", "E08AA0", "4E9A5B"];
            for (int k = 0; k < 4; k++)
            {
                float y = 130 + k * 86;
                Rect(400, y, 120, 22, 11, ink);
                Rect(400, y + 34, 410, 22, 11, Hex("E8DCC4"));
                Rect(400, y + 34, 410 * (0.35f + 0.15f * ((k + seed) % 4)), 22, 11, Hex(fills[k]));
                spots.Add((388, y - 8, 434, 72));
            }
            break;
        }
    }
    // The ring: a soft glow inside, a thick outline in the primary colour and a pointer beside it.
    var s = spots[(1 + page * 2 + seed) % spots.Count];
    Rect(s.X, s.Y, s.W, s.H, 16, Hex("C9784A", 0.16f));
    PaintIn(px, W, H, (int)s.X - 6, (int)s.Y - 6, (int)(s.X + s.W) + 6, (int)(s.Y + s.H) + 6,
        (u, v) => MathF.Abs(RoundRectSdf(u, v, s.X, s.Y, s.W, s.H, 16)) - 3.5f, Hex("C9784A"), false);
    float px0 = Math.Clamp(s.X + s.W - 10, 30, W - 60), py0 = Math.Clamp(s.Y + s.H - 10, 30, H - 60);
    PaintIn(px, W, H, (int)px0 - 4, (int)py0 - 4, (int)px0 + 60, (int)py0 + 60, (u, v) =>
    {
        float du = u - px0, dv = v - py0;
        return InPolygon(du, dv, [(0, 0), (44, 16), (26, 26), (40, 46), (32, 52), (18, 32), (6, 44)]) ? -1 : 1;
    }, Hex("3B2F24"), false);
    return px;
}

// The signed distance to a rounded rectangle (negative inside).
static float RoundRectSdf(float u, float v, float x, float y, float w, float h, float r)
{
    float qx = MathF.Abs(u - (x + w / 2)) - (w / 2 - r), qy = MathF.Abs(v - (y + h / 2)) - (h / 2 - r);
    return MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
}

// Paint, only inside the box from (x0, y0) to (x1, y1): a big picture made of small parts.
static void PaintIn(byte[] px, int w, int h, int x0, int y0, int x1, int y1, Func<float, float, float> shape, (float R, float G, float B, float A) colour, bool rim)
{
    for (int y = Math.Max(0, y0); y < Math.Min(h, y1); y++)
    for (int x = Math.Max(0, x0); x < Math.Min(w, x1); x++)
    {
        float d = shape(x + 0.5f, y + 0.5f);
        float coverage = Math.Clamp(0.5f - d, 0, 1);
        if (coverage <= 0) continue;
        float shade = rim && d > -2.5f ? 0.82f : 1f;
        Blend(px, (y * w + x) * 4, MathF.Min(1, colour.R * shade), MathF.Min(1, colour.G * shade), MathF.Min(1, colour.B * shade), coverage * colour.A);
    }
}

record Shape(Func<float, float, bool> Hit, bool IsCut = false);

/// <summary>The one canvas of every portrait, so layers stack and native sizes agree.</summary>
static class Canvas
{
    public const int W = 220, H = 272;
}

// The pictures the art tool draws: the placeholder script writes every other one.
static class Drawn
{
    static string root = "";
    static readonly HashSet<string> paths = new(StringComparer.Ordinal);

    public static void Load(string artRoot, string list)
    {
        root = Path.GetFullPath(artRoot);
        if (File.Exists(list)) paths.UnionWith(File.ReadAllLines(list).Where(l => l.Length > 0));
    }

    public static void Write(string file, byte[] bytes)
    {
        var at = Path.GetRelativePath(root, Path.GetFullPath(file)).Replace('\\', '/');
        if (at.EndsWith(".png", StringComparison.Ordinal) && paths.Contains(at[..^4])) return;
        File.WriteAllBytes(file, bytes);
    }
}
