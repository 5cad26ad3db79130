using Stomptown.Engine.Core;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Util;

/// <summary>Shows one text per language on a text placed in the 3D world (a text on a world-space canvas).</summary>
public sealed class LanguageTextMeshComponent : Component
{
    /// <summary>The text to set; found on this object when not given.</summary>
    public Text? mText;

    /// <summary>Shown in Chinese.</summary>
    public string ChineseText = string.Empty;

    /// <summary>Shown in English.</summary>
    public string EnglishText = string.Empty;

    /// <summary>Applies the current language.</summary>
    protected override void OnEnable() => ChangLanguage(LanguageManager.mLanguage);

    /// <summary>Shows the text of <paramref name="language"/>, with its line breaks.</summary>
    public void ChangLanguage(Language language)
    {
        string? text = LanguageTexts.Pick(language, ChineseText, EnglishText);
        if (text == null)
            return;
        mText ??= GetComponent<Text>();
        if (mText == null)
        {
            Stomptown.Engine.Diagnostics.Log.Warning("LanguageTextMeshComponent on '" + name + "' has no text.");
            return;
        }
        mText.text = text;
    }
}
