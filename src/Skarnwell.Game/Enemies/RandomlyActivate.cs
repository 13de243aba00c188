using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Enemies;

/// <summary>Keeps one soldier of a group (and its health display) at random.</summary>
public sealed class RandomlyActivate : Component
{
    /// <summary>The soldiers.</summary>
    public GameObject[] allObjects = [];
    /// <summary>Their health displays, in the same order.</summary>
    public GameObject[] allHealthGui = [];
    /// <summary>The one kept.</summary>
    public int randomObjectNumber;

    /// <inheritdoc />
    protected override void Start()
    {
        for (var i = 0; i < allObjects.Length; i++)
        {
            allObjects[i]?.SetActive(false);
            if (i < allHealthGui.Length)
                allHealthGui[i]?.SetActive(false);
        }
        if (allObjects.Length == 0)
            return;
        randomObjectNumber = Random.Range(0, allObjects.Length);
        allObjects[randomObjectNumber]?.SetActive(true);
        if (randomObjectNumber < allHealthGui.Length)
            allHealthGui[randomObjectNumber]?.SetActive(true);
    }
}
