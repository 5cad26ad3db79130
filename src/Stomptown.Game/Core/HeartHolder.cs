using Stomptown.Engine.Core;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Core;

/// <summary>The hearts row: one heart per 2 health points, halves turning white as health falls.</summary>
public sealed class HeartHolder : Component
{
    public Heart[] hearts = Array.Empty<Heart>();
    public GameObject? heartFlash;
    public Image? heartRed;
    public Image? heartWhite;

    /// <summary>Centre-to-centre distance of two hearts, in canvas units.</summary>
    public const float STEP = 68f;

    private int m_Placed = -1;

    /// <summary>Centres the first <paramref name="count"/> hearts on the row, the warning glow behind the first.</summary>
    public void Place(int count)
    {
        if (count == m_Placed) return;
        m_Placed = count;
        float first = -(count - 1) * 0.5f * STEP;
        for (int k = 0; k < hearts.Length; k++)
        {
            var rt = hearts[k]?.GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = new System.Numerics.Vector2(first + k * STEP, 0f);
        }
        var glow = heartFlash?.GetComponent<RectTransform>();
        if (glow != null) glow.anchoredPosition = new System.Numerics.Vector2(first, 0f);
    }

    public void SetHearts(float amount, float max)
    {
        float a = amount * 0.5f;
        int count = 0;
        for (int k = 0; k < hearts.Length; k++)
            if (!(k + 1 > max * 0.5f)) count++;
        Place(count);
        for (int k = 0; k < hearts.Length; k++)
        {
            var heart = hearts[k];
            if (heart == null) continue;
            bool shown = !(k + 1 > max * 0.5f);
            if (heart.gameObject.activeSelf != shown) heart.gameObject.SetActive(shown);
            if (!shown) continue;
            Paint(heart.left, a < k + 0.5f ? heartWhite : heartRed);
            Paint(heart.right, a < k + 1f ? heartWhite : heartRed);
        }
        if (heartFlash != null)
        {
            bool flash = a > 0f && a <= 0.5f;
            if (heartFlash.activeSelf != flash) heartFlash.SetActive(flash);
        }
    }

    /// <summary>A half takes the look of the red or white sample image.</summary>
    private static void Paint(Image? half, Image? look)
    {
        if (half == null || look == null) return;
        half.sprite = look.sprite;
        half.color = look.color;
    }

    /// <summary>True when the half shows the white look (for tests and tools).</summary>
    public bool IsWhite(Image? half) => half != null && heartWhite != null && half.color == heartWhite.color;
}
