using System.Globalization;
using System.Numerics;
using System.Text;
using Kelvar.Engine;
using Kelvar.Engine.Resources;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;
using SpriteAsset = Kelvar.Engine.Resources.Sprite;

namespace Kelvar.Game;

/// <summary>
/// The UI share of the helper library: setters through which the screens change what an element
/// shows (texts, fonts, colours, pictures, bars, sizes, positions, visibility of children, buttons,
/// skeletons), loading of sprites, skeletons and UI templates, and the text formatters that go
/// with them.
/// </summary>
/// <remarks>
/// A guarded setter (<see cref="Text(Node, string, string)"/>, <see cref="SetColor"/>,
/// <see cref="SetlAlpha"/>, <see cref="SetSpine"/> and the first two steps of <see cref="SetPrg"/>)
/// tests for what it needs: a missing element, child or part (or an animation the skeleton does not
/// have) changes nothing. Every other setter lets the failure reach its caller, keeping what it
/// already changed.
/// </remarks>
public partial class Func
{
    /// <summary>The two fixed fonts; a member's name is the font's name.</summary>
    public enum TxtFont
    {
        sourceBold = 0,
        hanBold = 1,
    }

    /// <summary>Resource folder of the sprites.</summary>
    public const string SpriteFolder = "art/";

    /// <summary>Resource folder of the skeletons.</summary>
    public const string SkeletonFolder = "Img/anim/spine/";

    /// <summary>Resource folder of the fonts.</summary>
    public const string FontFolder = "Fonts/";

    private static readonly Color heartOn = new(0.62f, 0.18f, 0.04f);
    private static readonly Color heartOff = new(0.16f, 0.15f, 0.15f);

    /// <summary>The world the helper library runs in (that of <see cref="Instan"/>).</summary>
    private static World GameWorld =>
        Instan?.Node?.World ?? throw new InvalidOperationException("the helper library is not running in a world");

    private static World WorldOf(Node ts) => ts.World ?? GameWorld;

    /// <summary>The part <typeparamref name="T"/> of an element; a missing one is an error.</summary>
    private static T Part<T>(Node ts) where T : class =>
        ts.GetComponent<T>() ?? throw new InvalidOperationException($"\"{ts.Name}\" has no {typeof(T).Name}");

    // ---- tree and visibility -------------------------------------------------------------

    /// <summary>Number of direct children that are active in the tree.</summary>
    public static int GetActiveChildCount(Node parent)
    {
        int n = 0;
        foreach (var c in parent.Children)
            if (c.ActiveInHierarchy) n++;
        return n;
    }

    public static Node[] GetChildren(Node parent) => parent.Children.ToArray();

    /// <summary>Destroys every direct child at the end of the frame.</summary>
    public static void DestroyChilds(Node ts)
    {
        foreach (var c in ts.Children.ToArray()) c.Destroy();
    }

    public static void ActiveAllChildren(Node ts, bool active)
    {
        foreach (var c in ts.Children.ToArray()) c.SetActive(active);
    }

    /// <summary>Sets the active flag of every direct child named in the "#"-separated list.</summary>
    public static void ActiveAll(Node ts, string str, bool active) => ActiveAll(ts, new List<string>(str.Split('#')), active);

    public static void ActiveAll(Node ts, List<string> children, bool active)
    {
        foreach (var c in ts.Children.ToArray())
            if (children.Contains(c.Name)) c.SetActive(active);
    }

    /// <summary>Child i becomes active exactly when i &lt; count.</summary>
    public static void ActiveCount(Node parent, int count)
    {
        var kids = parent.Children.ToArray();
        for (int i = 0; i < kids.Length; i++) kids[i].SetActive(i < count);
    }

    /// <summary>The children at the listed indexes get <paramref name="active"/>.</summary>
    public static void ActiveCount(Node ts, int[] indexes, bool active)
    {
        foreach (int i in indexes) ts.GetChild(i).SetActive(active);
    }

    public static void OpenByNum(Node parent, int num) => ActiveCount(parent, num);

    /// <summary>Shows only the child named <paramref name="openName"/>; the child named
    /// <paramref name="exceptOne"/> keeps its state.</summary>
    public static void OpenOnly(Node parent, string openName, string exceptOne = "")
    {
        foreach (var c in parent.Children.ToArray())
            if (c.Name != exceptOne) c.SetActive(c.Name == openName);
    }

    /// <summary>Shows only the child at <paramref name="openIndex"/>; the one at
    /// <paramref name="exceptIndex"/> keeps its state.</summary>
    public static void OpenOnly(Node parent, int openIndex, int exceptIndex = -1)
    {
        var kids = parent.Children.ToArray();
        for (int i = 0; i < kids.Length; i++)
            if (i != exceptIndex) kids[i].SetActive(i == openIndex);
    }

    public static new void Name(Node ts, string name) => ts.Name = name;

    public static new void Name(Node ts, int name) => ts.Name = Dec(name);

    // ---- texts and fonts -----------------------------------------------------------------

    /// <summary>Guarded: the text becomes <paramref name="format"/> with every "#" replaced by
    /// <paramref name="txt"/> (a null text removes the marks).</summary>
    public static void Text(Node ts, string? txt = "", string format = "#")
    {
        // A missing element or text part changes nothing.
        if (ts?.GetComponent<Label>() is { } label) label.Text = format.Replace("#", txt ?? "");
    }

    public static void Text(Node ts, int txt, string format = "#") => Text(ts, Dec(txt), format);

    /// <summary>Sets the text of each named child to the text at the same position.</summary>
    public static void Texts(Node parent, string[] childrenNames, string[] txts)
    {
        for (int i = 0; i < childrenNames.Length; i++)
        {
            var child = parent.Find(childrenNames[i]);
            Text(child!, txts[i]);
        }
    }

    /// <summary>The same with the names in one "#"-separated string.</summary>
    public static void Texts(Node parent, string childrenNames, string[] txts) => Texts(parent, childrenNames.Split('#'), txts);

    public static string GetText(Node ts) => Part<Label>(ts).Text;

    /// <summary>A cell with a number ("txt") and a bar ("prg").</summary>
    public static void PrgCellUi(Node ts, int num, float prg, string format = "#")
    {
        Text(ts.Child("txt"), Dec(num), format);
        SetPrg(ts.Child("prg"), prg, "");
    }

    /// <summary>A bar with a separator and the missing amount: without a maximum the bar is full and
    /// both texts empty; else the bar shows num / maxNum and the offset maxNum − num.</summary>
    public static void SetOffsetUi(Node prgTs, Node chTs, Node offsetTs, int num = -1, int maxNum = -1)
    {
        if (maxNum == -1)
        {
            SetPrg(prgTs, 1f, "");
            Text(chTs, "");
            Text(offsetTs, "");
            return;
        }
        SetPrg(prgTs, (float)num / maxNum, "");
        Text(chTs, Constant.SoloCh(2));
        Text(offsetTs, maxNum - num);
    }

    public static void LineSpacing(Node ts, float spacing) => Part<Label>(ts).LineSpacing = spacing;

    /// <summary>The label's text size. A helper of every label: it writes no line.</summary>
    public static void FontSize(Node ts, int size) => Part<Label>(ts).FontSize = size;

    public static void SetTxtSize(Node ts, int size) => FontSize(ts, size);

    /// <summary>The text's font becomes the font of that name (a file of the fonts folder, mapped by
    /// the renderer's font table).</summary>
    public static void SetFont(Node ts, string font) => Part<Label>(ts).Font = font;

    public static void SetFont(Node ts, TxtFont font) => SetFont(ts, font.ToString());

    // ---- colour and alpha ----------------------------------------------------------------

    /// <summary>Guarded: red, green and blue of the image, or of the text when there is no image;
    /// the part keeps its own alpha.</summary>
    public static void SetColor(Node ts, Color color)
    {
        // No element or neither part: nothing to colour.
        if (((Graphic?)ts?.GetComponent<Image>() ?? ts?.GetComponent<Label>()) is { } part)
            part.Color = color with { A = part.Alpha };
    }

    /// <summary><see cref="SetColor"/> on the element and, depth first, on every descendant.</summary>
    public static void SetAllColor(Node ts, Color color)
    {
        foreach (var n in ts.DescendantsAndSelf().ToArray()) SetColor(n, color);
    }

    /// <summary>The alpha of the image and of the text, each guarded on its own.</summary>
    public static void SetlAlpha(Node ts, float alpha)
    {
        if (ts?.GetComponent<Image>() is { } image) image.Alpha = alpha;
        if (ts?.GetComponent<Label>() is { } label) label.Alpha = alpha;
    }

    /// <summary>Heart row: children 0 to loveNum lit, the rest dark.</summary>
    public static void FavorUi(Node ts, int loveNum)
    {
        var kids = ts.Children.ToArray();
        for (int i = 0; i < kids.Length; i++) SetColor(kids[i], i <= loveNum ? heartOn : heartOff);
    }

    // ---- images, bars and buttons --------------------------------------------------------

    /// <summary>The sprite "art/" + path.</summary>
    public static SpriteAsset? Sprite(string path) => GameWorld.Resources.LoadSprite(SpriteFolder + path);

    public static void SetImg(Node ts, string path, bool nativeSize = false) =>
        SetImg(ts, WorldOf(ts).Resources.LoadSprite(SpriteFolder + path), nativeSize);

    public static void GenderUi(Node ts, int gender) => SetImg(ts, "Ui/common/gender" + Dec(gender));

    /// <summary>An element with its own image gets the fill; otherwise its "txt" child shows
    /// <paramref name="txt"/> and its "prg" child's image gets the fill (that last step unguarded).</summary>
    public static void SetPrg(Node parent, float prg, string txt = "")
    {
        if (parent.GetComponent<Image>() is { } own)
        {
            own.FillAmount = prg;
            return;
        }
        if (parent.Find("txt") is { } label) Text(label, txt);
        Part<Image>(parent.Child("prg")).FillAmount = prg;
    }

    public static void BtnInter(Node ts, bool inter) => Part<Button>(ts).Interactable = inter;

    // ---- sizes ---------------------------------------------------------------------------

    public static void SetSize(Node ts, Vector2 size) => ts.Size = size;

    public static void SetSizeX(Node ts, float x) => ts.Size = new Vector2(x, ts.Size.Y);

    public static void SetSizeY(Node ts, float y) => ts.Size = new Vector2(ts.Size.X, y);

    public static float GetSizeX(Node ts, bool checkScale = false) => checkScale ? ts.Size.X * ts.LocalScale.X : ts.Size.X;

    public static float GetSizeY(Node ts) => ts.Size.Y;

    public static void SetGridSizeX(Node ts, float x)
    {
        var grid = Part<GridLayoutGroup>(ts);
        grid.CellSize = new Vector2(x, grid.CellSize.Y);
    }

    /// <summary>Grid cell width plus the x spacing.</summary>
    public static float GetCellSizeX(Node ts, bool checkScale = false)
    {
        var grid = Part<GridLayoutGroup>(ts);
        float w = grid.CellSize.X + grid.Spacing.X;
        return checkScale ? w * ts.LocalScale.X : w;
    }

    /// <summary>Grid cell size plus spacing, per axis.</summary>
    public static Vector2 ReturnLayoutGroupSize(Node ts)
    {
        var grid = Part<GridLayoutGroup>(ts);
        return grid.CellSize + grid.Spacing;
    }

    public static void SetSizeXbyCount(Node bgTs, Node cellTs, int num) => SetSizeX(bgTs, GetCellSizeX(cellTs) * num);

    public static void SetSizeXbyCount(Node ts, int num)
    {
        var grid = Part<GridLayoutGroup>(ts);
        SetSizeX(ts, (num + 0.2f) * (grid.CellSize.X + grid.Spacing.X));
    }

    public static void SetSizeYbyCount(Node ts, int num)
    {
        var grid = Part<GridLayoutGroup>(ts);
        SetSizeY(ts, (num + 0.2f) * (grid.CellSize.Y + grid.Spacing.Y));
    }

    /// <summary>Measured width (sum of the advances) and glyph height (the tallest character) of the
    /// element's current text, at its font size. Tags are not measured: only what shows.</summary>
    public static (int width, int height) ReturnTxtWidth(Node ts) => Measure(Part<Label>(ts), WorldOf(ts));

    private static (int width, int height) Measure(Label label, World world)
    {
        var metrics = world.FontMetrics;
        string shown = label.RichText ? RichText.StripTags(label.Text) : label.Text;
        float width = 0, height = 0;
        foreach (var rune in shown.EnumerateRunes())
        {
            if (rune.Value == '\n' || rune.Value == '\r') continue;
            float advance = metrics.Advance(rune.Value, label.Font, label.FontSize, label.Bold);
            if (advance <= 0) continue; // a character the font lacks counts as nothing
            width += advance;
            height = MathF.Max(height, GlyphHeight(metrics, rune, label.Font, label.FontSize));
        }
        return ((int)width, (int)height);
    }

    /// <summary>Height of a character's glyph: the font's ascent, nothing for blanks.</summary>
    private static float GlyphHeight(IFontMetrics metrics, Rune rune, string font, int size) =>
        Rune.IsWhiteSpace(rune) ? 0f : metrics.Ascent(font, size);

    /// <summary>Lines of a measured width in a text box: one per whole box width, plus one.</summary>
    private static int LineCount(int width, Node txtTs)
    {
        int box = (int)txtTs.Size.X;
        return box < 1 ? 1 : width / box + 1;
    }

    /// <summary><paramref name="txtTs"/> shows <paramref name="des"/>; the background is as wide as
    /// the measured text plus <paramref name="offset"/>; then a non-null
    /// <paramref name="defaultTxt"/> replaces the text.</summary>
    public static void SetSizeX(Node bgTs, Node txtTs, string des, int offset, string? defaultTxt = null)
    {
        var label = Part<Label>(txtTs);
        label.Text = des;
        var (w, _) = Measure(label, WorldOf(txtTs));
        SetSizeX(bgTs, w + offset);
        if (defaultTxt != null) label.Text = defaultTxt;
    }

    /// <summary><paramref name="txtTs"/> shows <paramref name="des"/>; the background's height is
    /// twice the glyph height per line.</summary>
    public static void SetSizeY(Node bgTs, Node txtTs, string des)
    {
        var label = Part<Label>(txtTs);
        label.Text = des;
        var (w, h) = Measure(label, WorldOf(txtTs));
        SetSizeY(bgTs, 2f * h * LineCount(w, txtTs));
    }

    /// <summary><paramref name="txtTs"/> shows <paramref name="des"/>; returns the height its lines
    /// take: (line spacing + 0.16) × glyph height × line count.</summary>
    public static float GetSizeY(Node txtTs, string des)
    {
        var label = Part<Label>(txtTs);
        label.Text = des;
        var (w, h) = Measure(label, WorldOf(txtTs));
        return (label.LineSpacing + 0.16f) * h * LineCount(w, txtTs);
    }

    // ---- positions and rotation ----------------------------------------------------------

    public static void SetPos(Node ts, Vector3 pos, bool isLocal = true)
    {
        if (isLocal) ts.LocalPosition = pos;
        else ts.WorldPosition = pos;
    }

    public static void SetPosX(Node ts, float x, bool isLocal = false)
    {
        if (isLocal) ts.LocalPosition = ts.LocalPosition with { X = x };
        else ts.WorldPosition = ts.WorldPosition with { X = x };
    }

    public static void SetPosY(Node ts, float y, bool isLocal = false)
    {
        if (isLocal) ts.LocalPosition = ts.LocalPosition with { Y = y };
        else ts.WorldPosition = ts.WorldPosition with { Y = y };
    }

    /// <summary>World rotation about z = <paramref name="angle"/> degrees, or a uniform random angle
    /// within ± <paramref name="rand"/> of it.</summary>
    public static void SetRotation(Node ts, float angle, float rand = 0)
    {
        if (rand != 0) angle = Rng.Range(angle - MathF.Abs(rand), angle + MathF.Abs(rand));
        float parents = 0;
        for (var p = ts.Parent; p != null; p = p.Parent) parents += p.RotationZ;
        ts.RotationZ = angle - parents;
    }

    /// <summary>{{−w·rangeX, w·rangeX}, {−h·rangeY, h·rangeY}} of the element's size.</summary>
    public static float[,] ReturnSizeRange(Node parent, float rangeX, float rangeY)
    {
        var s = parent.Size;
        return new[,] { { -s.X * rangeX, s.X * rangeX }, { -s.Y * rangeY, s.Y * rangeY } };
    }

    public static Vector2 RandPosBySizeRange(Node parent, float rangeX, float rangeY)
    {
        var r = ReturnSizeRange(parent, rangeX, rangeY);
        float x = Rng.Range(r[0, 0], r[0, 1]);
        float y = Rng.Range(r[1, 0], r[1, 1]);
        return new Vector2(x, y);
    }

    /// <summary>Local position at random within <paramref name="offset"/> of the parent's size, about its centre.</summary>
    public static void RandPosByParentRange(Node ts, float offset = 0.8f)
    {
        var s = ts.Parent?.Size ?? throw new InvalidOperationException($"\"{ts.Name}\" has no parent");
        float hx = s.X * offset / 2f, hy = s.Y * offset / 2f;
        float x = Rng.Range(-hx, hx);
        float y = Rng.Range(-hy, hy);
        ts.LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>The point between poses[0] and poses[1] where temp lies between range[0] and
    /// range[1]; not clamped.</summary>
    public static Vector3 BetweenPos(Vector3[] poses, float[] range, float temp) =>
        poses[0] + (poses[1] - poses[0]) * ((temp - range[0]) / (range[1] - range[0]));

    // ---- resources and UI templates ------------------------------------------------------

    /// <summary>A copy of UI template <paramref name="index"/> under UI root <paramref name="parentIndex"/>.</summary>
    public static Node? InstanTs(int index, int parentIndex) => InstanTs(index, UiSys.Instan.uiTrans[parentIndex]);

    /// <summary>A copy of UI template <paramref name="index"/> as the last child of <paramref name="scene"/>;
    /// null (logged) when no template has that number or its file cannot be built.</summary>
    public static Node? InstanTs(int index, Node scene) => UiSys.Instan.UiTemplate(index)?.Instantiate(scene);

    /// <summary>A copy of the template at the whole resource path <paramref name="name"/> as the
    /// last child of <paramref name="scene"/>.</summary>
    public static Node InstanTs(string name, Node scene)
    {
        var template = WorldOf(scene).Resources.GetTemplate(name)
            ?? throw new InvalidOperationException($"refused template path \"{name}\"");
        return template.Instantiate(scene)
            ?? throw new InvalidOperationException($"template \"{name}\" is missing or cannot be built");
    }

    // ---- skeletal animation --------------------------------------------------------------

    /// <summary>Guarded: plays <paramref name="animName"/> on track 0 when the element has a
    /// skeleton with that animation.</summary>
    public static void SetSpine(Node ts, string animName, bool loop = true)
    {
        if (ts?.GetComponent<SkeletonView>() is { Data: { } data } view && data.HasAnimation(animName))
            view.SetAnimation(0, animName, loop);
    }

    /// <summary>Sets the initial skin and rebuilds the view.</summary>
    public static void SetSpineSkin(Node ts, string skinName)
    {
        var view = Part<SkeletonView>(ts);
        view.Skin = skinName;
        view.Rebuild();
    }

    /// <summary>Loads the skeleton "Img/anim/spine/" + path and rebuilds the view (without data
    /// when nothing is there).</summary>
    public static void SetSkeletonData(Node ts, string path)
    {
        var view = Part<SkeletonView>(ts);
        view.Data = WorldOf(ts).Resources.LoadSkeleton(SkeletonFolder + path);
        view.Rebuild();
    }

    public static void SetSpineSpeed(Node ts, float speed) => Part<SkeletonView>(ts).TimeScale = speed;

    // ---- text formatters -----------------------------------------------------------------

    /// <summary>A birthday mmdd as month, the month word, day, the day word.</summary>
    public static string Birth(int num) => Dec(num / 100) + Constant.SoloCh(0) + Dec(num % 100) + Constant.SoloCh(1);

    /// <summary>The kind's name, a blank and the signed change ("+3", "-2", "0").</summary>
    public static string ChNatureAdd(NatureTip type, int add) => DataSys.ChName(type) + " " + (add > 0 ? "+" : "") + Dec(add);

    /// <summary>The text in one of three colours: red, blue, or the highlight colour for any other.</summary>
    public static string ColorTxt(string txt, Color color)
    {
        string hex = Near(color, Color.Red) ? "a60000" : Near(color, Color.Blue) ? "3767ff" : "ffc558";
        return ColorTxt(txt, hex);
    }

    private static bool Near(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return MathF.Sqrt(dr * dr + dg * dg + db * db + da * da) < 0.00001f;
    }

    /// <summary>A number in a size tag; writes an information line to the log.</summary>
    public static string SizeTxt(int txt, int size) => SizeTxt(Dec(txt), size);

    public static string[] StringListByInts(int[] ints) => StrList(ints);

    public static void Print(string str) => Log.Info(str);

    public static void Print(int num) => Log.Info(Dec(num));

    /// <summary>Seconds as whole seconds, a backtick and the hundredths.</summary>
    public static string TimeStr(float time)
    {
        int whole = (int)time;
        int hundredths = (int)MathF.Abs((time - whole) * 100f);
        return Dec(whole) + "`" + hundredths.ToString("00", CultureInfo.InvariantCulture);
    }
}
