using Stomptown.Engine.Core;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Util;

/// <summary>Shows one picture per language on an interface image.</summary>
public sealed class LanguageImageComponent : Component
{
    /// <summary>The image to set; found on this object when not given.</summary>
    public Image? mImage;

    /// <summary>Shown in Chinese.</summary>
    public Sprite? ChineseSprite;

    /// <summary>Shown in English.</summary>
    public Sprite? EnglishSprite;

    /// <summary>Shows the picture of <paramref name="language"/>.</summary>
    public void ChangLanguage(Language language)
    {
        mImage ??= GetComponent<Image>();
        if (mImage == null)
        {
            Stomptown.Engine.Diagnostics.Log.Warning("LanguageImageComponent on '" + name + "' has no image.");
            return;
        }
        mImage.sprite = language == Language.Chinese ? ChineseSprite : EnglishSprite;
    }
}
