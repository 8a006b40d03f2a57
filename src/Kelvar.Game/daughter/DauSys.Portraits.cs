using Kelvar.Engine.Resources;

namespace Kelvar.Game;

// The daughter's look stage and the portrait sprites of her expressions and costumes; the rest
// of DauSys is in DauSys.cs and DauSys.Values.cs.
public partial class DauSys
{
    /// <summary>The look stage of each life stage: a small child, a schoolgirl twice, a young woman.</summary>
    private static readonly int[] lookStages = { 0, 1, 1, 2 };

    /// <summary>The look stage of her portraits: in the collection room the collection's own, else the calendar's.</summary>
    public static int DauStage()
    {
        if (CollectSys.isCollectionRoomShow) return CollectSys.dauChatStage;
        int stage = DataSys.Stage();
        return lookStages[Math.Clamp(stage, 0, lookStages.Length - 1)];
    }

    /// <summary>The path of her expression <paramref name="type"/> at her look stage; "" is expression 1.</summary>
    public static string IconPath(string type) => "icon/dau/" + DauStage() + "/" + (string.IsNullOrEmpty(type) ? "1" : type);

    /// <summary>The path of her costume layer: the small child has one look, later stages wear
    /// <paramref name="cloth"/> (−1: the costume she wears now).</summary>
    public static string DauIconPath(int cloth = -1)
    {
        int stage = DauStage();
        if (stage == 0) return "icon/dau/0/1";
        if (cloth == -1) cloth = FeastSys.tempCos;
        return "icon/dau/" + stage + "/cos" + cloth;
    }

    /// <summary>Her expression sprite; null where the picture is missing.</summary>
    public static Sprite? Icon(string type) => ChatSys.Portrait(IconPath(type));

    /// <summary>Her costume sprite; null where the picture is missing.</summary>
    public static Sprite? DauIcon(int cloth = -1) => ChatSys.Portrait(DauIconPath(cloth));
}
