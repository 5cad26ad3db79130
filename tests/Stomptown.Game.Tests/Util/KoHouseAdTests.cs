/*
 * Checks how house adverts are rotated, displayed and opened. Pressing an advert or clicking a
 * renderer ends in `KoLinkOpener`, which passes web addresses to its static `Launcher`. The tests
 * replace that launcher with a list, so they can see what would have been opened without starting
 * a browser.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Util;

public sealed class KoHouseAdTests : IDisposable
{
    private readonly List<Uri> _opened = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each starts with an empty list.
    /// The launcher itself is static, which is why `Dispose` clears it again.
    /// </summary>
    public KoHouseAdTests() => KoLinkOpener.Launcher = _opened.Add;

    public void Dispose() => KoLinkOpener.Launcher = null;

    private static KoHouseAdSlot SlotOfThree()
    {
        var slot = new KoHouseAdSlot { Name = "menu" };
        for (int i = 1; i <= 3; i++)
            slot.AddAdvert(new KoHouseAd { slotId = i.ToString() });
        return slot;
    }

    [Fact]
    public void SlotRotatesThroughItsAdverts()
    {
        var slot = SlotOfThree();
        string order = "";
        for (int i = 0; i < 5; i++)
            order += slot.GetNextAdvert()!.slotId;
        // The index wraps after the third advert, so calls four and five return the first two
        // again.
        Assert.Equal("12312", order);
    }

    [Fact]
    public void ReverseContinuesAtTheStoredIndex()
    {
        var slot = SlotOfThree();
        slot.GetNextAdvert();
        slot.Reverse();
        // The list is now 3, 2, 1 and the index still points at its second entry.
        Assert.Equal("2", slot.GetNextAdvert()!.slotId);
        Assert.Equal("1", slot.GetNextAdvert()!.slotId);
        // The index has passed the end of the reversed list and wraps to its first entry.
        Assert.Equal("3", slot.GetNextAdvert()!.slotId);
    }

    [Fact]
    public void EmptySlotHasNoAdvert() => Assert.Null(new KoHouseAdSlot().GetNextAdvert());

    /// <summary>
    /// The scheme is compared without regard to case and must match as a whole, so "httpx" does not
    /// pass for "http". A web scheme alone is not enough either: "http:relative" names no host and
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/game", true)]
    [InlineData("HTTPS://example.com/game", true)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("itms-apps://itunes.apple.com/app/id1", false)]
    [InlineData("httpx://example.com", false)]
    [InlineData("http:relative", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void OnlyWebLinksAreOpened(string url, bool opened)
    {
        new KoHouseAd { adURL = url }.AdvertPressed();
        Assert.Equal(opened ? 1 : 0, _opened.Count);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("-e rm -rf ~")]
    [InlineData("calc.exe")]
    public void TheOpenerRefusesAnythingButWebAddresses(string url)
    {
        Assert.False(KoLinkOpener.Open(url));
        Assert.Empty(_opened);
    }

    [Fact]
    public void TheOpenerHandsOverOneEscapedAddress()
    {
        Assert.True(KoLinkOpener.Open("https://example.com/a b;rm -rf"));
        // The spaces become %20 and the semicolon stays, so the launcher receives the whole text
        // as one `Uri` and not as separate words.
        Assert.Equal("https://example.com/a%20b;rm%20-rf", Assert.Single(_opened).AbsoluteUri);
    }

    [Fact]
    public void RendererShowsThePictureBelowItAndOpensTheAdvert()
    {
        var scene = new Scene("ads");
        var obj = new GameObject("banner", scene);
        var renderer = obj.AddComponent<KoAdRenderer>();
        // The image sits on a child object, so `SetAdvert` has to search below the banner for the
        // component that shows the texture.
        var raw = new GameObject("picture", obj.transform).AddComponent<RawImage>();
        var ad = new KoHouseAd { slotId = "menu", adURL = "https://example.com/monsters", image = new Texture2D(1, 1, "promo") };
        using var log = Log.Capture();
        renderer.SetAdvert(ad);
        Assert.Same(ad.image, raw.texture);
        Assert.Equal(["Setting image promo , menu", "Setting image promo"], log.Lines.Select(l => l.Text));
        renderer.Click();
        Assert.Equal("https://example.com/monsters", Assert.Single(_opened).AbsoluteUri);
    }

    [Fact]
    public void RendererWithoutAnAdvertOpensTheStoreWebPage()
    {
        var obj = new GameObject("banner", new Scene("ads"));
        var renderer = obj.AddComponent<KoAdRenderer>();
        // The characters & and = would start a new query parameter if they were inserted as they
        // are. Escaped to %26 and %3D they remain part of the id.
        renderer.defaultLocationAndroid = "com.example.game&x=1";
        renderer.Click();
        Assert.Equal("https://play.google.com/store/apps/details?id=com.example.game%26x%3D1", Assert.Single(_opened).AbsoluteUri);
    }

    [Fact]
    public void PromoShowsItselfOnlyWithAPicture()
    {
        var obj = new GameObject("promo", new Scene("ads"));
        var promo = obj.AddComponent<KoPromoAdRenderer>();
        // Closed first, so the checks show what `SetAdvert` does to a hidden promo: without a
        // picture it stays hidden, with one it is activated.
        promo.Close();
        promo.SetAdvert(new KoHouseAd());
        Assert.False(obj.activeSelf);
        promo.SetAdvert(new KoHouseAd { image = new Texture2D(1, 1, "p"), adURL = "market://x" });
        Assert.True(obj.activeSelf);
        // The advert has a store link and not a web address, so the click reaches the opener and
        // nothing is launched.
        promo.Click();
        Assert.Empty(_opened);
    }
}
