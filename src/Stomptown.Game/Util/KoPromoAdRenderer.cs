using Stomptown.Engine.Core;

namespace Stomptown.Game.Util;

/// <summary>A promotion banner: shows an advert's picture (and itself) and opens the advert's page when pressed.</summary>
public sealed class KoPromoAdRenderer : Component
{
    /// <summary>The banner has pictures per language.</summary>
    public bool languageSupport;

    /// <summary>The slot this banner shows.</summary>
    public string slotName = string.Empty;

    /// <summary>Decorations of the banner.</summary>
    public GameObject? jawz, gran;

    /// <summary>The advert shown.</summary>
    public KoHouseAd? advert;

    /// <summary>Shows <paramref name="ad"/>'s picture and, when it has one, the banner.</summary>
    public void SetAdvert(KoHouseAd ad)
    {
        bool shown = KoAdPicture.Show(this, ad);
        advert = ad;
        if (shown)
            gameObject.SetActive(true);
    }

    /// <summary>Opens the advert's page, if there is an advert.</summary>
    public void Click() => advert?.AdvertPressed();

    /// <summary>Hides the banner.</summary>
    public void Close() => gameObject.SetActive(false);

    /// <summary>Every advert suits this banner.</summary>
    public bool SlotIsValid(KoHouseAd ad) => true;

    /// <summary>Does nothing; the banner shows itself when it gets a picture.</summary>
    public void Show() { }
}
