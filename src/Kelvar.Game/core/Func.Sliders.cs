using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>Slider values of the UI.</summary>
public partial class Func
{
    /// <summary>The value of the slider on ts; an element without a slider is an error.</summary>
    public static float GetSliderValue(Node ts) => SliderOf(ts).Value;

    /// <summary>Sets the value of the slider on ts; the slider's own range, rounding and change
    /// notification apply.</summary>
    public static void SetSliderValue(Node ts, float value) => SliderOf(ts).Value = value;

    private static Slider SliderOf(Node ts) =>
        ts.GetComponent<Slider>() ?? throw new InvalidOperationException($"\"{ts.Name}\" has no Slider");
}
