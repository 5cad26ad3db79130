/*
 * Checks how LanguageManager chooses between Chinese and English and how the language components
 * put that choice into texts and images. The choice is static and is made on the first read of
 * mLanguage, so each test sets the system language or mLanguage before it builds or reads
 * anything. The constructor and Dispose both reset the manager, and Dispose also restores the
 * system language. The later tests add components to a small scene and step it where the result
 * needs a frame.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Services;
using Stomptown.Engine.UI;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Util;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because the
/// language and AppInfo.Current are shared by the whole process.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class LanguageManagerTests : IDisposable
{
    /// <summary>
    /// Read when the instance is created, before a test can overwrite the value, so Dispose can put
    /// it back.
    /// </summary>
    private readonly string _savedSystemLanguage = AppInfo.Current.SystemLanguage;

    public LanguageManagerTests() => LanguageManager.ResetForTests();

    public void Dispose()
    {
        // Restored before the reset, so a later first read decides from the real system language.
        AppInfo.Current.SystemLanguage = _savedSystemLanguage;
        LanguageManager.ResetForTests();
    }

    [Theory]
    [InlineData("Chinese", Language.Chinese)]
    [InlineData("ChineseSimplified", Language.Chinese)]
    [InlineData("ChineseTraditional", Language.Chinese)]
    [InlineData("English", Language.English)]
    [InlineData("Japanese", Language.English)]
    [InlineData("Unknown", Language.English)]
    public void ChineseExactlyForChineseSystems(string system, Language expected)
    {
        // Must come before the first read of mLanguage, because that read fixes the language.
        AppInfo.Current.SystemLanguage = system;
        Assert.Equal(expected, LanguageManager.mLanguage);
        // AdFanYi takes the Chinese form first and the English form second, and returns the one
        // for the current language.
        Assert.Equal(expected == Language.Chinese ? "中" : "en", LanguageManager.AdFanYi("中", "en"));
    }

    [Theory]
    [InlineData("zh", "English", Language.Chinese)]
    [InlineData("zh-CN", "English", Language.Chinese)]
    [InlineData("EN", "ChineseSimplified", Language.English)]
    [InlineData("klingon", "ChineseSimplified", Language.Chinese)]
    [InlineData(null, "ChineseSimplified", Language.Chinese)]
    public void TheOptionOverridesTheSystem(string? option, string system, Language expected)
    {
        // The system language differs from the option's language in the first three rows; in the
        // last two the option is unknown or null, so the system decides.
        AppInfo.Current.SystemLanguage = system;
        Assert.Equal(expected, LanguageManager.Init(option));
        Assert.Equal(expected, LanguageManager.mLanguage);
    }

    [Fact]
    public void TheLanguageIsDecidedOnce()
    {
        AppInfo.Current.SystemLanguage = "English";
        Assert.Equal(Language.English, LanguageManager.mLanguage);
        // This change comes after the first read, so it no longer has an effect.
        AppInfo.Current.SystemLanguage = "Chinese";
        Assert.Equal(Language.English, LanguageManager.mLanguage);
    }

    /// <summary>
    /// The second row holds a backslash followed by the letter n, two characters, not a line break;
    /// both spellings must end up as one real line break.
    /// </summary>
    [Theory]
    [InlineData(Language.English, "Tap*to start", "Tap\nto start")]
    [InlineData(Language.English, "Tap\\nto start", "Tap\nto start")]
    [InlineData(Language.Chinese, "Tap*to start", "点击\n开始")]
    public void TextsBreakLinesAtAsterisksAndBackslashN(Language language, string english, string expected)
    {
        LanguageManager.mLanguage = language;
        var scene = new Scene("t");
        var obj = new GameObject("label", scene);
        // The Text goes on first, so that the language component finds it on the same object.
        var text = obj.AddComponent<Text>();
        var lang = obj.AddComponent(new LanguageTextComponent { EnglishText = english, ChineseText = "点击*开始" });
        scene.Step(0.016f);
        Assert.Equal(expected, text.text);
        _ = lang;
    }

    [Fact]
    public void ReplacementTableSwapsTheChineseTextWhenEnabled()
    {
        LanguageManager.mLanguage = Language.Chinese;
        var scene = new Scene("t");
        var obj = new GameObject("label", scene);
        var text = obj.AddComponent<Text>();
        // The two arrays are matched by index: the Chinese text equals TextArr[0], so TextArr2[0]
        // is shown.
        obj.AddComponent(new LanguageTextComponent { ChineseText = "旧", TextArr = ["旧"], TextArr2 = ["新"] });
        // No step is needed, since the text is already set when AddComponent returns.
        Assert.Equal("新", text.text);
    }

    [Fact]
    public void MissingFormLeavesTheTextAlone()
    {
        LanguageManager.mLanguage = Language.English;
        var scene = new Scene("t");
        var obj = new GameObject("label", scene);
        var text = obj.AddComponent<Text>();
        text.text = "keep";
        // Only the Chinese form is given while the language is English, so there is nothing to
        // show and the existing text must stay.
        obj.AddComponent(new LanguageTextComponent { ChineseText = "中" });
        Assert.Equal("keep", text.text);
    }

    [Fact]
    public void OnlyTheFirstManagerSurvivesAndAppliesToActiveComponents()
    {
        LanguageManager.mLanguage = Language.English;
        var scene = new Scene("t");
        var first = new GameObject("lang1", scene);
        first.AddComponent<LanguageManager>();
        var second = new GameObject("lang2", scene);
        second.AddComponent<LanguageManager>();
        var label = new GameObject("label", scene);
        var text = label.AddComponent<Text>();
        var comp = label.AddComponent(new LanguageTextMeshComponent { EnglishText = "Score", ChineseText = "分数" });
        var picture = new GameObject("flag", scene);
        var image = picture.AddComponent<Image>();
        var zh = Sprite.Create(new Stomptown.Engine.Rendering.Texture2D(1, 1, "zh"));
        picture.AddComponent(new LanguageImageComponent { ChineseSprite = zh });
        // The duplicate manager is gone after this one frame.
        scene.Step(0.016f);
        Assert.True(second.isDestroyed);
        Assert.False(first.isDestroyed);

        LanguageManager.mLanguage = Language.Chinese;
        // Called directly after the language changes, this applies the new language to the
        // components already in the scene.
        LanguageManager.loadedEve(scene);
        Assert.Equal("分数", text.text);
        Assert.Same(zh, image.sprite);
        _ = comp;
    }

    [Fact]
    public void TheManagerReappliesTheLanguageAfterASceneLoad()
    {
        LanguageManager.mLanguage = Language.Chinese;
        var scene = new Scene("t");
        new GameObject("lang", scene).AddComponent<LanguageManager>();
        var zh = Sprite.Create(new Stomptown.Engine.Rendering.Texture2D(1, 1, "zh"));
        Image? image = null;
        scene.Loader.Register("Next", s =>
        {
            var picture = new GameObject("flag", s);
            image = picture.AddComponent<Image>();
            picture.AddComponent(new LanguageImageComponent { ChineseSprite = zh });
        });
        scene.Step(0.016f);
        scene.Loader.Load("Next");
        // The builder has already run, as image is set, but the sprite is only applied during the
        // next step.
        Assert.Null(image!.sprite);
        scene.Step(0.016f);
        Assert.Same(zh, image.sprite);
    }
}
