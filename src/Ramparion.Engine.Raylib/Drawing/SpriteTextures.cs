using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading.Tasks;
using Raylib_cs;

namespace Ramparion.Engine.Raylib.Drawing;

/// <summary>A baked sprite on the GPU: its part of an atlas page (or a texture of its own when large).</summary>
internal sealed class SpriteTexture
{
    public required SpriteDef Def;
    public Texture2D Texture;
    /// <summary>Where the sprite's pixels sit in <see cref="Texture"/>.</summary>
    public Rectangle Source;
    /// <summary>Same shape in plain white, made on first use, for hit flashes.</summary>
    public Texture2D? Silhouette;
    public bool OwnTexture;
    /// <summary>Which of the sprite's texels show (unknown for a stand-in texture).</summary>
    public SpriteShape Shape;
    /// <summary>Whether the texture has mipmaps (a world copy baked at its drawn size has none and is sampled bilinear).</summary>
    public bool Mipmapped;
    /// <summary>The fraction of its size a world copy is baked at (1 for every other texture).</summary>
    public float CopyScale = 1f;
    /// <summary>Bytes of a stand-in texture made before its atlas page (zero otherwise); freed when the page arrives.</summary>
    public long ProvisionalBytes;
    /// <summary>The sprite's own size (what layout and the world use); its pixels may be fewer, see <see cref="Source"/>.</summary>
    public float Width => Def.Width;
    public float Height => Def.Height;

    /// <summary>The source rectangle in texture coordinates (u0, v0, u1, v1).</summary>
    public System.Numerics.Vector4 Uv => new(Source.X / Texture.Width, Source.Y / Texture.Height,
        (Source.X + Source.Width) / Texture.Width, (Source.Y + Source.Height) / Texture.Height);
}

/// <summary>
/// Bakes every sprite definition into textures without holding up the frame loop: each picture is painted
/// (or read from the <see cref="SpriteCache"/>) on a worker thread as soon as it is defined, atlas pages and
/// mipmaps are put together there too, and the window's thread only uploads finished textures at the start
/// of a frame. A sprite that is drawn before its texture is ready is waited for right then, so nothing ever
/// shows up a frame late; in practice only the loading page's pictures are. Small sprites share atlas pages
/// sized to what they hold, so a battlefield of mixed units is drawn in a few batches.
/// </summary>
internal sealed class SpriteTextures : System.IDisposable
{
    public const int PageWidth = 2048;
    public const int MaxPageHeight = 2048;
    /// <summary>Sprites larger than this on either side get a texture of their own.</summary>
    public const int MaxPacked = 512;
    /// <summary>Each packed sprite's edge pixels are repeated this far out, so filtering and mipmaps never reach a neighbour.</summary>
    public const int Padding = 4;
    /// <summary>Changes whenever what is stored for a sprite changes meaning.</summary>
    private const int CacheFormat = 1;

    /// <summary>
    /// A painted picture: straight-alpha RGBA, from the painter or from the cache file. A class, like the
    /// other types here that go into generic collections and tasks, so those use the runtime's shared,
    /// precompiled code instead of being compiled on the first frame.
    /// </summary>
    private sealed unsafe class Pixels
    {
        public static readonly Pixels None = new();
        public readonly byte[]? Array;
        public readonly byte* Pointer;
        public readonly bool Painted;
        private Pixels() { }
        public Pixels(byte[] painted) { Array = painted; Painted = true; }
        public Pixels(byte* cached) { Pointer = cached; }
        public bool Empty => Array == null && Pointer == null;
        public byte* Lock(out System.Runtime.InteropServices.GCHandle handle)
        {
            if (Array == null) { handle = default; return Pointer; }
            handle = System.Runtime.InteropServices.GCHandle.Alloc(Array, System.Runtime.InteropServices.GCHandleType.Pinned);
            return (byte*)handle.AddrOfPinnedObject();
        }
    }

    /// <summary>A sprite's place in its texture.</summary>
    private sealed class Member
    {
        public required SpriteDef Def;
        public required Rectangle Source;
        /// <summary>Measured on the worker that puts the texture together.</summary>
        public SpriteShape Shape;
    }

    /// <summary>A texture's whole mipmap chain in native memory, ready to upload.</summary>
    private sealed unsafe class Chain
    {
        public byte* Data;
        public int Width, Height, Levels;
        public long Bytes;
    }

    /// <summary>One texture being made: a large sprite's own, or an atlas page with its members.</summary>
    private sealed class Job
    {
        /// <summary>Done when the pixels of every member are.</summary>
        public required Task Ready;
        public required System.Func<Chain> Build;
        public readonly List<Member> Members = new();
        public bool Own;
        public bool Uploaded;
        private readonly TaskCompletionSource<Chain> _made = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _started;

        public Task<Chain> Task => _made.Task;

        /// <summary>Begins putting the texture together on a worker once the pixels are there.</summary>
        public void Start()
        {
            if (System.Threading.Interlocked.Exchange(ref _started, 1) != 0) return;
            Ready.ContinueWith(_ =>
            {
                try { _made.SetResult(Build()); }
                catch (System.Exception e) { _made.SetException(e); }
            }, TaskScheduler.Default);
        }
    }

    private readonly Dictionary<string, SpriteTexture> _byName = new(System.StringComparer.Ordinal);
    private readonly Dictionary<string, Job> _pending = new(System.StringComparer.Ordinal);
    private readonly List<Job> _jobs = new();
    private readonly ConcurrentQueue<SpriteDef> _defined = new();
    private readonly ConcurrentDictionary<SpriteDef, Task<Pixels>> _pixels = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _pages = new();
    private readonly ConcurrentDictionary<System.Reflection.Module, ulong> _codeVersions = new();
    private readonly Task<SpriteCache> _cache;
    // The cache serves the pictures defined before the first frame; it is released once they are all made.
    private bool _cacheOpen = true;
    private readonly object _gate = new();
    private readonly List<Task> _cacheReaders = new();
    private Task? _firstBatchSettled;
    private bool _attached;

    /// <summary>World copies by the name of the sprite they copy (main thread only).</summary>
    private readonly Dictionary<string, string> _worldCopy = new(System.StringComparer.Ordinal);
    /// <summary>The current world copies by their own names; their pixels are kept to pack them again with later ones.</summary>
    private readonly Dictionary<string, SpriteDef> _worldDefs = new(System.StringComparer.Ordinal);
    /// <summary>Bytes of each page of world copies, freed when a later page has taken all of its sprites.</summary>
    private readonly Dictionary<uint, long> _worldPages = new();
    /// <summary>The world copies' own scales, a fraction of <see cref="Scale"/>; read by the workers that paint them.</summary>
    private readonly ConcurrentDictionary<SpriteDef, float> _copyScale = new(ReferenceEqualityComparer.Instance);
    /// <summary>Starts the name of a world copy; no sprite of the game's own has it.</summary>
    private const string WorldCopyPrefix = "\u0001world ";

    public SpriteTextures(Task<SpriteCache>? cache = null, float scale = 1f)
    {
        _cache = cache ?? Task.FromResult(SpriteCache.Open(null));
        Scale = System.Math.Clamp(scale, 0.25f, 1f);
    }

    /// <summary>Sprites are painted at this fraction of their size: the size they are drawn at in the window.</summary>
    public float Scale { get; }

    /// <summary>The fraction of its size a sprite is painted at: the window's, and for a world copy the world's on top.</summary>
    private float ScaleOf(SpriteDef d) => _copyScale.TryGetValue(d, out var k) ? Scale * k : Scale;
    /// <summary>World copies are baked at the size they are drawn and need no mipmaps.</summary>
    private bool Mipmapped(SpriteDef d) => !_copyScale.ContainsKey(d);
    private int TexW(SpriteDef d) => SpriteBaker.TexelSize(d.Width, ScaleOf(d));
    private int TexH(SpriteDef d) => SpriteBaker.TexelSize(d.Height, ScaleOf(d));

    public int Count => _byName.Count;
    public int PageCount => _pages.Count;
    /// <summary>Bytes of all textures made so far, mipmaps included.</summary>
    public long TextureBytes { get; private set; }
    /// <summary>Whether pictures are still being painted, packed or written to the cache.</summary>
    public bool Busy => _pending.Count > 0 || !_defined.IsEmpty || (_firstBatchSettled is { IsCompleted: false });
    /// <summary>Pictures of the first batch that came from the cache and that had to be painted (for tests and benchmarks).</summary>
    public int FromCache { get; private set; }
    public int Painted { get; private set; }

    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        Sprites.Defined += OnDefined;
        Sprites.WorldScaleDeclared += OnWorldScale;
        foreach (var def in Sprites.All) OnDefined(def);
    }

    private void OnDefined(SpriteDef def)
    {
        Bake(def);
        if (Sprites.WorldScale.TryGetValue(def.Name, out var scale)) DefineWorldCopy(def, scale);
    }

    private void OnWorldScale(string name, float scale)
    {
        if (Sprites.Get(name) is { } def) DefineWorldCopy(def, scale);
    }

    /// <summary>
    /// A sprite declared as drawn in the world gets a copy of its own there, painted at the largest size the
    /// world draws it (its full size at most) and without mipmaps: sampled bilinear at about a texel a pixel
    /// instead of trilinear from a texture made for the pages, which may show it larger. Drawn smaller than
    /// declared, it is minified bilinear. The world's copies share pages, so a crowd of units, their bars
    /// and effects is drawn from one texture.
    /// </summary>
    private void DefineWorldCopy(SpriteDef def, float scale)
    {
        if (def.Width <= 0 || def.Height <= 0) return;
        var copy = new SpriteDef(WorldCopyPrefix + def.Name, def.Width, def.Height, def.Paint) { Pivot = def.Pivot };
        _copyScale[copy] = System.Math.Clamp(scale, 0.05f, 1f);
        _worldCopy[def.Name] = copy.Name;
        if (_worldDefs.TryGetValue(copy.Name, out var earlier)) _pixels.TryRemove(earlier, out _);
        _worldDefs[copy.Name] = copy;
        Bake(copy);
    }

    /// <summary>The texture the world draws a sprite from: its world copy when it has one.</summary>
    public SpriteTexture? GetWorld(string? name)
    {
        if (name != null && _worldCopy.TryGetValue(name, out var copy) && Get(copy) is { } t) return t;
        return Get(name);
    }

    private void Bake(SpriteDef def)
    {
        lock (_gate)
        {
            bool useCache = _cacheOpen;
            var task = new Task<Pixels>(() => Paint(def, useCache));
            if (_heldPaints != null) _heldPaints.Add(task);
            else task.Start(TaskScheduler.Default);
            if (useCache) _cacheReaders.Add(task);
            _pixels[def] = task;
            _defined.Enqueue(def);
        }
    }

    private int _framesShown;

    /// <summary>Called after each frame is shown. Until the first one is, only what that frame draws is made.</summary>
    public void FrameShown()
    {
        _framesShown++;
        ReleasePaints();
    }

    // Until the first frame is shown the pictures wait unpainted, so that their workers do not compete with the
    // window's thread for the processors; what that frame draws is made on its own thread when drawn.
    private List<Task<Pixels>>? _heldPaints = new();

    /// <summary>Lets the held pictures be painted (after the first frame, or when something must wait for them).</summary>
    private void ReleasePaints()
    {
        List<Task<Pixels>>? held;
        lock (_gate)
        {
            held = _heldPaints;
            _heldPaints = null;
        }
        if (held == null) return;
        foreach (var t in held)
            if (t.Status == TaskStatus.Created) t.Start(TaskScheduler.Default);
    }

    /// <summary>
    /// Puts newly defined sprites into textures and uploads what is ready, one texture a frame so no frame
    /// stalls on it (a sprite drawn sooner is made when drawn); run at the start of a frame, outside a draw batch.
    /// </summary>
    public void BakePending()
    {
        if (!_defined.IsEmpty) Schedule();
        if (_framesShown > 0)
        {
            foreach (var job in _jobs) job.Start();
            foreach (var job in _jobs)
                if (!job.Uploaded && job.Task.IsCompleted) { Upload(job); break; }
            _jobs.RemoveAll(j => j.Uploaded);
        }
        if (_firstBatchSettled is { IsCompleted: true } && _cache.IsCompleted)
        {
            _cache.Result.Dispose();
            _firstBatchSettled = null;
        }
    }

    public SpriteTexture? Get(string? name)
    {
        if (name == null) return null;
        if (_byName.TryGetValue(name, out var t)) return t;
        // Defined but not uploaded yet: this frame needs it, so it is made now.
        if (_pending.TryGetValue(name, out var job))
        {
            // Before the first frame is on screen, a picture on an atlas page still to be put together gets a
            // texture of its own for now, rather than the first frame waiting for the whole page.
            if (_framesShown == 0 && !job.Own && !job.Task.IsCompleted && Provisional(job, name) is { } early) return early;
            ReleasePaints();
            job.Start();
            Upload(job);
            return _byName.TryGetValue(name, out t) ? t : null;
        }
        return null;
    }

    /// <summary>A texture of its own for one member of a page not made yet; the page replaces it when it is uploaded.</summary>
    private unsafe SpriteTexture? Provisional(Job job, string name)
    {
        Member? member = null;
        foreach (var m in job.Members)
            if (m.Def.Name == name) { member = m; break; }
        if (member == null || !_pixels.TryGetValue(member.Def, out var pixels)) return null;
        Chain chain;
        // Still queued behind the other pictures' workers: this frame waits for it alone, so it is made here.
        try { chain = OwnChain(member.Def, pixels.Status is TaskStatus.Created or TaskStatus.WaitingToRun ? Paint(member.Def, useCache: true) : pixels.GetAwaiter().GetResult()); }
        catch (System.Exception) { return null; }
        Texture2D tex;
        try { tex = Load(chain); }
        finally { System.Runtime.InteropServices.NativeMemory.Free(chain.Data); }
        var t = new SpriteTexture
        {
            Def = member.Def, Texture = tex, Source = new Rectangle(0, 0, chain.Width, chain.Height), OwnTexture = true, ProvisionalBytes = chain.Bytes,
            Mipmapped = chain.Levels > 1, CopyScale = _copyScale.TryGetValue(member.Def, out var k) ? k : 1f,
        };
        TextureBytes += chain.Bytes;
        _byName[name] = t;
        return t;
    }

    private void Schedule()
    {
        var batch = new List<SpriteDef>();
        var latest = new Dictionary<string, SpriteDef>(System.StringComparer.Ordinal);
        bool first;
        Task[] cacheReaders;
        lock (_gate)
        {
            while (_defined.TryDequeue(out var def))
            {
                // An earlier definition under the same name is replaced before it was ever drawn.
                if (latest.TryGetValue(def.Name, out var earlier)) _pixels.TryRemove(earlier, out _);
                latest[def.Name] = def;
            }
            first = _cacheOpen;
            _cacheOpen = false;
            cacheReaders = _cacheReaders.ToArray();
            _cacheReaders.Clear();
        }
        foreach (var def in latest.Values)
        {
            if (_byName.TryGetValue(def.Name, out var old) && ReferenceEquals(old.Def, def)) continue;
            if (def.Width <= 0 || def.Height <= 0)
            {
                Debug.LogWarning($"Sprite \"{def.Name}\" has no size ({def.Width}x{def.Height}); it is not drawn.");
                continue;
            }
            batch.Add(def);
        }
        var jobs = new List<Job>();
        var packed = new List<SpriteDef>();
        var unmipmapped = new List<SpriteDef>();
        foreach (var def in batch)
        {
            if (TexW(def) > MaxPacked || TexH(def) > MaxPacked)
            {
                var pixels = _pixels[def];
                var member = new Member { Def = def, Source = new Rectangle(0, 0, TexW(def), TexH(def)) };
                var job = new Job { Own = true, Ready = pixels, Build = () => OwnChain(def, pixels.Result, member) };
                job.Members.Add(member);
                jobs.Add(job);
            }
            else (Mipmapped(def) ? packed : unmipmapped).Add(def);
        }
        jobs.AddRange(Pack(packed, mipmapped: true));
        if (unmipmapped.Count > 0)
        {
            // The world's copies stay on as few pages as they fit: copies made earlier are packed again with the new ones.
            var fresh = new HashSet<SpriteDef>(unmipmapped, ReferenceEqualityComparer.Instance);
            foreach (var def in _worldDefs.Values)
                if (!fresh.Contains(def) && _pixels.ContainsKey(def) && TexW(def) <= MaxPacked && TexH(def) <= MaxPacked) unmipmapped.Add(def);
            jobs.AddRange(Pack(unmipmapped, mipmapped: false));
        }
        foreach (var job in jobs)
        {
            foreach (var m in job.Members) _pending[m.Def.Name] = job;
            _jobs.Add(job);
        }
        if (first) _firstBatchSettled = SettleFirstBatch(batch, jobs, cacheReaders);
        else
        {
            // Later pictures are not cached; their pixels are dropped once their textures are made.
            var tasks = new List<Task>();
            foreach (var j in jobs) tasks.Add(j.Task);
            _ = Task.WhenAll(tasks).ContinueWith(_ => { foreach (var def in batch) if (Mipmapped(def)) _pixels.TryRemove(def, out var _); }, TaskScheduler.Default);
        }
    }

    /// <summary>Once the first pictures are made, writes the cache again if any had to be painted, then lets their pixels go.</summary>
    private Task SettleFirstBatch(List<SpriteDef> batch, List<Job> jobs, Task[] cacheReaders)
    {
        var pixelTasks = new List<Task<Pixels>>();
        foreach (var def in batch) pixelTasks.Add(_pixels[def]);
        var jobTasks = new List<Task>();
        foreach (var j in jobs) jobTasks.Add(j.Task);
        return Task.Run(async () =>
        {
            try { await Task.WhenAll(pixelTasks).ConfigureAwait(false); } catch (System.Exception) { }
            var cache = await _cache.ConfigureAwait(false);
            int painted = 0, cached = 0;
            var items = new List<SpriteCache.Item>(batch.Count);
            for (int i = 0; i < batch.Count; i++)
            {
                var def = batch[i];
                // The world's copies are small and made for the scene, not for the first frame: never cached.
                if (!Mipmapped(def) || !pixelTasks[i].IsCompletedSuccessfully) continue;
                var px = pixelTasks[i].Result;
                if (px.Empty) continue;
                if (px.Painted) painted++; else cached++;
                items.Add(CacheItem(SpriteCache.Key(def.Name, TexW(def), TexH(def), CodeVersion(def)), def, px));
            }
            Painted = painted;
            FromCache = cached;
            bool stale = cache.Count != cached;
            if (cache.Folder != null && (painted > 0 || stale) && items.Count > 0) SpriteCache.Write(cache.Folder, items);
            try { await Task.WhenAll(jobTasks).ConfigureAwait(false); } catch (System.Exception) { }
            // Every reader of the mapped file is done before it is unmapped.
            try { await Task.WhenAll(cacheReaders).ConfigureAwait(false); } catch (System.Exception) { }
            foreach (var def in batch) if (Mipmapped(def)) _pixels.TryRemove(def, out _);
        });
    }

    private unsafe SpriteCache.Item CacheItem(ulong key, SpriteDef def, Pixels px) =>
        px.Array != null ? new SpriteCache.Item(key, TexW(def), TexH(def), px.Array) : new SpriteCache.Item(key, TexW(def), TexH(def), px.Pointer);

    /// <summary>The version of the code that paints this sprite: its painter's module, the software painter and this baker.</summary>
    private ulong CodeVersion(SpriteDef def)
    {
        var module = def.Paint.Method.Module;
        return _codeVersions.GetOrAdd(module, m =>
        {
            var hash = new System.IO.Hashing.XxHash3();
            hash.Append(m.ModuleVersionId.ToByteArray());
            hash.Append(typeof(SpriteBaker).Module.ModuleVersionId.ToByteArray());
            hash.Append(typeof(SpriteTextures).Module.ModuleVersionId.ToByteArray());
            hash.Append(System.BitConverter.GetBytes(CacheFormat));
            return hash.GetCurrentHashAsUInt64();
        });
    }

    /// <summary>The sprite's pixels, from the cache when it has them, painted otherwise. Runs on a worker.</summary>
    private unsafe Pixels Paint(SpriteDef def, bool useCache)
    {
        if (def.Width <= 0 || def.Height <= 0) return Pixels.None;
        if (useCache)
        {
            var cache = _cache.Result;
            if (cache.TryGet(SpriteCache.Key(def.Name, TexW(def), TexH(def), CodeVersion(def)), TexW(def), TexH(def), out var cached))
                return new Pixels(cached);
        }
        byte[] pixels;
        try { pixels = SpriteBaker.Bake(def, ScaleOf(def)); }
        catch (System.Exception e)
        {
            Debug.LogError($"Painting sprite \"{def.Name}\" failed; it is not drawn: {e}");
            return Pixels.None;
        }
        BleedIntoTransparent(pixels, TexW(def), TexH(def));
        return new Pixels(pixels);
    }

    private static unsafe Chain NewChain(int width, int height, bool mipmapped)
    {
        int levels = mipmapped ? Mipmaps.LevelCount(width, height) : 1;
        long bytes = Mipmaps.ChainBytes(width, height, 4, levels);
        var data = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)bytes);
        return new Chain { Data = data, Width = width, Height = height, Levels = levels, Bytes = bytes };
    }

    private unsafe Chain OwnChain(SpriteDef def, Pixels px, Member? member = null)
    {
        var chain = NewChain(TexW(def), TexH(def), Mipmapped(def));
        if (!px.Empty)
        {
            var src = px.Lock(out var handle);
            try
            {
                System.Buffer.MemoryCopy(src, chain.Data, chain.Bytes, (long)chain.Width * chain.Height * 4);
                if (member != null) member.Shape = SpriteShape.Measure(src, chain.Width, chain.Height);
            }
            finally { if (handle.IsAllocated) handle.Free(); }
        }
        // Sprites are often drawn at a fraction of their size; mipmaps keep them smooth.
        Mipmaps.Build(chain.Data, chain.Width, chain.Height, 4, chain.Levels);
        return chain;
    }

    /// <summary>Shelf-packs the sprites, tallest first, into pages as wide as needed and as tall as they fill.</summary>
    private List<Job> Pack(List<SpriteDef> defs, bool mipmapped)
    {
        var jobs = new List<Job>();
        if (defs.Count == 0) return jobs;
        defs.Sort((a, b) => TexH(b).CompareTo(TexH(a)));
        long area = 0;
        int widest = 0;
        foreach (var d in defs)
        {
            area += (long)(TexW(d) + 2 * Padding) * (TexH(d) + 2 * Padding);
            widest = System.Math.Max(widest, TexW(d) + 2 * Padding);
        }
        int width = 256;
        while (width < PageWidth && ((long)width * width < area * 5 / 4 || width < widest)) width *= 2;

        var members = new List<Member>();
        int x = 0, y = 0, shelf = 0;
        void Close()
        {
            int height = System.Math.Max(4, (y + shelf + 7) & ~7);
            var list = members.ToArray();
            var tasks = new Task<Pixels>[list.Length];
            for (int i = 0; i < list.Length; i++) tasks[i] = _pixels[list[i].Def];
            var job = new Job { Ready = Task.WhenAll(tasks).ContinueWith(_ => { }, TaskScheduler.Default), Build = () => PageChain(width, height, list, tasks, mipmapped) };
            job.Members.AddRange(list);
            jobs.Add(job);
            members.Clear();
            x = y = shelf = 0;
        }
        foreach (var d in defs)
        {
            int w = TexW(d) + 2 * Padding, h = TexH(d) + 2 * Padding;
            if (x + w > width) { x = 0; y += shelf; shelf = 0; }
            if (y + h > MaxPageHeight) Close();
            members.Add(new Member { Def = d, Source = new Rectangle(x + Padding, y + Padding, TexW(d), TexH(d)) });
            x += w;
            shelf = System.Math.Max(shelf, h);
        }
        Close();
        return jobs;
    }

    private static unsafe Chain PageChain(int width, int height, Member[] members, Task<Pixels>[] pixels, bool mipmapped)
    {
        var chain = NewChain(width, height, mipmapped);
        for (int i = 0; i < members.Length; i++)
        {
            if (!pixels[i].IsCompletedSuccessfully) continue;
            var px = pixels[i].Result;
            if (px.Empty) continue;
            var src = members[i].Source;
            var p = px.Lock(out var handle);
            try
            {
                ExtrudeInto(p, (int)src.Width, (int)src.Height, chain.Data, width, (int)src.X - Padding, (int)src.Y - Padding, Padding);
                members[i].Shape = SpriteShape.Measure(p, (int)src.Width, (int)src.Height);
            }
            finally { if (handle.IsAllocated) handle.Free(); }
        }
        Mipmaps.Build(chain.Data, chain.Width, chain.Height, 4, chain.Levels);
        return chain;
    }

    private unsafe void Upload(Job job)
    {
        if (job.Uploaded) return;
        job.Uploaded = true;
        Chain chain;
        try { chain = job.Task.GetAwaiter().GetResult(); }
        catch (System.Exception e)
        {
            Debug.LogError($"Making a sprite texture failed; its sprites are not drawn: {e}");
            Forget(job);
            return;
        }
        Texture2D tex;
        try { tex = Load(chain); }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(chain.Data);
            chain.Data = null;
        }
        bool used = false;
        foreach (var m in job.Members)
        {
            var def = m.Def;
            var source = m.Source;
            if (!_pending.TryGetValue(def.Name, out var owner) || owner != job) continue;
            _pending.Remove(def.Name);
            // A later definition under the same name replaces the picture.
            if (_byName.TryGetValue(def.Name, out var old))
            {
                Unload(old);
                TextureBytes -= old.ProvisionalBytes;
            }
            _byName[def.Name] = new SpriteTexture
            {
                Def = def, Texture = tex, Source = source, OwnTexture = job.Own, Shape = m.Shape, Mipmapped = chain.Levels > 1,
                CopyScale = _copyScale.TryGetValue(def, out var k) ? k : 1f,
            };
            used = true;
        }
        // Every sprite of it was defined again or packed again before it got here.
        if (!used)
        {
            Raylib_cs.Raylib.UnloadTexture(tex);
            return;
        }
        TextureBytes += chain.Bytes;
        if (job.Own) return;
        _pages.Add(tex);
        if (chain.Levels > 1) return;
        _worldPages[tex.Id] = chain.Bytes;
        FreeEmptyWorldPages();
    }

    private void FreeEmptyWorldPages()
    {
        if (_worldPages.Count < 2) return;
        var inUse = new HashSet<uint>();
        foreach (var t in _byName.Values) inUse.Add(t.Texture.Id);
        for (int i = _pages.Count - 1; i >= 0; i--)
        {
            var page = _pages[i];
            if (inUse.Contains(page.Id) || !_worldPages.Remove(page.Id, out var bytes)) continue;
            Raylib_cs.Raylib.UnloadTexture(page);
            _pages.RemoveAt(i);
            TextureBytes -= bytes;
        }
    }

    private void Forget(Job job)
    {
        foreach (var m in job.Members)
            if (_pending.TryGetValue(m.Def.Name, out var owner) && owner == job) _pending.Remove(m.Def.Name);
    }

    private static unsafe Texture2D Load(Chain chain)
    {
        var img = new Raylib_cs.Image { Data = chain.Data, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
        Raylib_cs.Raylib.SetTextureFilter(tex, chain.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>The sprite's shape in white with its own alpha: drawn over the sprite it mixes it toward white.</summary>
    public Texture2D SilhouetteOf(SpriteTexture t)
    {
        if (t.Silhouette is { } s) return s;
        byte[] pixels;
        int w = TexW(t.Def), h = TexH(t.Def);
        try { pixels = SpriteBaker.Bake(t.Def, ScaleOf(t.Def)); }
        catch (System.Exception) { pixels = new byte[w * h * 4]; }
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = pixels[i + 1] = pixels[i + 2] = 255; }
        var tex = Upload(pixels, w, h, t.Mipmapped);
        TextureBytes += t.Mipmapped ? (long)w * h * 16 / 3 : (long)w * h * 4;
        t.Silhouette = tex;
        return tex;
    }

    public static unsafe Texture2D Upload(byte[] rgba, int width, int height, bool mipmapped = true)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        // Sprites are often drawn at a fraction of their size; mipmaps keep them smooth.
        if (mipmapped) Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
        Raylib_cs.Raylib.SetTextureFilter(tex, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>The picture with its border pixels repeated <paramref name="pad"/> times outward, like clamping at its edges.</summary>
    internal static unsafe byte[] Extrude(byte[] rgba, int w, int h, int pad)
    {
        int pw = w + 2 * pad, ph = h + 2 * pad;
        var outPx = new byte[pw * ph * 4];
        fixed (byte* src = rgba)
        fixed (byte* dst = outPx)
            ExtrudeInto(src, w, h, dst, pw, 0, 0, pad);
        return outPx;
    }

    /// <summary>Copies the picture into a wider one with its top-left padding corner at (x, y), repeating its border pixels <paramref name="pad"/> times outward.</summary>
    private static unsafe void ExtrudeInto(byte* src, int w, int h, byte* dst, int dstWidth, int x, int y, int pad)
    {
        for (int row = 0; row < h + 2 * pad; row++)
        {
            int sy = System.Math.Clamp(row - pad, 0, h - 1);
            uint* s = (uint*)(src + (long)sy * w * 4);
            uint* d = (uint*)(dst + ((long)(y + row) * dstWidth + x) * 4);
            for (int i = 0; i < pad; i++) d[i] = s[0];
            System.Buffer.MemoryCopy(s, d + pad, (long)w * 4, (long)w * 4);
            for (int i = 0; i < pad; i++) d[pad + w + i] = s[w - 1];
        }
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of the nearest painted one. Their alpha stays zero, but
    /// filtering blends colours across the edge, and black there would leave dark fringes around every sprite.
    /// </summary>
    internal static void BleedIntoTransparent(byte[] rgba, int width, int height)
    {
        int n = width * height;
        var done = new bool[n];
        var queue = new int[n];
        int head = 0, tail = 0;
        for (int i = 0; i < n; i++)
            if (rgba[i * 4 + 3] != 0) { done[i] = true; queue[tail++] = i; }
        if (tail == 0 || tail == n) return;
        while (head < tail)
        {
            int i = queue[head++];
            int x = i % width, y = i / width;
            if (x > 0) Spread(i, i - 1);
            if (x < width - 1) Spread(i, i + 1);
            if (y > 0) Spread(i, i - width);
            if (y < height - 1) Spread(i, i + width);
        }

        void Spread(int from, int to)
        {
            if (done[to]) return;
            done[to] = true;
            rgba[to * 4] = rgba[from * 4];
            rgba[to * 4 + 1] = rgba[from * 4 + 1];
            rgba[to * 4 + 2] = rgba[from * 4 + 2];
            queue[tail++] = to;
        }
    }

    private static void Unload(SpriteTexture t)
    {
        // A packed sprite's region stays in its page; only textures of its own are freed.
        if (t.OwnTexture) Raylib_cs.Raylib.UnloadTexture(t.Texture);
        if (t.Silhouette is { } s) Raylib_cs.Raylib.UnloadTexture(s);
        t.Silhouette = null;
    }

    public unsafe void Dispose()
    {
        if (_attached)
        {
            Sprites.Defined -= OnDefined;
            Sprites.WorldScaleDeclared -= OnWorldScale;
        }
        _attached = false;
        ReleasePaints();
        // Work still running on workers is waited for, so its native memory can be freed.
        foreach (var job in _jobs)
        {
            if (job.Uploaded) continue;
            job.Uploaded = true;
            job.Start();
            try
            {
                var chain = job.Task.GetAwaiter().GetResult();
                System.Runtime.InteropServices.NativeMemory.Free(chain.Data);
            }
            catch (System.Exception) { }
        }
        _jobs.Clear();
        _pending.Clear();
        try { _firstBatchSettled?.Wait(); } catch (System.AggregateException) { }
        // Paints that read the cache but were never scheduled (the game stopped before its first frame) still
        // hold pointers into its mapped file: unmapping it under them would crash the process.
        Task[] readers;
        lock (_gate)
        {
            _cacheOpen = false;
            readers = _cacheReaders.ToArray();
            _cacheReaders.Clear();
        }
        try { Task.WaitAll(readers); } catch (System.AggregateException) { }
        if (_cache.IsCompleted) _cache.Result.Dispose();
        foreach (var t in _byName.Values) Unload(t);
        _byName.Clear();
        foreach (var p in _pages) Raylib_cs.Raylib.UnloadTexture(p);
        _pages.Clear();
        _pixels.Clear();
        while (_defined.TryDequeue(out _)) { }
    }
}
