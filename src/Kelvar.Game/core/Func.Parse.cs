using Kelvar.Engine.Text;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Kelvar.Game;

/// <summary>
/// The text half of the helper library: the parsers of data cells ('#' joins the parts of one
/// entry, '&amp;' the entries of a list, '|' variants), the builders of rich-text fragments and
/// change lines, and the replacement of the name placeholders.
/// </summary>
public partial class Func
{
    /// <summary>Opening marks that <see cref="SizeFirstLetter"/> keeps outside the enlarged letter.</summary>
    public static readonly List<char> specialFirstLetter = new() { '\u300C', '"', '\u201C' };

    // ---- cell parsers -------------------------------------------------------------------

    /// <summary>The integer that str spells (optional blanks and sign, decimal digits), or defaultNum.</summary>
    public static int Int(string? str, int defaultNum = -1) => DataCells.Int(str, defaultNum);

    /// <summary>The same grammar as <see cref="Int"/>, but a text that spells no integer fails.</summary>
    public static int StrictInt(string? str)
    {
        if (DataCells.TryParseInt(str, out int v)) return v;
        throw new FormatException($"\"{str}\" is not an integer");
    }

    /// <summary>str split at cut, each piece read with default -1; absent or "" gives an empty array.</summary>
    public static int[] IntList(string? str, char cut = '#')
    {
        if (string.IsNullOrEmpty(str)) return Array.Empty<int>();
        return IntList(str.Split(cut));
    }

    /// <summary>Each text read with default -1.</summary>
    public static int[] IntList(string[] strs)
    {
        var result = new int[strs.Length];
        for (int i = 0; i < result.Length; i++) result[i] = Int(strs[i]);
        return result;
    }

    /// <summary>The values of <see cref="IntList(string?, char)"/> on '#', as a list.</summary>
    public static List<int> IntList1(string? str) => new(IntList(str, '#'));

    /// <summary>str split at inter0, each piece an integer list on inter1; "" gives an empty list.</summary>
    public static List<int[]> IntLists(string str, char inter0 = '&', char inter1 = '#')
    {
        var result = new List<int[]>();
        if (str == "") return result;
        foreach (var piece in str.Split(inter0)) result.Add(IntList(piece, inter1));
        return result;
    }

    /// <summary>str split at inter0, each piece split at inter1; "" gives an empty list.</summary>
    public static List<string[]> StrLists(string str, char inter0 = '&', char inter1 = '#')
    {
        var result = new List<string[]>();
        if (str == "") return result;
        foreach (var piece in str.Split(inter0)) result.Add(piece.Split(inter1));
        return result;
    }

    /// <summary>str split at inter; the empty text is one empty piece.</summary>
    public static List<string> StrLists1(string str, char inter = '#') => new(str.Split(inter));

    /// <summary>
    /// Points from entries "x#y" joined by '&amp;', both numbers read strictly; "" gives an empty
    /// array. A malformed number or an entry of fewer than two pieces fails.
    /// </summary>
    public static Vector2[] PosList(string str, char cut0 = '&', char cut1 = '#')
    {
        var entries = StrLists(str, cut0, cut1);
        var result = new Vector2[entries.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var e = entries[i];
            if (e.Length < 2) throw new FormatException($"point \"{string.Join(cut1, e)}\" has no second number");
            result[i] = new Vector2(StrictInt(e[0]), StrictInt(e[1]));
        }
        return result;
    }

    /// <summary>The point of the first two numbers of the '#'-list str; fewer than two fail.</summary>
    public static Vector2 Pos(string str)
    {
        var nums = IntList(str, '#');
        if (nums.Length < 2) throw new FormatException($"point \"{str}\" has fewer than two numbers");
        return new Vector2(nums[0], nums[1]);
    }

    /// <summary>Each number times ratio, in single precision.</summary>
    public static float[] TransFloatList(int[] nums, float ratio = 0.01f)
    {
        var result = new float[nums.Length];
        for (int i = 0; i < result.Length; i++) result[i] = nums[i] * ratio;
        return result;
    }

    /// <summary>The decimal text of each number.</summary>
    public static string[] StrList(int[] ints)
    {
        var result = new string[ints.Length];
        for (int i = 0; i < result.Length; i++) result[i] = Dec(ints[i]);
        return result;
    }

    // ---- text builders ------------------------------------------------------------------

    /// <summary>
    /// txt in a colour tag; color is a name of <see cref="Constant.colorStrTdic"/> or six hex
    /// digits; "" leaves txt unchanged. fromDic does not change the result.
    /// </summary>
    public static string ColorTxt(string txt, string color, bool fromDic = true)
    {
        if (color == "") return txt;
        string hex = Constant.colorStrTdic.TryGetValue(color, out var h) ? h : color;
        return "<color=#" + hex + ">" + txt + "</color>";
    }

    /// <summary>txt in a size tag. A helper of every label: it writes no line.</summary>
    public static string SizeTxt(string txt, int size) => "<size=" + Dec(size) + ">" + txt + "</size>";

    /// <summary>
    /// The first letter enlarged to size; a leading opening mark stays outside and the letter
    /// after it is enlarged. A lone opening mark is returned as it is.
    /// </summary>
    public static string SizeFirstLetter(string? str, int size = 31)
    {
        if (string.IsNullOrEmpty(str)) return "";
        string open = "<size=" + Dec(size) + ">";
        if (specialFirstLetter.Contains(str[0]))
        {
            if (str.Length == 1) return str;
            return str[0] + open + str[1] + "</size>" + str[2..];
        }
        return open + str[0] + "</size>" + str[1..];
    }

    /// <summary>
    /// Everything after the first letter (the first two characters when the text opens with a
    /// double quote) resized to size. A lone quote gives the quote and an empty size tag.
    /// </summary>
    public static string SizeAfterFirstLetter(string? str, int size = 16)
    {
        if (string.IsNullOrEmpty(str)) return "";
        int keep = str[0] == '"' || str[0] == '\u201C' ? 2 : 1;
        keep = Math.Min(keep, str.Length);
        return str[..keep] + "<size=" + Dec(size) + ">" + str[keep..] + "</size>";
    }

    /// <summary>str repeated count times; "" for a count of 0 or less.</summary>
    public static string Strs(string str, int count)
    {
        if (count <= 0) return "";
        var sb = new StringBuilder(str.Length * count);
        for (int i = 0; i < count; i++) sb.Append(str);
        return sb.ToString();
    }

    /// <summary>All entries joined with symbol; empty entries are kept.</summary>
    public static string ListToStr(List<string> strs, string symbol = "#") => string.Join(symbol, strs);

    /// <summary>
    /// The entries that are neither absent nor "", each followed by inter unless it stands at the
    /// last position of the input.
    /// </summary>
    public static string StrWithSpace(IReadOnlyList<string?> strs, string inter = "  ")
    {
        var sb = new StringBuilder();
        for (int i = 0; i < strs.Count; i++)
        {
            if (string.IsNullOrEmpty(strs[i])) continue;
            sb.Append(strs[i]);
            if (i != strs.Count - 1) sb.Append(inter);
        }
        return sb.ToString();
    }

    /// <summary>
    /// For each entry that is neither absent nor "": format with every "#" replaced by it, then a
    /// line break unless it stands at the last position of the input.
    /// </summary>
    public static string ReturnLine(IReadOnlyList<string?> strs, string format = "#")
    {
        var sb = new StringBuilder();
        for (int i = 0; i < strs.Count; i++)
        {
            var s = strs[i];
            if (string.IsNullOrEmpty(s)) continue;
            sb.Append(format.Replace("#", s));
            if (i != strs.Count - 1) sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary><see cref="ReturnLine(IReadOnlyList{string?}, string)"/> over the numbers' decimal texts.</summary>
    public static string ReturnLine(int[] nums, string format) => ReturnLine(StrList(nums), format);

    /// <summary>One line per number, each ended by "\n"; with isAdd 0 is empty and positives get "+".</summary>
    public static string ReturnLine(int[] nums, bool isAdd = false)
    {
        var sb = new StringBuilder();
        foreach (var n in nums)
        {
            if (!isAdd) sb.Append(Dec(n));
            else if (n != 0) sb.Append(Signed(n));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The k-th entry that is not empty becomes "k. " + entry; empty entries become absent.</summary>
    public static string?[] AddIndex(string?[] origin)
    {
        var result = new string?[origin.Length];
        int k = 0;
        for (int i = 0; i < origin.Length; i++)
        {
            if (string.IsNullOrEmpty(origin[i])) continue;
            k++;
            result[i] = Dec(k) + ". " + origin[i];
        }
        return result;
    }

    /// <summary>format + "0", format + "1", … up to count − 1.</summary>
    public static List<string> GeneStrList(int count, string format)
    {
        var result = new List<string>();
        for (int i = 0; i < count; i++) result.Add(format + Dec(i));
        return result;
    }

    /// <summary>"0", "1", … up to count − 1.</summary>
    public static string[] DefaultStrList(int count)
    {
        var result = new string[Math.Max(count, 0)];
        for (int i = 0; i < result.Length; i++) result[i] = Dec(i);
        return result;
    }

    /// <summary>format with every "#" replaced by each entry.</summary>
    public static List<string> StrListFormat(List<string> list, string format = "#") =>
        list.Select(s => format.Replace("#", s)).ToList();

    /// <summary>The two text arrays one after another, as a new array.</summary>
    public static string[] CombineList(string[] strs1, string[] strs2) => [.. strs1, .. strs2];

    /// <summary>The three text arrays one after another, as a new array.</summary>
    public static string[] CombineList(string[] strs1, string[] strs2, string[] strs3) => [.. strs1, .. strs2, .. strs3];

    /// <summary>How many characters of str equal find.</summary>
    public static int CharNumInStr(string str, char find)
    {
        int n = 0;
        foreach (var c in str) if (c == find) n++;
        return n;
    }

    /// <summary>
    /// content with every returnLine made a line break, every dauName replaced by the daughter's
    /// name and every faName by the father's. An absent name removes the placeholder. The text is
    /// read once, so an inserted name is never scanned again, and the names are escaped for rich
    /// text: a name read from a save file can neither hold tags nor other placeholders that act.
    /// </summary>
    public static string ChatRe(string content, string returnLine = "&", string dauName = "*", string faName = "`")
    {
        string dau = RichText.Escape(DauSys.Instan != null ? DauSys.DauName() ?? "" : "");
        string fa = RichText.Escape(DauSys.Instan?.faName ?? "");
        var sb = new StringBuilder(content.Length + 16);
        for (int i = 0; i < content.Length;)
        {
            if (Starts(returnLine)) { sb.Append('\n'); i += returnLine.Length; }
            else if (Starts(dauName)) { sb.Append(dau); i += dauName.Length; }
            else if (Starts(faName)) { sb.Append(fa); i += faName.Length; }
            else sb.Append(content[i++]);

            bool Starts(string mark) => mark.Length > 0 && string.CompareOrdinal(content, i, mark, 0, mark.Length) == 0;
        }
        return sb.ToString();
    }

    // ---- change texts -------------------------------------------------------------------

    /// <summary>
    /// One text per non-zero inner-attribute change, in index order: (with ifTurnAdd the general
    /// word for a turn first), the attribute's name and the signed value in color.
    /// </summary>
    public static string[] InAttriStrs(int[]? inAttris, string color = "", bool ifTurnAdd = false)
    {
        if (inAttris == null) return Array.Empty<string>();
        var result = new List<string>();
        for (int i = 0; i < inAttris.Length; i++)
        {
            if (inAttris[i] == 0) continue;
            string prefix = ifTurnAdd ? Constant.funcCh[0][0] : "";
            result.Add(prefix + Constant.inAttriCh[i] + ColorTxt(Signed(inAttris[i]), color));
        }
        return result.ToArray();
    }

    /// <summary>
    /// Entry i is the nature's name and its signed value in color for a non-zero value, absent
    /// for 0; absent, empty or all-zero natures give an empty array.
    /// </summary>
    public static string?[] NatureStrs(int[]? natures, string color = "")
    {
        if (natures == null || natures.All(n => n == 0)) return Array.Empty<string?>();
        var result = new string?[natures.Length];
        for (int i = 0; i < natures.Length; i++)
            if (natures[i] != 0) result[i] = dataConfig.natureCh[i] + ColorTxt(Signed(natures[i]), color);
        return result;
    }

    /// <summary>
    /// Entry i is the fight attribute's name and its signed value in color for a non-zero value,
    /// absent for 0 (entry 0 is the hit points); an absent array gives an empty one.
    /// </summary>
    public static string?[] FightAttriStrs(int[]? fightAttri, string color = "")
    {
        if (fightAttri == null) return Array.Empty<string?>();
        var result = new string?[fightAttri.Length];
        for (int i = 0; i < fightAttri.Length; i++)
        {
            if (fightAttri[i] == 0) continue;
            string name = i == 0 ? Constant.FuncCh(28, 1) : dataConfig.fightAttriCh[i];
            result[i] = name + ColorTxt(Signed(fightAttri[i]), color);
        }
        return result;
    }

    /// <summary>
    /// The change phrase of one requirement: "inAttri#index#amount" or "kind#amount" (a
    /// <see cref="NatureTip"/> name). The amounts are read strictly; missing pieces fail.
    /// </summary>
    public static string NatureCh(string request)
    {
        var p = request.Split('#');
        string name;
        int amount;
        if (p[0] == "inAttri")
        {
            if (p.Length < 3) throw new FormatException($"request \"{request}\" has missing pieces");
            name = Constant.inAttriCh[StrictInt(p[1])];
            amount = StrictInt(p[2]);
        }
        else
        {
            if (p.Length < 2) throw new FormatException($"request \"{request}\" has no amount");
            name = DataSys.ChName(p[0]);
            amount = StrictInt(p[1]);
        }
        if (p[0] == "coin") name += "G";
        string phrase = amount > 0 ? Constant.FuncCh(0, 2) : Constant.FuncCh(0, 3);
        return phrase.Replace("&", name + Math.Abs((long)amount).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A map position as degrees: x above 180 east, else west; y above 75 south, else north.</summary>
    public static string GeographyCoordinate(Vector2 pos)
    {
        string first = pos.X > 180 ? Degrees(pos.X - 180) + "E   " : Degrees(pos.X) + "W   ";
        string second = pos.Y > 75 ? Degrees(pos.Y - 75) + "S" : Degrees(pos.Y) + "N";
        return first + second;
    }

    private static string Degrees(float value)
    {
        string s = value.ToString("R", CultureInfo.InvariantCulture);
        if (s.Contains('E')) s = value.ToString("0.##########", CultureInfo.InvariantCulture);
        int dot = s.IndexOf('.');
        if (dot < 0) return s + "°";
        return s[..dot] + "°" + s[(dot + 1)..] + "`";
    }

    // ---- small shared pieces ------------------------------------------------------------

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"+n" for a positive number, the number with its minus sign otherwise.</summary>
    private static string Signed(int n) => n > 0 ? "+" + Dec(n) : Dec(n);
}
