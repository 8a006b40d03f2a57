using Kelvar.Engine;
using Kelvar.Engine.UI;
using SpriteAsset = Kelvar.Engine.Resources.Sprite;

namespace Kelvar.Game;

public partial class Func
{
    /// <summary>Puts <paramref name="img"/> into the element's image; with
    /// <paramref name="nativeSize"/> the rectangle takes the sprite's own pixel size.</summary>
    public static void SetImg(Node ts, SpriteAsset? img, bool nativeSize = false)
    {
        var image = Part<Image>(ts);
        image.Sprite = img;
        if (nativeSize) image.SetNativeSize();
    }
}
