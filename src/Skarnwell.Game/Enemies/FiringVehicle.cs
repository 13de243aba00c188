using System.Collections;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Enemies;

/// <summary>
/// A vehicle whose firing is one routine, made as it wakes (ahead, with its level) and not in the
/// frame its fight begins, and started once under its step's name.
/// </summary>
public abstract class FiringVehicle : Component
{
    private IEnumerator? _firing;

    /// <summary>The name of the step whose routine is the firing (the sequence runs, and is stopped, under it).</summary>
    protected abstract string FiringStep { get; }

    /// <summary>A new firing routine.</summary>
    protected abstract IEnumerator Firing();

    /// <inheritdoc />
    protected override bool WakesAhead => true;

    /// <inheritdoc />
    protected override void Awake() => _firing = Firing();

    /// <summary>Starts the firing made ahead (or a new one when that has been started already).</summary>
    protected void StartFiring() => StartSequence(ref _firing, FiringStep);
}
