using System.Globalization;

namespace Kelvar.Game;

// The two refreshes of the screen that money and energy changes ask for: the money figure of the
// common layer (UI root 36, "coin" / "num") and the energy bar of the head-up display (root 0,
// "energy" with its "prg" fill and "txt"). A scene without them shows nothing.
public partial class DataSys
{
    static partial void ShowCoinChange(int oldCoin, int newCoin)
    {
        var num = UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Common)?.Find("coin")?.Find("num");
        if (num != null && Func.Instan != null) Func.Instan.NumProg(num, oldCoin, newCoin, 0.15f, "#");
    }

    static partial void ShowEnergy(int energy, int maxEnergy)
    {
        var bar = UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Hud)?.Find("energy");
        if (bar == null || bar.Find("prg") == null) return;
        string now = energy.ToString(CultureInfo.InvariantCulture);
        Func.SetPrg(bar, maxEnergy > 0 ? (float)energy / maxEnergy : 0f, now);
        if (bar.Find("txt") is { } txt) Func.Text(txt, now + Func.SizeTxt("/" + maxEnergy.ToString(CultureInfo.InvariantCulture), 28));
    }
}
