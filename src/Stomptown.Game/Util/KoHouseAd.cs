using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Util;

/// <summary>One cross-promotion advert: a picture and the web page a press opens.</summary>
[Serializable]
public sealed class KoHouseAd
{
    /// <summary>The picture is the high-resolution one.</summary>
    public bool HD;

    /// <summary>The advert may be shown.</summary>
    public bool active;

    /// <summary>The slot's fallback advert.</summary>
    public bool defaultAd;

    /// <summary>When the advert was last refreshed.</summary>
    public double updateTime;

    /// <summary>Where the advert sits.</summary>
    public float x, y;

    /// <summary>The slot the advert belongs to.</summary>
    public string slotId = string.Empty;

    /// <summary>The page a press opens.</summary>
    public string adURL = string.Empty;

    /// <summary>Where the picture came from.</summary>
    public string imageURL = string.Empty;

    /// <summary>The picture.</summary>
    public Texture2D? image;

    /// <summary>Opens <see cref="adURL"/> when it is a web link; other schemes are ignored.</summary>
    public void AdvertPressed()
    {
        if (adURL == null || !adURL.StartsWith("http", StringComparison.OrdinalIgnoreCase))
            return;
        KoLinkOpener.Open(adURL);
    }
}
