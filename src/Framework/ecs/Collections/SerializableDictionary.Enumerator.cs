/*
 * Steps through the map's slots from 0 up to its high-water mark and yields the ones in use. The
 * enumerator holds a reference to the map rather than a snapshot, so it compares the version it
 * took at creation with the map's current one before each move or reset. It is a mutable struct: a
 * copy advances on its own.
 */
using System.Collections;

namespace Scripts;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>Walks the live pairs in slot order; any change of the map makes the next step fail.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>
    {
        private readonly SerializableDictionary<TKey, TValue> _Dictionary;
        private readonly int _Version;
        private int _Index;
        private KeyValuePair<TKey, TValue> _Current;

        internal Enumerator(SerializableDictionary<TKey, TValue> dictionary)
        {
            _Dictionary = dictionary;
            // Replacing the value of an existing key also raises the map's version, so even that
            // ends a running walk.
            _Version = dictionary._Version;
            _Index = 0;
            _Current = default;
        }

        public readonly KeyValuePair<TKey, TValue> Current => _Current;

        readonly object IEnumerator.Current => _Current;

        /// <exception cref="InvalidOperationException">The map changed since the enumerator was made.</exception>
        public bool MoveNext()
        {
            CheckVersion();
            var dictionary = _Dictionary;
            while (_Index < dictionary._Count)
            {
                var i = _Index++;
                // A free slot carries hash -1; live hashes have the sign bit masked off, so they
                // are never negative.
                if (dictionary._HashCodes[i] >= 0)
                {
                    _Current = new KeyValuePair<TKey, TValue>(dictionary._Keys[i], dictionary._Values[i]);
                    return true;
                }
            }

            // Past the end, Current falls back to the default pair, and further calls keep
            // returning false.
            _Current = default;
            return false;
        }

        /// <exception cref="InvalidOperationException">The map changed since the enumerator was made.</exception>
        public void Reset()
        {
            CheckVersion();
            _Index = 0;
            _Current = default;
        }

        public readonly void Dispose()
        {
        }

        private readonly void CheckVersion()
        {
            if (_Version != _Dictionary._Version)
            {
                throw new InvalidOperationException($"Enumerator version {_Version} != Dictionary version {_Dictionary._Version}");
            }
        }
    }
}
