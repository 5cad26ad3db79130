using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Util;

/// <summary>Shows a house advert's picture and opens its page when pressed.</summary>
public sealed class KoAdRenderer : Component
{
    /// <summary>The promoted product's id in each store.</summary>
    public string defaultLocationAndroid = string.Empty, defaultLocationAmazon = string.Empty, defaultLocationWP8 = string.Empty,
        defaultLocationW8 = string.Empty, defaultLocationWeb = string.Empty, defaultLocationIos = string.Empty;

    /// <summary>The slot this renderer shows.</summary>
    public string slotName = string.Empty;

    /// <summary>The fallback advert.</summary>
    public KoHouseAd? Default;

    /// <summary>The advert shown.</summary>
    public KoHouseAd? advert;

    /// <summary>The store page a press opens when there is no advert; the product id is appended, escaped.</summary>
    public const string StorePageAddress = "https://play.google.com/store/apps/details?id=";

    /// <summary>Shows <paramref name="ad"/>'s picture on the first raw image at or below the renderer.</summary>
    public void SetAdvert(KoHouseAd ad)
    {
        KoAdPicture.Show(this, ad);
        advert = ad;
    }

    /// <summary>Opens the advert's page, or the default product's store page without an advert.</summary>
    public void Click()
    {
        Log.Info("Advert clicked");
        if (advert != null)
        {
            advert.AdvertPressed();
            return;
        }
        Log.Info("open default Ad");
        if (string.IsNullOrWhiteSpace(defaultLocationAndroid))
            return;
        // The store's own app scheme is not a web link; its web page shows the same product.
        KoLinkOpener.Open(StorePageAddress + Uri.EscapeDataString(defaultLocationAndroid.Trim()));
    }

    /// <summary>Hides the renderer.</summary>
    public void Close() => gameObject.SetActive(false);
}
