using System.Collections.Generic;

namespace Ramparion.Core;

public partial class PlayerData
{
    /// <summary>
    /// A record's float fields addressed by their names, as talent and skill content names them.
    /// An explicit table, built once, keeps the lookup cheap and free of reflection.
    /// </summary>
    public sealed class NamedFields<T>
    {
        private readonly Dictionary<string, (System.Func<T, float> get, System.Action<T, float> set)> _byName = new(System.StringComparer.Ordinal);
        private readonly List<string> _names = new();

        public IReadOnlyList<string> Names => _names;

        public NamedFields<T> Add(string name, System.Func<T, float> get, System.Action<T, float> set)
        {
            _byName.Add(name, (get, set));
            _names.Add(name);
            return this;
        }

        public bool Contains(string name) => name != null && _byName.ContainsKey(name);

        public bool TrySet(T record, string name, float value)
        {
            if (name == null || !_byName.TryGetValue(name, out var f)) return false;
            f.set(record, value);
            return true;
        }

        public bool TryGet(T record, string name, out float value)
        {
            value = 0;
            if (name == null || !_byName.TryGetValue(name, out var f)) return false;
            value = f.get(record);
            return true;
        }

        public void SetAll(T record, float value)
        {
            foreach (var name in _names) _byName[name].set(record, value);
        }
    }
}
