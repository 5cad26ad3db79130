namespace Stomptown.Game.Util;

/// <summary>A named place for adverts that hands them out in turn.</summary>
[Serializable]
public sealed class KoHouseAdSlot
{
    /// <summary>The slot's name.</summary>
    public string Name = string.Empty;

    /// <summary>Shown when nothing else is available.</summary>
    public KoHouseAd? DefaultAdvert;

    /// <summary>The index of the next advert to hand out.</summary>
    public int m_CurrentIndex;

    /// <summary>The adverts in rotation order.</summary>
    public List<KoHouseAd> m_AdList = new();

    /// <summary>Adds an advert at the end of the rotation.</summary>
    public void AddAdvert(KoHouseAd ad) => m_AdList.Add(ad);

    /// <summary>The next advert in turn, wrapping to the first; null when the slot is empty.</summary>
    public KoHouseAd? GetNextAdvert()
    {
        if (m_AdList.Count == 0)
            return null;
        if (m_CurrentIndex >= m_AdList.Count || m_CurrentIndex < 0)
            m_CurrentIndex = 0;
        return m_AdList[m_CurrentIndex++];
    }

    /// <summary>Reverses the rotation order; the stored index stays where it is.</summary>
    public void Reverse() => m_AdList.Reverse();
}
