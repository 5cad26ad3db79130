using Stomptown.Engine.Core;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Util;

/// <summary>Shows one interface text per language.</summary>
public sealed class LanguageTextComponent : Component
{
    /// <summary>The text to set; found on this object when not given.</summary>
    public Text? mText;

    /// <summary>Shown in Chinese.</summary>
    public string ChineseText = string.Empty;

    /// <summary>Shown in English.</summary>
    public string EnglishText = string.Empty;

    /// <summary>Chinese texts to replace...</summary>
    public string[] TextArr = [];

    /// <summary>...by the text at the same index.</summary>
    public string[] TextArr2 = [];

    /// <summary>Applies the replacements, then the current language.</summary>
    protected override void OnEnable()
    {
        int count = Math.Min(TextArr.Length, TextArr2.Length);
        for (int i = 0; i < count; i++)
            if (ChineseText == TextArr[i])
                ChineseText = TextArr2[i];
        ChangLanguage(LanguageManager.mLanguage);
    }

    /// <summary>Shows the text of <paramref name="language"/>, with its line breaks.</summary>
    public void ChangLanguage(Language language)
    {
        string? text = LanguageTexts.Pick(language, ChineseText, EnglishText);
        if (text == null)
            return;
        mText ??= GetComponent<Text>();
        if (mText == null)
        {
            Stomptown.Engine.Diagnostics.Log.Warning("LanguageTextComponent on '" + name + "' has no text.");
            return;
        }
        mText.text = text;
    }
}
