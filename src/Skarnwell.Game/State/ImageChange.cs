using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.State;

/// <summary>Shows the English picture on the "overseas" channel and the Chinese one elsewhere; it follows the channel, not the language.</summary>
public sealed class ImageChange : Component
{
    /// <summary>The Chinese picture.</summary>
    public Texture? cn;

    /// <summary>The English picture.</summary>
    public Texture? en;

    /// <inheritdoc />
    protected override void Start()
    {
        if (GetComponent<UiImage>() is not { } image)
            return;
        var channel = Constant.instance is { IsDestroyed: false } c ? c.getChannel() : "none";
        image.Sprite = channel == "overseas" ? en : cn;
    }
}
