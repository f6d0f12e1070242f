// The dictionary key: an entry's name followed by the values of its extra key columns.
namespace DTools
{
    public partial class DTextSource
    {
        /// <summary>
        /// Parts compare by position and exact case, so a lookup must pass the extra values in the
        /// column order AddEntry used; a name alone misses an entry stored with extras.
        /// </summary>
        public sealed class Key : IEquatable<Key>
        {
            public readonly List<string> _allKeys;

            public Key(string key) => _allKeys = new List<string> { key };

            /// <summary>
            /// Copies the sequence, so later changes to the caller's list can't alter the hash of a
            /// stored key.
            /// </summary>
            public Key(IEnumerable<string> keys) => _allKeys = new List<string>(keys);

            public bool Equals(Key? other)
            {
                // Equal counts keep the loop's index within both lists.
                if (other?._allKeys == null || _allKeys == null || other._allKeys.Count != _allKeys.Count) return false;
                for (int i = 0; i < _allKeys.Count; i++)
                    if (!string.Equals(_allKeys[i], other._allKeys[i], StringComparison.Ordinal)) return false;
                return true;
            }

            public override bool Equals(object? obj) => obj is Key k && Equals(k);

            public override int GetHashCode()
            {
                unchecked
                {
                    int hash = 19;
                    // Ordinal like Equals, so equal keys hash alike; a null part counts as ""
                    // because the comparer throws on null. One part with hash h gives 589 + h,
                    // wrapping on overflow.
                    foreach (var s in _allKeys) hash = hash * 31 + StringComparer.Ordinal.GetHashCode(s ?? "");
                    return hash;
                }
            }

            /// <summary>"[name], extra1, extra2"; empty for an empty key.</summary>
            public override string ToString() =>
                _allKeys.Count == 0 ? "" : "[" + _allKeys[0] + "]" + string.Concat(_allKeys.Skip(1).Select(k => ", " + k));
        }
    }
}
