namespace Skarnwell.Engine.Core;

/// <summary>
/// Prepares copies of templates that reuse their copies while the scene opens, so the scene's
/// first shots and impacts reuse copies instead of making them (see <see cref="GameEngine.PrepareCopies"/>).
/// </summary>
public sealed class SpareCopies : Component
{
    /// <summary>The templates, each marked to reuse its copies.</summary>
    public GameObject?[] Templates = [];

    /// <summary>How many copies of each to have ready.</summary>
    public int Count = 16;

    /// <inheritdoc />
    protected internal override void Awake()
    {
        foreach (var template in Templates)
        {
            if (template is not null)
                Engine.PrepareCopies(template, Count);
        }
    }
}
