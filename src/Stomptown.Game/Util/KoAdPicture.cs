using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Util;

/// <summary>Puts an advert's picture on the first raw image at or below a renderer.</summary>
internal static class KoAdPicture
{
    /// <summary>Returns whether the advert had a picture.</summary>
    internal static bool Show(Component renderer, KoHouseAd ad)
    {
        string picture = ad.image?.name ?? string.Empty;
        Log.Info("Setting image " + picture + " , " + ad.slotId);
        if (ad.image == null)
            return false;
        Log.Info("Setting image " + picture);
        var raw = renderer.GetComponentInChildren<RawImage>(true);
        if (raw != null)
            raw.texture = ad.image;
        return true;
    }
}
