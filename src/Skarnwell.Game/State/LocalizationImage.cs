using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.State;

/// <summary>Shows the Chinese or the English picture on the sibling image, following the current language.</summary>
public sealed class LocalizationImage : Component
{
    /// <summary>The language last applied.</summary>
    public string key = "";

    /// <summary>The Chinese picture.</summary>
    public Texture? zh;

    /// <summary>The English picture.</summary>
    public Texture? en;

    /// <inheritdoc />
    protected override void Awake() => LocalizationManager.Use(Prefs);

    /// <inheritdoc />
    protected override void Start()
    {
        key = LocalizationManager.GetInstance.language;
        Apply();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var language = LocalizationManager.GetInstance.language;
        if (language == key)
            return;
        key = language;
        Apply();
    }

    private void Apply()
    {
        if (GetComponent<UiImage>() is not { } image)
            return;
        if (key == LocalizationManager.chinese)
            image.Sprite = zh;
        else if (key == LocalizationManager.english)
            image.Sprite = en;
    }
}
