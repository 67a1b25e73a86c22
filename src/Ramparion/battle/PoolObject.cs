using System.Collections.Generic;
using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Battle;

/// <summary>
/// Hands out and takes back the battle's objects by text tag, so that a battle creates nothing while the
/// queues last. Each tag has a first-in-first-out queue of copies kept as children of the pool.
/// </summary>
public class PoolObject : Behaviour, IPoolReturn
{
    /// <summary>One kind of pooled object; the template makes a new copy (ideally inactive) each time it is called.</summary>
    public class Pool
    {
        public string tag = "";
        public System.Func<GameObject>? template;
        public int size;
        /// <summary>
        /// Pool tag of the projectile each copy fires, or empty. That pool keeps as many copies as the most shooters
        /// ever on the field at once, so that volleys find their arrows waiting.
        /// </summary>
        public string shoots = "";
        /// <summary>
        /// The copies are made when the tag is first asked for instead of at pool start: for the many looks a battle
        /// may never use (a troop class shows only its current milestone's).
        /// </summary>
        public bool fillOnFirstUse;
    }

    public List<Pool> pools = new();
    public Dictionary<string, Queue<GameObject>> poolDictionary = new();

    private readonly Dictionary<string, Pool> _entries = new();
    // Copies made of each tag, so that its queue always has room for all of them.
    private readonly Dictionary<string, int> _copies = new();
    private int _totalCopies;
    // Never-used copies made ahead when a tag ran dry. They are handed out only where a new copy would otherwise be
    // made, so the battle gets the same objects in the same order, just without making them in its frames.
    private readonly Dictionary<string, Queue<GameObject>> _reserve = new();
    // Per projectile tag: its shooters on the field now, and the most there have been.
    private readonly Dictionary<string, (int now, int most)> _shooters = new();
    // Objects sitting in a queue; an object is never queued twice.
    private readonly HashSet<GameObject> _queued = new();
    // Entries filled on first use whose copies are not made yet, by tag.
    private readonly Dictionary<string, List<Pool>> _waiting = new();
    private bool _filled;
    // The copy being made or readied by the pool itself; its own return on disable is not a return.
    private GameObject? _settingUp;

    protected override void Start() => Fill();

    /// <summary>Makes each entry's copies, in entry order; runs once (later calls do nothing).</summary>
    public void Fill()
    {
        if (_filled) return;
        _filled = true;
        foreach (var entry in pools) FillEntry(entry);
    }

    /// <summary>Adds an entry; once the pool is filled its copies are made at once.</summary>
    public void AddPool(Pool entry)
    {
        pools.Add(entry);
        if (_filled) FillEntry(entry);
    }

    private void FillEntry(Pool entry)
    {
        if (entry.template == null)
            throw new System.InvalidOperationException("Pool entry \"" + entry.tag + "\" has no template.");
        if (!poolDictionary.TryGetValue(entry.tag, out var queue))
        {
            queue = new Queue<GameObject>(System.Math.Max(entry.size, 0));
            poolDictionary[entry.tag] = queue;
        }
        // The first entry of a tag decides what new copies look like.
        _entries.TryAdd(entry.tag, entry);
        if (entry.fillOnFirstUse)
        {
            if (!_waiting.TryGetValue(entry.tag, out var list)) _waiting[entry.tag] = list = new List<Pool>(1);
            list.Add(entry);
            return;
        }
        MakeCopies(entry, queue);
    }

    private void MakeCopies(Pool entry, Queue<GameObject> queue)
    {
        for (int i = 0; i < entry.size; i++)
        {
            var obj = MakeCopy(entry);
            Enqueue(queue, obj);
        }
    }

    /// <summary>
    /// Copies a tag gains when it runs dry during a battle beside the one wanted: a quarter of what it has, so that a
    /// crowd that keeps growing is met in a few steps and the peaks after the first find a copy waiting.
    /// </summary>
    public static int Headroom(int copies) => System.Math.Max(1, copies / 4);

    private GameObject MakeCopy(Pool entry)
    {
        // Room in the queues for every copy is made now, with the copy: a return never grows them later in a battle.
        int copies = _copies.TryGetValue(entry.tag, out var n) ? n + 1 : 1;
        _copies[entry.tag] = copies;
        _totalCopies++;
        if (poolDictionary.TryGetValue(entry.tag, out var queue)) queue.EnsureCapacity(copies);
        _queued.EnsureCapacity(_totalCopies);
        var obj = entry.template!() ?? throw new System.InvalidOperationException("The template of pool entry \"" + entry.tag + "\" made no object.");
        _settingUp = obj;
        try
        {
            obj.name = entry.tag;
            obj.transform.SetParent(transform, false);
            obj.SetActive(false);
        }
        finally { _settingUp = null; }
        return obj;
    }

    private void Enqueue(Queue<GameObject> queue, GameObject obj)
    {
        if (_queued.Add(obj)) queue.Enqueue(obj);
    }

    public GameObject? SpawnFromPool(string tag, Vector3 position, Quaternion rotation)
    {
        Fill();
        if (!poolDictionary.TryGetValue(tag, out var queue) || !_entries.TryGetValue(tag, out var entry))
        {
            Debug.LogWarning("Havuzda " + tag + " etiketi bulunamadı!");
            return null;
        }
        if (_waiting.Count > 0 && _waiting.Remove(tag, out var waiting))
            foreach (var w in waiting) MakeCopies(w, queue);

        GameObject? found = null;
        for (int examined = 0, count = queue.Count; examined < count; examined++)
        {
            var obj = queue.Dequeue();
            _queued.Remove(obj);
            // A copy destroyed from outside is dropped for good.
            if (obj.destroyed) continue;
            if (obj.activeSelf)
            {
                Enqueue(queue, obj);
                continue;
            }
            found = obj;
            break;
        }

        if (found == null && _reserve.TryGetValue(tag, out var reserve))
        {
            while (found == null && reserve.Count > 0)
            {
                var obj = reserve.Dequeue();
                if (!obj.destroyed && !obj.activeSelf && !_queued.Contains(obj)) found = obj;
            }
        }

        if (found == null)
        {
            Debug.LogWarning("Havuzda " + tag + " etiketi için yeterli nesne yok, yeni nesne oluşturuluyor!");
            int spare = Headroom(_copies.TryGetValue(tag, out var had) ? had : 0);
            found = MakeCopy(entry);
            if (!_reserve.TryGetValue(tag, out var ahead)) _reserve[tag] = ahead = new Queue<GameObject>(spare);
            ahead.EnsureCapacity(ahead.Count + spare);
            for (int i = 0; i < spare; i++) ahead.Enqueue(MakeCopy(entry));
        }

        found.transform.position = position;
        found.transform.rotation = rotation;
        found.SetActive(true);
        if (entry.shoots.Length > 0) ShooterOut(entry.shoots);
        return found;
    }

    private void ShooterOut(string projectile)
    {
        var (now, most) = _shooters.TryGetValue(projectile, out var n) ? n : (0, 0);
        now++;
        _shooters[projectile] = (now, System.Math.Max(now, most));
        if (now > most) KeepAhead(projectile, now);
    }

    /// <summary>Makes never-used copies of <paramref name="tag"/> until it has <paramref name="copies"/> in all.</summary>
    private void KeepAhead(string tag, int copies)
    {
        if (!_entries.TryGetValue(tag, out var entry) || !poolDictionary.ContainsKey(tag)) return;
        int have = _copies.TryGetValue(tag, out var n) ? n : 0;
        if (have >= copies) return;
        if (!_reserve.TryGetValue(tag, out var ahead)) _reserve[tag] = ahead = new Queue<GameObject>(copies - have);
        ahead.EnsureCapacity(ahead.Count + copies - have);
        for (int i = have; i < copies; i++) ahead.Enqueue(MakeCopy(entry));
    }

    public void ReturnToPool(string tag, GameObject obj)
    {
        if (obj == null || obj.destroyed || obj == _settingUp) return;
        Fill();
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            Debug.LogWarning("Havuzda " + tag + " etiketi bulunamadı!");
            return;
        }
        obj.SetActive(false);
        if (_queued.Contains(obj)) return;
        Enqueue(queue, obj);
        if (_entries.TryGetValue(tag, out var entry) && entry.shoots.Length > 0 && _shooters.TryGetValue(entry.shoots, out var n) && n.now > 0)
            _shooters[entry.shoots] = (n.now - 1, n.most);
    }

    protected override void OnDestroy()
    {
        poolDictionary.Clear();
        _waiting.Clear();
        _queued.Clear();
        _copies.Clear();
        _reserve.Clear();
        _shooters.Clear();
        _totalCopies = 0;
    }

    /// <summary>Copies of a tag waiting in its queue (active ones included) and made ahead for it.</summary>
    public int QueuedCount(string tag) =>
        (poolDictionary.TryGetValue(tag, out var q) ? q.Count : 0) + (_reserve.TryGetValue(tag, out var r) ? r.Count : 0);
}
