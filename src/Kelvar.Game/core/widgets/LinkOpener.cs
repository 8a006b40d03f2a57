using Kelvar.Engine;
using Kelvar.Engine.Input;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>A text whose links open in the system's browser when clicked. Only http and https
/// addresses are opened; any other link is refused with a log line.</summary>
public class LinkOpener : Component, IPointerClickHandler
{
    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button != 0) return;
        var label = GetComponent<Label>();
        var link = label?.LinkAtWorldPoint(e.Position);
        if (link != null) Open(link);
    }

    /// <summary>Opens <paramref name="address"/> when it is an http or https address; false when refused.</summary>
    public bool Open(string address)
    {
        if (!IsWebAddress(address))
        {
            World.Log.Error($"{this}: refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        World.Platform.OpenUrl(address.Trim());
        return true;
    }

    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
