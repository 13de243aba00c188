using System.Collections;

namespace Skarnwell.Engine.Core;

/// <summary>
/// The active scene and the kept scene, in that order. <c>foreach</c> walks them with a struct
/// enumerator, so the engine's searches can go through both every frame without allocating.
/// </summary>
public readonly struct LoadedScenePair : IEnumerable<Scene>
{
    private readonly Scene _active, _kept;

    /// <summary>The two scenes, active first.</summary>
    public LoadedScenePair(Scene active, Scene kept)
    {
        _active = active;
        _kept = kept;
    }

    /// <summary>An enumerator that is a struct.</summary>
    public Enumerator GetEnumerator() => new(_active, _kept);

    IEnumerator<Scene> IEnumerable<Scene>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the active scene, then the kept one.</summary>
    public struct Enumerator : IEnumerator<Scene>
    {
        private readonly Scene _active, _kept;
        private int _index;

        internal Enumerator(Scene active, Scene kept)
        {
            _active = active;
            _kept = kept;
            _index = -1;
        }

        /// <inheritdoc />
        public readonly Scene Current => _index == 0 ? _active : _kept;

        readonly object IEnumerator.Current => Current;

        /// <inheritdoc />
        public bool MoveNext() => ++_index < 2;

        /// <inheritdoc />
        public void Reset() => _index = -1;

        /// <inheritdoc />
        public readonly void Dispose()
        {
        }
    }
}
