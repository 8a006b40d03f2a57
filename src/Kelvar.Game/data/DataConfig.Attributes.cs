using Kelvar.Engine;

namespace Kelvar.Game;

// The names and colours of the attribute kinds, with their built-in values. The first table of
// the "data" file replaces the two name tables with the current language's texts.
public partial class DataConfig
{
    /// <summary>Names of the four natures.</summary>
    public string[] natureCh = { "体魄", "智力", "情感", "想象" };

    /// <summary>Names of the five fight attributes (entry 0 the hit points).</summary>
    public string[] fightAttriCh = { "HP", "攻击", "防御", "闪避", "暴击" };

    /// <summary>Colours of the natures' change tips.</summary>
    public Color[] naturesColor =
    {
        new(1f, 0.52f, 0.4f, 1f), new(0.5f, 0.92f, 0.59f, 1f), new(1f, 0.85f, 0.4f, 1f), new(0.66f, 0.74f, 1f, 1f),
        new(0.99f, 0.62f, 1f, 1f), new(1f, 0.73f, 0f, 1f),
    };

    /// <summary>Hex colours (without "#") of the natures in coloured text.</summary>
    public string[] natureColor = { "B7210C", "067637", "AE7600", "00A6B7", "C32A91", "DB5300", "5E6A00" };
}
